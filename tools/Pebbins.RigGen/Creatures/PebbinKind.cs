using System.Numerics;
using Pebbins.RigGen.Parts;
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// How one Pebbin kind looks: palette, body outline and its crest (the part on top that gives each
/// kind its own silhouette). Body pictures stand on their pivot (bottom centre); positions below are
/// in the body bone's space, pixels, y up.
/// </summary>
public sealed record PebbinKind(
    string Name, string Skeleton, string Summary,
    string Light, string Mid, string Dark, string Outline,
    double BodyWidth, double BodyHeight, string BodyPath, string BodyDetail,
    Vector2 Face, PartPicture Crest, Vector2 CrestAt, float CrestWiggle)
{
    public const double Canvas = 84, CanvasHeight = 84, PivotX = 42, PivotY = 80;

    public PartPicture Body() => new($"pebbin_{Name}_body", $"{Summary}: the body", Canvas, CanvasHeight, PivotX, PivotY,
        Shade("b", Light, Mid, Dark) + "\n" + Path(BodyPath, "url(#b)", Outline, 3) + "\n" + BodyDetail);

    public PartPicture Foot() => new($"pebbin_{Name}_foot", $"{Summary}: a foot", 24, 14, 12, 7,
        Ellipse(12, 7, 9.5, 5.2, Dark, Outline, 2.5) + "\n" + Line("M6,5 Q10,3 14,4", "#ffffff", 1.8, 0.35));

    public PartPicture Arm() => new($"pebbin_{Name}_arm", $"{Summary}: a little arm, pointing ahead from its shoulder", 20, 14, 16, 7,
        Ellipse(9.5, 7, 7.5, 5, Mid, Outline, 2.5) + "\n" + Line("M5,5.5 Q8,3.5 12,4", "#ffffff", 1.6, 0.4));

    /// <summary>Every picture of the kind; a ghost's limbs go without a rim, which would show through its see-through body.</summary>
    public IEnumerable<PartPicture> Parts() =>
        new[] { Body(), Crest }.SelectMany(p => PartRims.WithGhostAndRims(p, rimGhost: true))
            .Concat(new[] { Foot(), Arm() }.SelectMany(p => PartRims.WithGhostAndRims(p, rimGhost: false)));

    /// <summary>Where the body's top is, for the ice cube and the hop's reach.</summary>
    public Vector2 Centre => new(0, (float)(BodyHeight / 2));
}
