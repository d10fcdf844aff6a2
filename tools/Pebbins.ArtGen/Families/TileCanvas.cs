using System.Text;
using static Pebbins.ArtGen.SvgText;

namespace Pebbins.ArtGen.Families;

/// <summary>
/// The shared canvas of every picture drawn on a tile: a flat-topped hexagon 128 px wide with a
/// 112 px top face and a 14 px side below it, centred on the slot (the pivot). Everything in the
/// Tiles atlas uses this canvas, so overlays line up with grounds by pivot alone.
/// </summary>
public static class TileCanvas
{
    public const double Width = 160, Height = 184;
    public const double Cx = 80, Cy = 100;
    public const double HalfWidth = 64, HalfHeight = 56, HalfTopEdge = 35;
    public const double Side = 14;
    public const double Corner = 8; // stroke width that rounds the hexagon's corners
    public const double Outline = 3;

    /// <summary>Hexagon corners around (Cx + dx, Cy + dy), scaled by k, starting left, clockwise.</summary>
    public static (double X, double Y)[] Hex(double k = 1, double dx = 0, double dy = 0, double inset = 0)
    {
        double rx = HalfWidth * k - inset, ry = HalfHeight * k - inset, a = HalfTopEdge * k - inset * 0.55;
        double x = Cx + dx, y = Cy + dy;
        return [(x - rx, y), (x - a, y - ry), (x + a, y - ry), (x + rx, y), (x + a, y + ry), (x - a, y + ry)];
    }

    /// <summary>The lower half of the hexagon pushed down by depth: the visible side of a raised tile.</summary>
    public static (double X, double Y)[] SideBand(double depth, double dy = 0, double inset = 0)
    {
        var h = Hex(1, 0, dy, inset);
        return [h[0], h[5], h[4], h[3], (h[3].X, h[3].Y + depth), (h[4].X, h[4].Y + depth), (h[5].X, h[5].Y + depth), (h[0].X, h[0].Y + depth)];
    }

    /// <summary>Direction from a slot's centre to neighbour k (0 below, anticlockwise), in canvas pixels (y down).</summary>
    public static (double X, double Y) NeighbourDirection(int k)
    {
        (double x, double y) v = k switch
        {
            0 => (0, 1),
            1 => (0.9, 0.485),
            2 => (0.9, -0.485),
            3 => (0, -1),
            4 => (-0.9, -0.485),
            _ => (-0.9, 0.485),
        };
        var len = Math.Sqrt(v.x * v.x + v.y * v.y);
        return (v.x / len, v.y / len);
    }

    public static Picture Picture(string name, string body, string description, string defs = "") =>
        new(name, "Tiles", Document(Width, Height, (defs.Length > 0 ? $"<defs>{defs}</defs>" : "") + body), Cx, Cy, description);

