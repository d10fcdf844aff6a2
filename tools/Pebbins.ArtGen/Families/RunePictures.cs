/*
 * Draws four rune symbols as line art. Each glyph method returns bare shapes without colour or
 * width, and Rune repeats them inside three styled groups, from which they inherit their stroke. A
 * glyph that set its own stroke would look the same in all three layers and lose the carved
 * effect. All glyph points lie within about 17 px of the slot centre.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>The runes that sit in a pickup tile's socket, one per kind of pickup.</summary>
public static class RunePictures
{
    public static IEnumerable<Picture> All()
    {
        yield return Picture("rune_portal", Rune(PortalGlyph(), "#ffd66b"), "portal key rune: a golden spiral in the socket");
        yield return Picture("rune_invisibility", Rune(EyeGlyph(), "#bff4ff"), "invisibility rune: a pale eye behind a dashed veil");
        yield return Picture("rune_gulpet", Rune(FangGlyph(), "#ff7466"), "Gulpet rune: a red jaw with two fangs");
        yield return Picture("rune_mud", Rune(SeedGlyph(), "#c8e07a"), "mud Gulpet rune: a sprouting seed");
    }

    // Each glyph is drawn three times: a dark carved shadow, the coloured stroke, a white glint.
    private static string Rune(string glyph, string colour)
    {
        // The order counts: the 7 px shadow lies below, the 4.5 px colour above it, and the 1.3 px
        // glint on top.
        var sb = new StringBuilder();
        sb.Append($"<g transform=\"translate(1.5,2)\" stroke=\"#1c1630\" stroke-width=\"7\" fill=\"none\" stroke-linecap=\"round\" stroke-linejoin=\"round\">{glyph}</g>");
        sb.Append($"<g stroke=\"{colour}\" stroke-width=\"4.5\" fill=\"none\" stroke-linecap=\"round\" stroke-linejoin=\"round\">{glyph}</g>");
        sb.Append($"<g stroke=\"#ffffff\" stroke-width=\"1.3\" fill=\"none\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.8\">{glyph}</g>");
        return sb.ToString();
    }

    private static string PortalGlyph()
    {
        var sb = new StringBuilder("<path d=\"");
        for (var i = 0; i <= 40; i++)
        {
            // Forty steps of 0.42 radians make about 2.7 turns while the radius grows from 2 to
            // 16.4. Neighbouring turns lie about 5.4 px apart, so a coloured stroke wider than
            // that would close the spiral.
            var a = i * 0.42;
            var r = 2 + i * 0.36;
            sb.Append(i == 0 ? "M" : " L").Append(N(Cx + Math.Cos(a) * r)).Append(',').Append(N(Cy + Math.Sin(a) * r));
        }
        return sb.Append("\"/>").ToString();
    }

    /// <summary>
    /// A quadratic curve rises only half way to its control point, so 14 px here opens each lid 7
    /// px.
    /// </summary>
    private static string EyeGlyph() =>
        $"<path d=\"M{N(Cx - 16)},{N(Cy)} Q{N(Cx)},{N(Cy - 14)} {N(Cx + 16)},{N(Cy)} Q{N(Cx)},{N(Cy + 14)} {N(Cx - 16)},{N(Cy)} Z\"/>" +
        Circle(Cx, Cy, 3.5, "") +
        $"<path d=\"M{N(Cx - 12)},{N(Cy + 12)} L{N(Cx + 12)},{N(Cy - 12)}\" stroke-dasharray=\"4 4\"/>";

    private static string FangGlyph() =>
        $"<path d=\"M{N(Cx - 15)},{N(Cy - 8)} Q{N(Cx)},{N(Cy + 18)} {N(Cx + 15)},{N(Cy - 8)} Z\"/>" +
        $"<path d=\"M{N(Cx - 7)},{N(Cy - 6)} L{N(Cx - 4)},{N(Cy + 2)} L{N(Cx - 1)},{N(Cy - 5)} M{N(Cx + 1)},{N(Cy - 5)} L{N(Cx + 4)},{N(Cy + 2)} L{N(Cx + 7)},{N(Cy - 6)}\"/>";

    /// <summary>
    /// The stem starts at Cy - 2, exactly the top of the seed: 5 - 7 = -2.
    /// </summary>
    private static string SeedGlyph() =>
        Ellipse(Cx, Cy + 5, 9, 7, "") +
        $"<path d=\"M{N(Cx)},{N(Cy - 2)} Q{N(Cx - 2)},{N(Cy - 10)} {N(Cx + 2)},{N(Cy - 15)} M{N(Cx + 1)},{N(Cy - 10)} Q{N(Cx + 8)},{N(Cy - 16)} {N(Cx + 13)},{N(Cy - 11)} Q{N(Cx + 7)},{N(Cy - 6)} {N(Cx + 1)},{N(Cy - 10)}\"/>";
}
