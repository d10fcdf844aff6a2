using System.Text;
using Pebbins.RigGen.Rigging;

namespace Pebbins.RigGen.Parts;

/// <summary>
/// One creature part: SVG drawing (at 1x, in pixels, y down) on a canvas whose pivot is the point
/// the skeleton attaches it by. Written to art/Creatures/NAME.svg for the art pipeline.
/// </summary>
public sealed record PartPicture(string Name, string Title, double Width, double Height, double PivotX, double PivotY, string Body)
{
    public string ToSvg()
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Num.F(Width)}\" height=\"{Num.F(Height)}\" ");
        sb.Append($"viewBox=\"0 0 {Num.F(Width)} {Num.F(Height)}\" data-pivot=\"{Num.F(PivotX)} {Num.F(PivotY)}\">\n");
        sb.Append("  <title>").Append(System.Security.SecurityElement.Escape(Title)).Append("</title>\n");
        foreach (var line in Body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            sb.Append("  ").Append(line.Trim()).Append('\n');
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    /// <summary>The ghost of this part: the same shapes, paler and bluer, drawn translucent as one layer.</summary>
    public PartPicture Ghost() =>
        this with
        {
            Name = Name + Pebbins.Creatures.CreatureSlotNames.GHOST_SUFFIX,
            Title = Title + " (ghost: paler and see-through)",
            Body = "<g opacity=\"0.78\">\n" + Ghosting.Recolour(Body) + "\n</g>",
        };

    /// <summary>
    /// The soft rim drawn behind this part so the creature stands out from any ground: the part's
    /// shape grown by each ring's radius in pixels (outermost first), blurred a little and filled with
    /// the ring's colour, with the part itself cut out, so a translucent ghost never shows its own rim.
    /// </summary>
    public PartPicture Rim(params (string Colour, double Opacity, double Radius)[] rings)
    {
        var pad = Math.Ceiling(rings.Max(r => r.Radius) * 2);
        var filter = new StringBuilder("<defs><filter id=\"rim\" x=\"-40%\" y=\"-40%\" width=\"180%\" height=\"180%\" color-interpolation-filters=\"sRGB\">");
        for (var i = 0; i < rings.Length; i++)
        {
            var (colour, opacity, radius) = rings[i];
            filter.Append($"<feMorphology in=\"SourceAlpha\" operator=\"dilate\" radius=\"{Num.F(radius)}\" result=\"grown{i}\"/>");
            filter.Append($"<feGaussianBlur in=\"grown{i}\" stdDeviation=\"0.9\" result=\"soft{i}\"/>");
            filter.Append($"<feFlood flood-color=\"{colour}\" flood-opacity=\"{Num.F(opacity)}\"/>");
            filter.Append($"<feComposite in2=\"soft{i}\" operator=\"in\" result=\"ring{i}\"/>");
        }
        filter.Append("<feMerge result=\"rings\">");
        for (var i = 0; i < rings.Length; i++) filter.Append($"<feMergeNode in=\"ring{i}\"/>");
        filter.Append("</feMerge><feComposite in=\"rings\" in2=\"SourceAlpha\" operator=\"out\"/></filter></defs>");
        return new PartPicture(Name + Pebbins.Creatures.CreatureSlotNames.RIM_SUFFIX, Title + " (rim: the soft edge behind it)", Width + 2 * pad, Height + 2 * pad, PivotX + pad, PivotY + pad,
            filter + "\n" + $"<g transform=\"translate({Num.F(pad)},{Num.F(pad)})\" filter=\"url(#rim)\">\n" + Body + "\n</g>");
    }
}

