/*
 * Builds twelve pictures, a sky and three hill strips for each theme, in the order of the Themes
 * array. Strip does the main work: it draws wave phases from a seed, turns them into a ridge
 * function, and passes that function to Decor and Tufts so that trees and grass follow the same
 * ground. One generator serves all three steps, so their order is part of the result. Later shapes
 * cover earlier ones, which hides the feet of the decor behind the hill.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;

namespace Pebbins.ArtGen.Families;

/// <summary>
/// The level menu's chapter landscapes: per chapter a sky and three strips (far, mid, near) whose
/// ridges repeat exactly every strip width, so the menu tiles them side by side without a seam.
/// Ridges are sums of whole-period waves; the details on them are seeded and wrap round too.
/// </summary>
public static class MenuBackgrounds
{
    /// <summary>
    /// Both the picture width and the longest wave period. It has to stay a multiple of the 8 px
    /// ridge step, or the outline stops short of the right edge.
    /// </summary>
    public const int StripWidth = 1024;
    public const int SkyWidth = 128, SkyHeight = 360;

    /// <summary>
    /// Strip seeds are Seed, Seed + 1 and Seed + 2, so themes need seeds at least 3 apart to keep
    /// their ridges different.
    /// </summary>
    private sealed record Theme(string Key, string Name, string SkyTop, string SkyBottom, Layer Far, Layer Mid, Layer Near, Detail Decor, ulong Seed);

    /// <summary>
    /// Height is the picture height, Base the mean height of the ridge above the bottom edge, and
    /// Rough the scale of the waves. Light and Dark fill the hill from top to bottom; Dark and Rim
    /// also colour some of the decor.
    /// </summary>
    private sealed record Layer(int Height, double Base, double Rough, string Light, string Dark, string Rim);

    private enum Detail { Trees, Pines, Spires }

    /// <summary>
    /// Position sets the chapter number in the file names, so reordering the entries renames
    /// pictures.
    /// </summary>
    private static readonly Theme[] Themes =
    [
        new("meadow", "meadow", "#8fd0f0", "#fbe9c0",
            new Layer(280, 120, 60, "#b9cfd9", "#9fb7c6", "#d8e6ec"),
            new Layer(220, 100, 34, "#8cc463", "#5c9a43", "#b4e07e"),
            new Layer(160, 70, 18, "#4f8c36", "#356426", "#7cc353"),
            Detail.Trees, 161),
        new("frost", "frost", "#a9c8ee", "#eef6fb",
            new Layer(280, 110, 80, "#c7d6ea", "#a9bbd6", "#f3f7fb"),
            new Layer(220, 96, 40, "#e6eef6", "#b9cce0", "#ffffff"),
            new Layer(160, 70, 20, "#b6cfe4", "#7f9fc0", "#f3f7fb"),
            Detail.Pines, 262),
        new("ember", "ember", "#5a3850", "#f5a35a",
            new Layer(280, 120, 70, "#7a4a58", "#5e3746", "#a06a6a"),
            new Layer(220, 100, 40, "#4a3a36", "#35292a", "#ff8a24"),
            new Layer(160, 66, 22, "#2c1c18", "#1e1210", "#dd4a18"),
            Detail.Spires, 363),
    ];

    public static IEnumerable<Picture> All()
    {
        for (var i = 0; i < Themes.Length; i++)
        {
            var t = Themes[i];
            var n = i + 1;
            yield return Sky(t, n);
            yield return Strip(t, n, "far", t.Far, t.Seed, far: true, decor: null);
            yield return Strip(t, n, "mid", t.Mid, t.Seed + 1, far: false, decor: t.Decor);
            yield return Strip(t, n, "near", t.Near, t.Seed + 2, far: false, decor: null);
        }
    }

    private static Picture Sky(Theme t, int n)
    {
        var body = "<defs>" + LinearGradient("s", 0, 0, 0, 1, (0, t.SkyTop), (1, t.SkyBottom)) + "</defs>"
                   + $"<rect x=\"0\" y=\"0\" width=\"{SkyWidth}\" height=\"{SkyHeight}\" fill=\"url(#s)\"/>";
        // The pivot is the middle of the bottom edge, (64, 360).
        return new Picture($"menu_bg{n}_sky", "Menu", Document(SkyWidth, SkyHeight, body), SkyWidth / 2.0, SkyHeight,
            $"chapter {n} sky ({t.Name}): a soft vertical gradient, stretched over the whole screen behind the strips");
    }

    private static Picture Strip(Theme t, int n, string depth, Layer layer, ulong seed, bool far, Detail? decor)
    {
        var rng = new SeededRandom(seed);
        // ToArray matters: left lazy, the query would draw new phases on each call to Ridge and
        // the line would turn to noise. Periods are whole numbers per strip, so both ends meet.
        // With Rough 34 the amplitudes are about 24.3, 14.2, 10 and 7.7, so that ridge stays
        // within 56.2 px of its mean.
        var waves = Enumerable.Range(0, 4).Select(k => (Period: new[] { 1, 2, 3, 5 }[k], Amp: layer.Rough / (k + 1.4), Phase: rng.Range(0, Math.PI * 2))).ToArray();
        // SVG's y grows downwards, so height above the bottom is subtracted from the strip height.
        double Ridge(double x) => layer.Height - layer.Base - waves.Sum(w => w.Amp * Math.Sin(2 * Math.PI * w.Period * x / StripWidth + w.Phase));

        var sb = new StringBuilder("<defs>");
        sb.Append(LinearGradient("g", 0, 0, 0, 1, (0, layer.Light), (1, layer.Dark)));
        sb.Append("</defs>");
        // Goes before the hill polygon, which then covers the foot of each shape.
        if (decor is { } d) sb.Append(Decor(d, rng, Ridge, layer));
        var ridge = new List<(double X, double Y)>();
        // Includes x = 1024, whose height equals that at x = 0; this closes the seam.
        for (var x = 0; x <= StripWidth; x += 8) ridge.Add((x, Ridge(x)));
        // Copies the ridge before adding the two bottom corners, because the rim below needs the
        // ridge points alone.
        var outline = new List<(double X, double Y)>(ridge) { (StripWidth, layer.Height), (0, layer.Height) };
        sb.Append(Polygon(outline, "fill=\"url(#g)\""));
        // The lit rim along the top of the ridge, light from the top left.
        sb.Append(Polyline(ridge.Select(p => (p.X, p.Y + 2.5)), $"stroke=\"{layer.Rim}\" stroke-width=\"4\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"{(far ? "0.6" : "0.85")}\""));
        if (!far) sb.Append(Tufts(rng, Ridge, layer));
        var title = depth switch
        {
            "far" => $"chapter {n} far strip ({t.Name}): hazy distant mountains, repeating every {StripWidth} px",
            "mid" => $"chapter {n} mid strip ({t.Name}): rolling hills with {DecorName(decor)}, repeating every {StripWidth} px",
            _ => $"chapter {n} near strip ({t.Name}): the dark foreground bank with tufts, repeating every {StripWidth} px",
        };
        // The pivot is the bottom left corner, so strips placed 1024 px apart meet edge to edge.
        return new Picture($"menu_bg{n}_{depth}", "Menu", Document(StripWidth, layer.Height, sb.ToString()), 0, layer.Height, title);
    }

    /// <summary>
    /// A null would also get the last name, but only the mid title calls this, and All gives each
    /// mid strip a decor.
    /// </summary>
    private static string DecorName(Detail? d) => d switch
    {
        Detail.Trees => "round trees",
        Detail.Pines => "snowy pines",
        _ => "smoking rock spires",
    };

    /// <summary>Shapes standing on the ridge, kept clear of the ends so they never cut at the seam.</summary>
    private static string Decor(Detail d, SeededRandom rng, Func<double, double> ridge, Layer layer)
    {
        var sb = new StringBuilder();
        // Steps of 70 to 150 px give 7 to 13 shapes. The widest, a pine at scale 1.15, reaches
        // 29.9 px to each side, well within the 60 px margin.
        for (var x = 60.0; x < StripWidth - 60; x += rng.Range(70, 150))
        {
            // Sinks the foot 6 px below the ridge so that no gap shows on a slope.
            var y = ridge(x) + 6;
            var s = rng.Range(0.7, 1.15);
            switch (d)
            {
                case Detail.Trees:
                    sb.Append(Line(x, y, x, y - 34 * s, "stroke=\"#6a4a2a\" stroke-width=\"6\" stroke-linecap=\"round\""));
                    sb.Append(Circle(x, y - 44 * s, 22 * s, $"fill=\"{layer.Dark}\""));
                    sb.Append(Circle(x - 6 * s, y - 50 * s, 14 * s, $"fill=\"{layer.Rim}\" opacity=\"0.7\""));
                    break;
                case Detail.Pines:
                    sb.Append(Line(x, y, x, y - 14 * s, "stroke=\"#5a4a30\" stroke-width=\"5\" stroke-linecap=\"round\""));
                    // Tiers go from top to bottom as heights above the foot, each overlapping the
                    // one before: 86 to 52, 64 to 30, 42 to 10. The white cap on each reaches
                    // about halfway down, to 69 on the first.
                    foreach (var (top, half, bottom) in new[] { (86.0, 14.0, 52.0), (64.0, 20.0, 30.0), (42.0, 26.0, 10.0) })
                    {
                        sb.Append(Polygon([(x, y - top * s), (x - half * s, y - bottom * s), (x + half * s, y - bottom * s)], "fill=\"#3d6f78\""));
                        sb.Append(Polygon([(x, y - top * s), (x - half * 0.55 * s, y - (top - (top - bottom) * 0.5) * s), (x + half * 0.45 * s, y - (top - (top - bottom) * 0.45) * s)], "fill=\"#ffffff\""));
                    }
                    break;
                default:
                    sb.Append(Polygon([(x - 16 * s, y), (x - 6 * s, y - 60 * s), (x + 5 * s, y - 64 * s), (x + 16 * s, y)], $"fill=\"{layer.Dark}\""));
                    sb.Append(Line(x - 4 * s, y - 50 * s, x + 2 * s, y - 10 * s, $"stroke=\"{layer.Rim}\" stroke-width=\"2.5\" stroke-linecap=\"round\" opacity=\"0.8\""));
                    sb.Append(Circle(x, y - 78 * s, 9 * s, "fill=\"#8a7a78\" opacity=\"0.45\""));
                    sb.Append(Circle(x + 6 * s, y - 94 * s, 12 * s, "fill=\"#8a7a78\" opacity=\"0.3\""));
                    break;
            }
        }
        return sb.ToString();
    }

    private static string Tufts(SeededRandom rng, Func<double, double> ridge, Layer layer)
    {
        var sb = new StringBuilder();
        var stroke = $"stroke=\"{layer.Rim}\" stroke-width=\"2.5\" stroke-linecap=\"round\" fill=\"none\" opacity=\"0.8\"";
        // Blades lean at most 8 px sideways, so the 20 px margin keeps them off the seam.
        for (var x = 20.0; x < StripWidth - 20; x += rng.Range(24, 60))
        {
            // Places the tuft 10 to 30 px below the ridge line, on the hill itself, which is why
            // Strip calls this after the fill.
            var y = ridge(x) + 10 + rng.Range(0, 20);
            sb.Append($"<path d=\"M{N(x - 5)},{N(y)} Q{N(x - 5)},{N(y - 6)} {N(x - 8)},{N(y - 10)} M{N(x)},{N(y)} L{N(x + 1)},{N(y - 12)} M{N(x + 5)},{N(y)} Q{N(x + 5)},{N(y - 6)} {N(x + 8)},{N(y - 9)}\" {stroke}/>");
        }
        return sb.ToString();
    }
}
