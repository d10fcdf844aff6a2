using System.Numerics;
using Pebbins.RigGen.Parts;
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// How one walking Gulpet kind looks. Gulpets are bigger than Pebbins and mostly mouth: the body
/// carries the upper lip, a separate jaw hinges open at the back of the mouth and the mouth's inside
/// (upper teeth, tongue) shows behind it. Body canvas 128 x 116, standing on its pivot (64, 112);
/// positions are in the body bone's space, pixels, y up. Facing left.
/// </summary>
public sealed record GulpetKind(
    string Name, string Skeleton, string Summary,
    string Light, string Mid, string Dark, string Outline, string Inside,
    string BodyPath, string BodyDetail,
    Vector2 Hinge, float JawLength, Vector2 EyeFront, Vector2 EyeBack, float EyeScale, string EyeRegion,
    float FootSpread, IReadOnlyList<GulpetExtra> Extras)
{
    public const double Canvas = 128, CanvasHeight = 116, PivotX = 64, PivotY = 112;

    public PartPicture Body() => new($"gulpet_{Name}_body", $"{Summary}: the body with its upper lip", Canvas, CanvasHeight, PivotX, PivotY,
        Shade("b", Light, Mid, Dark) + "\n" + Path(BodyPath, "url(#b)", Outline, 3) + "\n" + BodyDetail + "\n" + Line(MouthLine(), Outline, 3.2));

    /// <summary>The mouth line drawn on the body: straight back to the hinge along the jaw's top edge, curling up at the front.</summary>
    private string MouthLine()
    {
        double hx = PivotX + Hinge.X, hy = PivotY - Hinge.Y, front = hx - JawLength;
        return $"M{N(front - 3)},{N(hy - 7)} Q{N(front - 2)},{N(hy)} {N(front + 6)},{N(hy)} L{N(hx)},{N(hy)}";
    }

    /// <summary>The lower jaw, pivot at the hinge (its right end): its top edge is the mouth line, lower teeth on it.</summary>
    public PartPicture Jaw()
    {
        double l = JawLength, w = l + 12, hx = l + 6, h = 38;
        var teeth = new List<string>();
        for (var x = 12.0; x < l - 2; x += 11)
            teeth.Add($"M{N(x)},9 L{N(x + 3.5)},1.5 L{N(x + 7)},9 Z");
        var body = Shade("j", Light, Mid, Dark) + "\n" +
                   Path($"M6,8 L{N(hx)},8 Q{N(hx + 2)},22 {N(l * 0.62)},30 Q{N(l * 0.25)},35 8,24 Q3,15 6,8 Z", "url(#j)", Outline, 3) + "\n" +
                   Path(string.Join(" ", teeth), "#fffaf0", Outline, 1.5) + "\n" +
                   Line($"M{N(l * 0.3)},27 Q{N(l * 0.55)},28 {N(l * 0.75)},22", "#000000", 2, 0.15);
        return new PartPicture($"gulpet_{Name}_jaw", $"{Summary}: the lower jaw with its teeth", w, h, hx, 8, body);
    }

    /// <summary>The open mouth behind the jaw: dark throat, upper teeth, tongue. Same hinge pivot as the jaw.</summary>
    public PartPicture MouthInside()
    {
        double l = JawLength, w = l + 12, hx = l + 6, h = 48;
        var teeth = new List<string>();
        for (var x = 10.0; x < l - 4; x += 11)
            teeth.Add($"M{N(x)},7 L{N(x + 3.5)},15 L{N(x + 7)},7 Z");
        var body = Path($"M4,7 L{N(hx)},7 Q{N(hx + 2)},30 {N(l * 0.6)},42 Q{N(l * 0.2)},46 5,30 Q1,16 4,7 Z", Inside, Outline, 3) + "\n" +
                   Path($"M{N(l * 0.18)},34 Q{N(l * 0.45)},24 {N(l * 0.78)},30 Q{N(l * 0.6)},42 {N(l * 0.35)},41 Q{N(l * 0.2)},40 {N(l * 0.18)},34 Z", "#e8707a", "#7a1e2a", 1.5) + "\n" +
                   Path(string.Join(" ", teeth), "#fffaf0", Outline, 1.5);
        return new PartPicture($"gulpet_{Name}_inside", $"{Summary}: inside the open mouth, upper teeth and tongue", w, h, hx, 7, body);
    }

    public PartPicture Foot() => new($"gulpet_{Name}_foot", $"{Summary}: a stubby foot with claws", 36, 20, 18, 10,
        Ellipse(18, 10, 15, 7.5, Dark, Outline, 2.5) + "\n" +
        Line("M5,12 L3,15 M10,14 L9,18", Outline, 2) + "\n" + Line("M10,7 Q16,4 24,6", "#ffffff", 1.8, 0.3));

    /// <summary>
    /// Every picture of the kind. The outline parts have rims; a ghost's jaw and feet go without, since
    /// their rims would show through its see-through body.
    /// </summary>
    public IEnumerable<PartPicture> Parts()
    {
        var outlined = new List<PartPicture> { Body() };
        outlined.AddRange(Extras.Select(e => e.Picture).DistinctBy(p => p.Name));
        var inside = MouthInside();
        return outlined.SelectMany(p => PartRims.WithGhostAndRims(p, rimGhost: true))
            .Concat(new[] { Jaw(), Foot() }.SelectMany(p => PartRims.WithGhostAndRims(p, rimGhost: false)))
            .Concat([inside, inside.Ghost()]);
    }

    /// <summary>Where the middle of the mouth is, in the body bone's space: where a victim ends up.</summary>
    public Vector2 Bite => new(Hinge.X - JawLength * 0.5f, Hinge.Y - 6);
}

/// <summary>
/// A part that gives a Gulpet kind its outline: horns, tail, fins, antennae, a nose, tufts, spikes,
/// a flame. It hangs on its own bone under the body (at, turned by rotation) and sways by sway degrees
/// in the idle loop; behind ones draw before the body.
/// </summary>
public sealed record GulpetExtra(string Slot, PartPicture Picture, Vector2 At, float Rotation, bool Behind, float Sway, float ScaleX = 1);
