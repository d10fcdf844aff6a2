using Engine;

namespace Pebbins.Board;

/// <summary>
/// How a slot is marked: an outline picture from the "Tiles" atlas drawn round it in a colour, and
/// its ground tinted part of the way towards that colour.
/// </summary>
public readonly record struct SlotMark(Color4 Colour, string Outline, float Tint)
{
    public const string OUTLINE = "tile_mark";
    /// <summary>A broken outline, for the end of a row where the pushed-off ground comes back.</summary>
    public const string WRAP_OUTLINE = "tile_mark_wrap";

    public Color4 GroundTint => Color4.Lerp(Color4.White, Colour.WithAlpha(1f), Tint);
}
