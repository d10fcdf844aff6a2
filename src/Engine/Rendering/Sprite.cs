using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named region of a texture with its pivot (0..1 from the bottom left) and pixels per world unit.
/// Border is a nine-slice picture's border in its pixels (left, bottom, right, top), zero for others.
/// </summary>
public sealed record Sprite(string Name, TextureRef Texture, int X, int Y, int Width, int Height, Vector2 Pivot, float PixelsPerUnit)
{
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
