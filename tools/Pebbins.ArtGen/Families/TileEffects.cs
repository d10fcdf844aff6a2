/*
 * Builds the SVG text of the overlay pictures, which are drawn without any ground beneath them.
 * All is an iterator, so each builder runs only when the caller reaches its entry, and it pairs
 * the returned markup with a name and a description. The builders share no state: each fills its
 * own StringBuilder with shapes placed around Cx, Cy from TileCanvas. SVG paints in document
 * order, so the order of the Append calls decides what covers what.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>Pictures laid over a ground: ripples, frost, the ice burst and the mud effects.</summary>
public static class TileEffects
{
    public static IEnumerable<Picture> All()
    {
        yield return Picture("water_ripples", Ripples("#ffffff"), "water ripples: white rings spreading on the surface (faded in and out by the game)");
        yield return Picture("lava_ripples", Ripples("#ffe9a0"), "lava ripples: pale yellow rings on molten lava and magma");
        yield return Picture("frost_overlay", Frost(), "frost overlay: translucent white-blue ice over the top and side, with frost ferns");
        yield return Picture("ice_burst", IceBurst(), "ice burst: a ring of pale ice shards flying out from the centre");
        yield return Picture("mud_grow", MudGrow(), "mud grow: a mud mound swelling up with rings round it");
        yield return Picture("mud_blow", MudBlow(), "mud blow: a puff of mud blobs thrown out in a ring");
        yield return Picture("mud_splat", MudSplat(), "mud splat: a flat splash with droplets where a Pebbin lands");
    }

    /// <summary>
    /// Each ring is two open arcs rather than a closed ellipse, which leaves gaps in the outline.
    /// Two centres with three rings each give twelve paths, and only the stroke colour differs
    /// between callers.
    /// </summary>
    private static string Ripples(string colour)
    {
        var sb = new StringBuilder();
        foreach (var (x, y, scale) in new[] { (-18.0, -12.0, 1.0), (24.0, 18.0, 0.75) })
        foreach (var (r, opacity) in new[] { (10.0, 1.0), (19.0, 0.75), (28.0, 0.45) })
        {
            // Wider than high, so the ring looks as if it lies on the ground: r 10 at scale 1
            // gives radii 13 and 7.5.
            double rx = r * scale * 1.3, ry = r * scale * 0.75;
            // Runs clockwise from the leftmost point over the top to the upper right. The end
            // point is nearly on the ellipse, as 0.7² + 0.7² = 0.98, and the turn is about 135
            // degrees, so the large-arc flag stays 0.
            sb.Append($"<path d=\"M{N(Cx + x - rx)},{N(Cy + y)} A{N(rx)},{N(ry)} 0 0 1 {N(Cx + x + rx * 0.7)},{N(Cy + y - ry * 0.7)}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.6\" stroke-linecap=\"round\" stroke-opacity=\"{N(opacity)}\"/>");
            // The lower arc starts at the rightmost point and ends just past the bottom (0.3² +
            // 0.95² is about 0.99). It is thinner and fainter than the upper one.
            sb.Append($"<path d=\"M{N(Cx + x + rx)},{N(Cy + y)} A{N(rx)},{N(ry)} 0 0 1 {N(Cx + x - rx * 0.3)},{N(Cy + y + ry * 0.95)}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" stroke-linecap=\"round\" stroke-opacity=\"{N(opacity * 0.7)}\"/>");
        }
        return sb.ToString();
    }

    private static string Frost()
    {
        var sb = new StringBuilder();
        // A thick stroke in the fill's own colour with round joins rounds the polygon's corners
        // and also grows it outward by half of Corner.
        var round = $"stroke-linejoin=\"round\" stroke-width=\"{N(Corner)}\"";
        // Uses opacity, not fill-opacity and stroke-opacity: the fill and stroke blend as one
        // shape, so no denser band shows where they overlap.
        sb.Append(Polygon(SideBand(Side, 0, 3), $"fill=\"#cdeaf6\" stroke=\"#cdeaf6\" {round} opacity=\"0.75\""));
        sb.Append(Polygon(Hex(1, 0, 0, 3), $"fill=\"#eef9ff\" stroke=\"#eef9ff\" {round} opacity=\"0.72\""));
        sb.Append(Polygon(Hex(1, 0, 0, 4), "fill=\"none\" stroke=\"#ffffff\" stroke-width=\"3\" stroke-linejoin=\"round\""));
        // Frost ferns grow in from the corners.
        var corners = Hex(1, 0, 0, 6);
        var fern = "stroke=\"#ffffff\" stroke-width=\"1.8\" stroke-linecap=\"round\" fill=\"none\"";
        foreach (var (x, y) in corners)
        {
            // Turned into a unit vector from the corner towards the centre, so the distances below
            // are in pixels. This needs a corner that is not at the centre itself, or len would be
            // zero.
            double dx = Cx - x, dy = Cy - y, len = Math.Sqrt(dx * dx + dy * dy);
            dx /= len; dy /= len;
            var end = (X: x + dx * 26, Y: y + dy * 26);
            sb.Append(Line(x, y, end.X, end.Y, fern));
            // Gives barbs at 8, 15 and 22 pixels along the 26 pixel stem, with s shrinking from 7
            // to 5.25 to 3.5 towards the tip.
            for (var t = 8.0; t < 26; t += 7)
            {
                double px = x + dx * t, py = y + dy * t, s = 9 - t * 0.25;
                // (dx - dy, dy + dx) is the stem direction turned by 45 degrees and √2 long; times
                // 0.7 it is about 1 long, so the barb measures roughly s. The next line mirrors it
                // to the other side.
                sb.Append(Line(px, py, px + (dx - dy) * s * 0.7, py + (dy + dx) * s * 0.7, fern));
                sb.Append(Line(px, py, px + (dx + dy) * s * 0.7, py + (dy - dx) * s * 0.7, fern));
            }
        }
        sb.Append(Polygon([(Cx - 42, Cy - 18), (Cx - 18, Cy - 46), (Cx - 10, Cy - 46), (Cx - 34, Cy - 14)], "fill=\"#ffffff\" opacity=\"0.8\""));
        var shine = new StringBuilder();
        GroundTiles.Sparkle(shine, Cx + 24, Cy - 20, 3.5);
        GroundTiles.Sparkle(shine, Cx - 20, Cy + 26, 2.5);
        sb.Append(shine);
        return sb.ToString();
    }

    private static string IceBurst()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Shards stand 36 degrees apart. The 0.2 radian offset turns the ring by about 11
            // degrees, so none points exactly sideways.
            var a = i * Math.PI * 2 / 10 + 0.2;
            // Far and near shards alternate; the count is even, so the pattern also holds where
            // the ring closes.
            var r = i % 2 == 0 ? 46 : 36;
            double x = Cx + Math.Cos(a) * r, y = Cy + Math.Sin(a) * r * 0.75;
            // The direction is squashed like the ring and is not unit length, so shards pointing
            // up or down come out shorter than those pointing sideways.
            double ux = Math.Cos(a), uy = Math.Sin(a) * 0.75, s = i % 2 == 0 ? 9 : 7;
            // A kite: the outer tip at 1.4 s, one side, the inner tip at s, the other side. (-uy,
            // ux) is the direction turned by 90 degrees.
            sb.Append(Polygon([(x + ux * s * 1.4, y + uy * s * 1.4), (x - uy * s * 0.5, y + ux * s * 0.5), (x - ux * s, y - uy * s), (x + uy * s * 0.5, y - ux * s * 0.5)],
                "fill=\"#d7f2fa\" stroke=\"#ffffff\" stroke-width=\"1.5\" stroke-linejoin=\"round\""));
        }
        // The id must match the url(#ibg) fill below. The glow fades from 80 % white (cc) to clear
        // and is painted over the shards' inner ends.
        sb.Append($"<defs>{RadialGradient("ibg", 0.5, 0.5, 0.5, (0, "#ffffffcc"), (1, "#ffffff00"))}</defs>");
        sb.Append(Ellipse(Cx, Cy, 30, 22, "fill=\"url(#ibg)\""));
        return sb.ToString();
    }

    private static string MudGrow()
    {
        var sb = new StringBuilder();
        sb.Append(Ellipse(Cx, Cy + 4, 44, 28, "fill=\"none\" stroke=\"#6b4326\" stroke-width=\"3\" opacity=\"0.6\""));
        sb.Append(Ellipse(Cx, Cy + 4, 34, 21, "fill=\"none\" stroke=\"#8a5a33\" stroke-width=\"3\" opacity=\"0.8\""));
        sb.Append(Ellipse(Cx + 2, Cy + 6, 24, 15, "fill=\"#3e2613\" opacity=\"0.5\""));
        // Two curves meet at the top, Cy - 22. Both control points lie at that same height, so the
        // peak is smooth, and Z closes the flat base.
        sb.Append($"<path d=\"M{N(Cx - 24)},{N(Cy + 4)} Q{N(Cx - 20)},{N(Cy - 22)} {N(Cx)},{N(Cy - 22)} Q{N(Cx + 20)},{N(Cy - 22)} {N(Cx + 24)},{N(Cy + 4)} Z\" fill=\"#8a5a33\" stroke=\"#24160a\" stroke-width=\"3\" stroke-linejoin=\"round\"/>");
        sb.Append(Ellipse(Cx - 8, Cy - 12, 8, 4, "fill=\"#ffffff\" opacity=\"0.35\"", -20));
        return sb.ToString();
    }

    private static string MudBlow()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < 9; i++)
        {
            var a = i * Math.PI * 2 / 9;
            // With nine blobs, the last and the first are both far ones, so two large blobs stand
            // side by side at the right.
            var r = i % 2 == 0 ? 40 : 30;
            double x = Cx + Math.Cos(a) * r, y = Cy + Math.Sin(a) * r * 0.7, s = i % 2 == 0 ? 8 : 6;
            sb.Append(Ellipse(x, y, s, s * 0.8, "fill=\"#8a5a33\" stroke=\"#24160a\" stroke-width=\"2\""));
            sb.Append(Circle(x - s * 0.3, y - s * 0.3, s * 0.25, "fill=\"#ffffff\" opacity=\"0.45\""));
        }
        sb.Append(Ellipse(Cx, Cy, 18, 12, "fill=\"#a87546\" opacity=\"0.7\""));
        return sb.ToString();
    }

    private static string MudSplat()
    {
        // The path's d attribute stays open through the loop and is closed by the Append after it.
        var sb = new StringBuilder("<path d=\"");
        // Seventeen points for sixteen steps: the last repeats the first, since step 16 is a full
        // turn and also even.
        for (var i = 0; i <= 16; i++)
        {
            var a = i * Math.PI * 2 / 16;
            // Even steps are the eight tips and odd steps the eight notches between them.
            var r = i % 2 == 0 ? 34 : 22;
            sb.Append(i == 0 ? "M" : " L").Append(N(Cx + Math.Cos(a) * r)).Append(',').Append(N(Cy + 6 + Math.Sin(a) * r * 0.6));
        }
        sb.Append(" Z\" fill=\"#6b4326\" stroke=\"#24160a\" stroke-width=\"2.5\" stroke-linejoin=\"round\"/>");
        // Offsets count from the splash's own centre, Cy + 6, so the droplets must move along with
        // it.
        foreach (var (x, y, r) in new[] { (-44.0, -6.0, 4.0), (46, 0, 5), (-30, 28, 3.5), (34, 26, 3), (6, -22, 3.5) })
            sb.Append(Circle(Cx + x, Cy + 6 + y, r, "fill=\"#6b4326\" stroke=\"#24160a\" stroke-width=\"1.5\""));
        sb.Append(Ellipse(Cx - 8, Cy, 10, 4, "fill=\"#ffffff\" opacity=\"0.3\""));
        return sb.ToString();
    }
}
