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
}
