using System.Globalization;
using System.Text.RegularExpressions;

namespace Pebbins.RigGen.Parts;

/// <summary>Turns a part's colours into its ghost's: desaturated, lifted towards a cold white.</summary>
public static partial class Ghosting
{
    private static readonly (double R, double G, double B) Spirit = (226, 238, 255);

    public static string Recolour(string svgBody) => HexColour().Replace(svgBody, m => Ghost(m.Value));

    public static string Ghost(string hex)
    {
        var v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        double r = (v >> 16) & 255, g = (v >> 8) & 255, b = v & 255;
        var grey = 0.3 * r + 0.59 * g + 0.11 * b;
        // Keep a little of the hue so each kind's ghost still reads as its kind.
        r = grey + (r - grey) * 0.35;
        g = grey + (g - grey) * 0.35;
        b = grey + (b - grey) * 0.35;
        // Dark lines are lifted less than fills, so the ghost keeps its outline on light ground; even
        // the darkest kind is lifted enough to read as a pale spirit over dark ground.
        var lift = 0.4 + 0.3 * (grey / 255);
        r += (Spirit.R - r) * lift;
        g += (Spirit.G - g) * lift;
        b += (Spirit.B - b) * lift;
        return $"#{(int)Math.Round(r):x2}{(int)Math.Round(g):x2}{(int)Math.Round(b):x2}";
    }

    [GeneratedRegex("#[0-9a-fA-F]{6}\\b")]
    private static partial Regex HexColour();
}
