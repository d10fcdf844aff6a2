using Engine;
using Engine.Rendering;

namespace Pebbins.Screens;

/// <summary>Keeps the book's camera zoomed so that the whole book, with a margin, fits any window shape.</summary>
public sealed class BookCameraFit : Component
{
    /// <summary>Half the width and half the height to keep in view, in world units.</summary>
    public float halfWidth = 6.8f;
    public float halfHeight = 4.7f;

    private Camera? _camera;

    protected override void OnCreated() => _camera = SceneObject.GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (_camera != null && Host.ScreenWidth > 0 && Host.ScreenHeight > 0)
            _camera.OrthographicSize = SizeFor((float)Host.ScreenWidth / Host.ScreenHeight);
    }

    public float SizeFor(float aspect) => MathF.Max(halfHeight, halfWidth / aspect);
}
