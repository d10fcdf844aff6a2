namespace Pebbins.ArtGen;

/// <summary>
/// One picture before rendering: SVG text drawn at 1x in pixels, the pivot in those pixels
/// (from the top left of the SVG canvas), the atlas it goes into and a line for NAMES.md.
/// Border, when set, is the nine-slice border in canvas pixels: left, bottom, right, top.
/// </summary>
public sealed record Picture(string Name, string Atlas, string Svg, double PivotX, double PivotY, string Description)
{
    public double[]? Border { get; init; }
}
