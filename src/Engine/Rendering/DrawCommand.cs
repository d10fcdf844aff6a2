using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind { Sprite, Text }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One item of the draw list, already in draw order. Sprites are an affine quad: the texture region
/// placed so that its pivot sits at Position, rotated (radians, anticlockwise) and scaled to Size.
/// Coordinates are world units for a camera pass and pixels (y down) for a screen pass.
/// Text is a block of lines whose vertical middle sits at Position, each line placed by Align;
/// FontSize is the height of a line.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public TextureRef? Texture;
    public int SrcX, SrcY, SrcW, SrcH;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color4 Color;
    public bool FlipX, FlipY;
    public string? Text;
    public string? Font;
    public float FontSize;
    public TextAlign Align;
    /// <summary>
    /// Clip rectangle in the pass's coordinates (x, y, width, height), (x, y) being its corner with
    /// the smallest coordinates; no clip when the width (Z) is 0.
    /// </summary>
    public Vector4 Clip;
}
