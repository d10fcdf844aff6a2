using System.Numerics;

namespace Engine.Rendering;

/// <summary>The commands seen through one camera (world units), or drawn straight onto the screen (pixels).</summary>
public sealed class DrawPass
{
    public bool ScreenSpace { get; internal set; }
    public Vector2 CameraPosition { get; internal set; }
    public float OrthographicSize { get; internal set; }
    public Color4? ClearColor { get; internal set; }
    public List<DrawCommand> Commands { get; } = new();
}
