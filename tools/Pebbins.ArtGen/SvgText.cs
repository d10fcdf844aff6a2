/*
 * Builds SVG markup as strings: a document wrapper, shapes and gradient definitions. Numbers
 * passed in go through N, so coordinates and stop offsets keep at most two decimals. Bodies, ids
 * and attributes are inserted exactly as given, so callers pass finished, already escaped markup.
 * The gradient methods share Stops, which relies on SplitAlpha for colours that carry alpha.
 */
using System.Globalization;
using System.Text;

namespace Pebbins.ArtGen;

/// <summary>Small helpers for writing SVG text with invariant, short numbers.</summary>
public static class SvgText
{
    /// <summary>
    /// The invariant culture keeps the decimal point a point; a comma would clash with the x,y
    /// separator in Points. 2.999 becomes "3" and 1.5 stays "1.5".
    /// </summary>
    public static string N(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    public static string Document(double width, double height, string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(width)}\" height=\"{N(height)}\" viewBox=\"0 0 {N(width)} {N(height)}\">{body}</svg>";

    public static string Points(IEnumerable<(double X, double Y)> points)
    {
        var sb = new StringBuilder();
        foreach (var (x, y) in points)
        {
            // A non-empty builder means a pair came before, so (0,0) and (10.5,20) give "0,0
            // 10.5,20".
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(N(x)).Append(',').Append(N(y));
        }
        return sb.ToString();
    }

    public static string Polygon(IEnumerable<(double X, double Y)> points, string attributes) =>
        $"<polygon points=\"{Points(points)}\" {attributes}/>";

    public static string Polyline(IEnumerable<(double X, double Y)> points, string attributes) =>
        $"<polyline points=\"{Points(points)}\" fill=\"none\" {attributes}/>";

    public static string Circle(double x, double y, double r, string attributes) =>
        $"<circle cx=\"{N(x)}\" cy=\"{N(y)}\" r=\"{N(r)}\" {attributes}/>";

    /// <summary>
    /// The turn is in degrees about the ellipse's own centre; at zero the transform is left out.
    /// </summary>
    public static string Ellipse(double x, double y, double rx, double ry, string attributes, double rotate = 0) =>
        rotate == 0
            ? $"<ellipse cx=\"{N(x)}\" cy=\"{N(y)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" {attributes}/>"
            : $"<ellipse cx=\"{N(x)}\" cy=\"{N(y)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" transform=\"rotate({N(rotate)} {N(x)} {N(y)})\" {attributes}/>";

    public static string Line(double x1, double y1, double x2, double y2, string attributes) =>
        $"<line x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\" {attributes}/>";

    public static string LinearGradient(string id, double x1, double y1, double x2, double y2, params (double Offset, string Colour)[] stops) =>
        $"<linearGradient id=\"{id}\" x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\">{Stops(stops)}</linearGradient>";

    public static string RadialGradient(string id, double cx, double cy, double r, params (double Offset, string Colour)[] stops) =>
        $"<radialGradient id=\"{id}\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\">{Stops(stops)}</radialGradient>";

    private static string Stops((double Offset, string Colour)[] stops)
    {
        var sb = new StringBuilder();
        foreach (var (offset, colour) in stops)
        {
            // "#rrggbbaa" is split into colour and opacity: not every renderer reads eight-digit colours.
            var (c, o) = SplitAlpha(colour);
            sb.Append($"<stop offset=\"{N(offset)}\" stop-color=\"{c}\" stop-opacity=\"{N(o)}\"/>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Nine characters means "#" plus eight digits: "#ff000080" gives "#ff0000" and 128/255,
    /// written as 0.5. Other lengths pass through unchanged as opaque.
    /// </summary>
    private static (string Colour, double Opacity) SplitAlpha(string colour) =>
        colour.Length == 9
            ? (colour[..7], int.Parse(colour[7..], NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0)
            : (colour, 1.0);
}
