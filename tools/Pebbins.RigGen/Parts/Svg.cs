/*
 * Turns shapes and gradients into SVG strings that callers join with newlines into a part's body.
 * Shade and Glow return a defs block whose id the caller then names in a fill as url(#id), while
 * the shape writers insert fill and path text as given. Stroke and Extra add the optional
 * attributes, and N formats the numbers.
 */
using Pebbins.RigGen.Rigging;

namespace Pebbins.RigGen.Parts;

/// <summary>Small SVG element writers shared by the part pictures (numbers written invariantly).</summary>
public static class Svg
{
    /// <summary>
    /// The decimal sign is a dot on any machine; a decimal comma would break the x,y pairs that
    /// Rims writes.
    /// </summary>
    public static string N(double v) => Num.F(v);

    /// <summary>Light at the top left to dark at the bottom right, the house lighting.</summary>
    public static string Shade(string id, string light, string mid, string dark, double opacity = 1)
    {
        var o = opacity < 1 ? $" stop-opacity=\"{N(opacity)}\"" : "";
        return $"<defs><linearGradient id=\"{id}\" x1=\"0.15\" y1=\"0.05\" x2=\"0.85\" y2=\"0.95\">" +
               $"<stop offset=\"0\" stop-color=\"{light}\"{o}/><stop offset=\"0.5\" stop-color=\"{mid}\"{o}/><stop offset=\"1\" stop-color=\"{dark}\"{o}/></linearGradient></defs>";
    }

    public static string Glow(string id, string inner, string outer, double innerOpacity = 1, double outerOpacity = 0) =>
        $"<defs><radialGradient id=\"{id}\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\">" +
        $"<stop offset=\"0\" stop-color=\"{inner}\" stop-opacity=\"{N(innerOpacity)}\"/><stop offset=\"1\" stop-color=\"{outer}\" stop-opacity=\"{N(outerOpacity)}\"/></radialGradient></defs>";

    public static string Path(string d, string fill, string? stroke = null, double width = 3, string extra = "") =>
        $"<path d=\"{d}\" fill=\"{fill}\"{Stroke(stroke, width)}{Extra(extra)}/>";

    /// <summary>
    /// The explicit fill of none matters, since SVG otherwise fills even an open curve with black.
    /// </summary>
    public static string Line(string d, string stroke, double width, double opacity = 1) =>
        $"<path d=\"{d}\" fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"{(opacity < 1 ? $" opacity=\"{N(opacity)}\"" : "")}/>";

    public static string Ellipse(double cx, double cy, double rx, double ry, string fill, string? stroke = null, double width = 3, string extra = "") =>
        $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"{fill}\"{Stroke(stroke, width)}{Extra(extra)}/>";

    public static string Circle(double cx, double cy, double r, string fill, string? stroke = null, double width = 3, string extra = "") =>
        Ellipse(cx, cy, r, r, fill, stroke, width, extra);

    /// <summary>The white rim along the upper left and the dark one along the lower right of a round shape.</summary>
    public static string Rims(double cx, double cy, double rx, double ry)
    {
        // The arcs run this far inside the edge, so both radii must be larger than 4.5.
        var inset = 4.5;
        double a = rx - inset, b = ry - inset;
        // Degrees run anticlockwise from the right, and the sine is subtracted because y points
        // down. With centre 50,50 and radii of 24.5, a and b are 20 and P(200) is about 31.2,56.8:
        // left, a little below centre.
        string P(double deg) { var t = deg * Math.PI / 180; return $"{N(cx + a * Math.Cos(t))},{N(cy - b * Math.Sin(t))}"; }
        // Sweep flag 1 draws clockwise on screen, so 200 to 80 passes the upper left and 340 to
        // 250 the lower right. Both span less than 180 degrees, so the large-arc flag is 0.
        return Line($"M{P(200)} A{N(a)},{N(b)} 0 0 1 {P(80)}", "#ffffff", 2.5, 0.45) + "\n" +
               Line($"M{P(340)} A{N(a)},{N(b)} 0 0 1 {P(250)}", "#000000", 2.5, 0.12);
    }

    /// <summary>
    /// With no stroke colour the width is ignored, so callers can leave both out.
    /// </summary>
    private static string Stroke(string? stroke, double width) =>
        stroke == null ? "" : $" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    private static string Extra(string extra) => extra.Length == 0 ? "" : " " + extra;
}