    /// <summary>
    /// A ground stone: dark outline, a side that is lit from the left, and a top face lighter at the
    /// top left. The texture is clipped to the top face; the lifted variant raises the top face.
    /// </summary>
    public static string Stone(string id, GroundColours c, string texture, double lift = 0, string sideDetail = "")
    {
        var side = SideBand(Side + lift, -lift);
        var top = Hex(1, 0, -lift);
        var sb = new StringBuilder();
        sb.Append("<defs>");
        sb.Append(LinearGradient($"{id}t", 0, 0, 1, 1, (0, c.TopLight), (0.55, c.Top), (1, c.TopDark)));
        sb.Append(LinearGradient($"{id}s", 0, 0, 1, 0, (0, c.SideLight), (0.45, c.Side), (1, c.SideDark)));
        sb.Append($"<clipPath id=\"{id}c\">{Polygon(Hex(1, 0, -lift, 1), "")}</clipPath>");
        sb.Append($"<clipPath id=\"{id}sc\">{Polygon(side, "")}</clipPath>");
        sb.Append("</defs>");
        var round = $"stroke-linejoin=\"round\" stroke-width=\"{N(Corner)}\"";
        var outline = $"fill=\"{c.Outline}\" stroke=\"{c.Outline}\" stroke-linejoin=\"round\" stroke-width=\"{N(Corner + 2 * Outline)}\"";
        sb.Append(Polygon(Shrink(side), outline));
        sb.Append(Polygon(Shrink(top), outline));
        sb.Append(Polygon(Shrink(side), $"fill=\"url(#{id}s)\" stroke=\"url(#{id}s)\" {round}"));
        if (sideDetail.Length > 0) sb.Append($"<g clip-path=\"url(#{id}sc)\">{sideDetail}</g>");
        sb.Append(Polygon(Shrink(top), $"fill=\"url(#{id}t)\" stroke=\"url(#{id}t)\" {round}"));
        sb.Append($"<g clip-path=\"url(#{id}c)\">{texture}</g>");
        // Light from the top left: a soft rim along the upper left edges of the top face.
        var t = Hex(1, 0, -lift, 2.5);
        sb.Append(Polyline([t[5], t[0], t[1], t[2]], "stroke=\"#ffffff\" stroke-opacity=\"0.28\" stroke-width=\"2.5\" stroke-linecap=\"round\" stroke-linejoin=\"round\""));
        sb.Append(Polyline([t[2], t[3], t[4]], "stroke=\"#000000\" stroke-opacity=\"0.12\" stroke-width=\"2.5\" stroke-linecap=\"round\" stroke-linejoin=\"round\""));
        return sb.ToString();
    }

    /// <summary>The top face alone (for overlays that swap over a ground), textured and clipped.</summary>
    public static string Face(string id, string fill, string texture, double dy = 0)
    {
        var sb = new StringBuilder();
        sb.Append($"<defs><clipPath id=\"{id}c\">{Polygon(Hex(1, 0, dy, 1), "")}</clipPath></defs>");
        sb.Append(Polygon(Shrink(Hex(1, 0, dy)), $"fill=\"{fill}\" stroke=\"{fill}\" stroke-linejoin=\"round\" stroke-width=\"{N(Corner)}\""));
        sb.Append($"<g clip-path=\"url(#{id}c)\">{texture}</g>");
        return sb.ToString();
    }

    /// <summary>Points inside the top face, scattered from a seed, kept a margin away from the rim.</summary>
    public static List<(double X, double Y)> Scatter(ulong seed, int count, double margin, double dy = 0, double minDistance = 0)
    {
        var rng = new SeededRandom(seed);
        var list = new List<(double X, double Y)>();
        for (var tries = 0; list.Count < count && tries < count * 200; tries++)
        {
            var x = rng.Range(-HalfWidth, HalfWidth);
            var y = rng.Range(-HalfHeight, HalfHeight);
            if (!Inside(x, y, margin)) continue;
            var p = (Cx + x, Cy + dy + y);
            if (minDistance > 0 && list.Exists(q => Dist(p, q) < minDistance)) continue;
            list.Add(p);
        }
        return list;
    }

    public static bool Inside(double x, double y, double margin)
    {
        var rx = HalfWidth - margin;
        var ry = HalfHeight - margin;
        if (Math.Abs(y) > ry) return false;
        // The slanted edges run from (rx, 0) to (a, ry).
        var a = HalfTopEdge - margin * 0.55;
        return Math.Abs(x) <= rx - (rx - a) * Math.Abs(y) / ry;
    }

    private static double Dist((double X, double Y) p, (double X, double Y) q) =>
        Math.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y));

    // Polygons are stroked with the corner width to round them, so their own outline sits half a stroke inside.
    private static (double X, double Y)[] Shrink((double X, double Y)[] points)
    {
        double cx = 0, cy = 0;
        foreach (var p in points) { cx += p.X; cy += p.Y; }
        cx /= points.Length; cy /= points.Length;
        var result = new (double X, double Y)[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var (x, y) = points[i];
            double dx = x - cx, dy = y - cy, len = Math.Sqrt(dx * dx + dy * dy);
            var k = len <= Corner / 2 ? 0 : (len - Corner / 2) / len;
            result[i] = (cx + dx * k, cy + dy * k);
        }
        return result;
    }
}
