using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the view axis at its object's position. OrthographicSize is
/// half the visible height in world units; the aspect follows the screen. Cameras draw in depth order,
/// each showing the renderers whose layer is in its culling mask.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    public Color4? ClearColor { get; set; } = new Color4(0.1f, 0.12f, 0.16f);

    protected override bool WantsFrameCalls => false;

    public float Aspect => Host.ScreenHeight == 0 ? 1f : (float)Host.ScreenWidth / Host.ScreenHeight;

    /// <summary>World point under a screen pixel (origin top left, y down).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var h = OrthographicSize * 2f;
        var w = h * Aspect;
        var c = Transform.Position;
        var x = c.X + (screen.X / Host.ScreenWidth - 0.5f) * w;
        var y = c.Y + (0.5f - screen.Y / Host.ScreenHeight) * h;
        return new Vector3(x, y, 0);
    }

    /// <summary>Screen pixel (origin top left, y down) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var h = OrthographicSize * 2f;
        var w = h * Aspect;
        var c = Transform.Position;
        return new Vector2(((world.X - c.X) / w + 0.5f) * Host.ScreenWidth, (0.5f - (world.Y - c.Y) / h) * Host.ScreenHeight);
    }
}
