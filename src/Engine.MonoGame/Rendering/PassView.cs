using Engine.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// How a pass's coordinates map to the pixels of a target (origin top left, y down): world units
/// through an orthographic camera (its position at the centre, its size half the height), or
/// pixels as they are for the screen pass.
/// </summary>
public readonly struct PassView
{
    private readonly float _originX, _originY;
    private readonly bool _world;

    private PassView(float pixelsPerUnit, float originX, float originY, bool world, int width, int height)
    {
        PixelsPerUnit = pixelsPerUnit;
        _originX = originX;
        _originY = originY;
        _world = world;
        Width = width;
        Height = height;
    }

    public float PixelsPerUnit { get; }
    public int Width { get; }
    public int Height { get; }

    public static PassView Screen(int width, int height) => new(1f, 0f, 0f, false, width, height);

    public static PassView Camera(Vector2 position, float orthographicSize, int width, int height)
    {
        var ppu = orthographicSize > 0f ? height / (2f * orthographicSize) : 1f;
        // The pixel of world (0, 0).
        return new PassView(ppu, width * 0.5f - position.X * ppu, height * 0.5f + position.Y * ppu, true, width, height);
    }

    public static PassView Of(DrawPass pass, int width, int height) =>
        pass.ScreenSpace ? Screen(width, height) : Camera(pass.CameraPosition, pass.OrthographicSize, width, height);

    public Vector2 ToPixels(Vector2 p) =>
        _world ? new Vector2(_originX + p.X * PixelsPerUnit, _originY - p.Y * PixelsPerUnit) : p;

    /// <summary>
    /// A clip rectangle (x, y, w, h) in pixels, cut to the target: its (x, y) is the corner with
    /// the smallest coordinates, bottom left in the world and top left on the screen.
    /// </summary>
    public Rectangle ClipToPixels(Vector4 clip)
    {
        var a = ToPixels(new Vector2(clip.X, clip.Y));
        var b = ToPixels(new Vector2(clip.X + clip.Z, clip.Y + clip.W));
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X)), 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, b.Y)), 0, Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X)), 0, Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y)), 0, Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
