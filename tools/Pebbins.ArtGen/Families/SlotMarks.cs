using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>
/// Outlines the board draws around marked slots (the pressed slot, the row a drag would slide, the
/// slot under the pointer). Drawn white with a soft glow so the game tints them; a thin dark edge
/// inside keeps them visible on snow and ice.
/// </summary>
public static class SlotMarks
{
    public static IEnumerable<Picture> All()
    {
        yield return Picture("tile_mark", Mark(dashed: false), "slot mark: a white hexagon outline with a soft glow around the top face (tinted by the game)");
        yield return Picture("tile_mark_wrap", Mark(dashed: true), "wrap-around mark: the slot outline broken into dashes, for the end where pushed-off ground comes back");
    }

    private static string Mark(bool dashed)
    {
        var edge = Hex(1, 0, 0, 1);
        var round = "stroke-linejoin=\"round\" stroke-linecap=\"round\" fill=\"none\"";
        var sb = new StringBuilder();
        // The glow: wide, faint strokes under the line.
        sb.Append(Polygon(edge, $"stroke=\"#ffffff\" stroke-opacity=\"0.16\" stroke-width=\"17\" {round}"));
        sb.Append(Polygon(edge, $"stroke=\"#ffffff\" stroke-opacity=\"0.32\" stroke-width=\"11\" {round}"));
        var dash = dashed ? "stroke-dasharray=\"14 9\"" : "";
        sb.Append(Polygon(Hex(1, 0, 0, 4.5), $"stroke=\"#1a1208\" stroke-opacity=\"0.45\" stroke-width=\"2\" {dash} {round}"));
        sb.Append(Polygon(edge, $"stroke=\"#ffffff\" stroke-width=\"5\" {dash} {round}"));
        return sb.ToString();
    }
}
