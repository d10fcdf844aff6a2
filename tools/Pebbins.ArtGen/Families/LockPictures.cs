/*
 * Draws the transparent overlays that sit on a pickup tile: seven lock layouts, six single
 * connections and two glows. All lists them, and every point towards a neighbour comes from At, so
 * the carved channels of Overlay and the white ones of Connection line up when the pictures are
 * stacked on the same pivot. Each method returns an SVG fragment that Picture wraps in the tile
 * canvas.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>
/// What a pickup tile shows about its locks: the carved overlay for each lock count, one glowing
/// connection per neighbour, and the white glows the game tints with the tile's glow colour.
/// </summary>
public static class LockPictures
{
    // Lock neighbours per lock count, as level files give them.
    private static readonly int[][] Layouts = [[], [0], [0, 3], [0, 2, 4], [1, 2, 4, 5], [0, 1, 2, 4, 5], [0, 1, 2, 3, 4, 5]];

    /// <summary>
    /// Pixels from the slot centre along a neighbour direction. A pad of radius 7.5 at 44 ends at
    /// 51.5, inside the face's 56 px half height.
    /// </summary>
    private const double SocketEdge = 26, PadDistance = 44;

    public static IEnumerable<Picture> All()
    {
        // Layouts[n] holds exactly n neighbours, so the index serves as both lock count and file
        // number; a new layout has to keep that match. For n = 3 the channels go towards 0, 2 and
        // 4.
        for (var n = 0; n < Layouts.Length; n++)
            yield return Picture($"rune_tile_overlay{n}", Overlay(Layouts[n]),
                n == 0 ? "lock overlay, no locks: a carved ring round the socket" : $"lock overlay, {n} lock{(n > 1 ? "s" : "")}: carved channels from the socket to a lock pad towards neighbours {string.Join(", ", Layouts[n])}");
        for (var k = 0; k < 6; k++)
            yield return Picture($"lock_connection{k}", Connection(k), $"lock connection {k}: a white glowing channel from the socket to the lock pad towards neighbour {k} (tinted)");
        yield return Picture("rune_tile_lines_glow", LinesGlow(), "line glow: a white glowing ring round the socket (tinted)");
        yield return Picture("rune_glow", RuneGlow(), "rune glow: a soft white halo over the rune (tinted)");
    }

    /// <summary>
    /// NeighbourDirection returns a unit vector, so distance is in true pixels on the slanted
    /// directions as well. At 44, neighbour 0 gives (80, 144) and neighbour 1 about (118.7, 120.9).
    /// </summary>
    private static (double X, double Y) At(int k, double distance)
    {
        var (dx, dy) = NeighbourDirection(k);
        return (Cx + dx * distance, Cy + dy * distance);
    }

    private static string Overlay(int[] locks)
    {
        var sb = new StringBuilder();
        var lit = "stroke=\"#c7bdf0\" stroke-width=\"1.6\" stroke-linecap=\"round\" fill=\"none\" opacity=\"0.8\"";
        var carve = "stroke=\"#2f2850\" stroke-width=\"6\" stroke-linecap=\"round\" fill=\"none\"";
        // The pale ring goes in first, shifted down and right, so the dark ring on top leaves only
        // a thin lit edge.
        sb.Append(Circle(Cx + 1, Cy + 1.5, 29, lit));
        sb.Append(Circle(Cx, Cy, 29, "stroke=\"#2f2850\" stroke-width=\"3\" fill=\"none\""));
        foreach (var k in locks)
        {
            // The channel runs from 30 to 38 px. Its round caps add 3 px at each end, enough to
            // run into the ring at 29 and the pad, which starts at 36.5.
            var a = At(k, SocketEdge + 4);
            var b = At(k, PadDistance - 6);
            sb.Append(Line(a.X + 1, a.Y + 1.5, b.X + 1, b.Y + 1.5, lit));
            sb.Append(Line(a.X, a.Y, b.X, b.Y, carve));
            var p = At(k, PadDistance);
            sb.Append(Circle(p.X + 1, p.Y + 1.5, 7.5, lit));
            sb.Append(Circle(p.X, p.Y, 7.5, "fill=\"#2f2850\""));
            sb.Append(Circle(p.X, p.Y - 1.2, 2.2, "fill=\"#8f84bd\""));
            sb.Append(Line(p.X, p.Y, p.X, p.Y + 3.5, "stroke=\"#8f84bd\" stroke-width=\"1.8\" stroke-linecap=\"round\""));
        }
        return sb.ToString();
    }

    private static string Connection(int k)
    {
        var a = At(k, SocketEdge + 2);
        var b = At(k, PadDistance);
        var sb = new StringBuilder();
        // Translucent strokes from wide to narrow add up to a soft falloff without a blur filter.
        foreach (var (width, opacity) in new[] { (16.0, 0.18), (10.0, 0.35), (5.0, 0.8), (2.5, 1.0) })
        {
            var style = $"stroke=\"#ffffff\" stroke-width=\"{N(width)}\" stroke-linecap=\"round\" stroke-opacity=\"{N(opacity)}\"";
            sb.Append(Line(a.X, a.Y, b.X, b.Y, style));
        }
        sb.Append(Circle(b.X, b.Y, 9, "fill=\"#ffffff\" fill-opacity=\"0.35\""));
        sb.Append(Circle(b.X, b.Y, 5, "fill=\"#ffffff\""));
        return sb.ToString();
    }

    private static string LinesGlow()
    {
        var sb = new StringBuilder();
        // The radius of 29 repeats the ring in Overlay; change both together or the glow leaves
        // the carving.
        foreach (var (width, opacity) in new[] { (16.0, 0.15), (9.0, 0.35), (4.0, 0.8), (2.0, 1.0) })
            sb.Append(Circle(Cx, Cy, 29, $"fill=\"none\" stroke=\"#ffffff\" stroke-width=\"{N(width)}\" stroke-opacity=\"{N(opacity)}\""));
        return sb.ToString();
    }

    /// <summary>
    /// The last stop is fully transparent at the circle's edge, so the halo has no visible rim.
    /// </summary>
    private static string RuneGlow() =>
        $"<defs>{RadialGradient("rg", 0.5, 0.5, 0.5, (0, "#ffffffff"), (0.45, "#ffffffaa"), (1, "#ffffff00"))}</defs>" +
        Circle(Cx, Cy, 34, "fill=\"url(#rg)\"");
}
