using Engine;
using Engine.Rendering;

namespace Vantorel.UI;

/// <summary>
/// Keeps the game camera's zoom right for the window's proportions, every frame: 4:3 shows
/// orthographic size 2.52, wider windows zoom in no further than 1.89, taller ones zoom out.
/// </summary>
public sealed class CameraAspectRatioMatcher : Component
{
    public const float REF_SIZE = 2.52f;
    public const float WIDTH_MAX = 1.89f;

    private Camera? _camera;

    protected override void OnCreated() => _camera = SceneObject.GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (_camera != null && Host.ScreenWidth > 0 && Host.ScreenHeight > 0)
            _camera.OrthographicSize = SizeFor(Host.ScreenWidth, Host.ScreenHeight);
    }

    public static float SizeFor(int width, int height)
    {
        var r = (float)height / width;
        var a = (width > height ? 0.75f : 1.3333334f) / r;
        if (a > 1f) return MathF.Max(REF_SIZE / a, WIDTH_MAX);
        if (a < 1f) return REF_SIZE / a;
        return REF_SIZE;
    }
}
