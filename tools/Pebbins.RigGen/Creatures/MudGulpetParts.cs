/*
 * Draws the mud Gulpet as separate SVG pictures, one for each movable part. All runs the private
 * iterator Parts once, then adds a living rim for each picture whose name is in
 * MudGulpetRig.RimmedRegions. Coordinates run y down inside each canvas, and the two numbers
 * before the drawing are the pivot that the part hangs from in the rig. The picture names are the
 * link to MudGulpetRig, whose skin asks for the same strings, so a name has to change in both
 * places.
 */
using Pebbins.RigGen.Parts;
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The mud Gulpet: a snapping pod on a stalk that grows out of a mud mound, with two leaves. Not a
/// walker, so no ghost. The pod faces left like every creature; its jaw and inside hinge at the back.
/// </summary>
public static class MudGulpetParts
{
    public const string Outline = "#2a0a16";
    /// <summary>
    /// Drives the canvas width, hinge, curves and tooth count of both the jaw and the inside, so
    /// the two keep matching when it changes.
    /// </summary>
    public const float JawLength = 50;

    /// <summary>Every part, and a rim for each part of the outline (the mud Gulpet has no ghost).</summary>
    public static IEnumerable<PartPicture> All()
    {
        // The list matters because Parts is an iterator and is read twice below; without it each
        // picture would be built again for the rim pass.
        var parts = Parts().ToList();
        return parts.Concat(parts.Where(p => MudGulpetRig.RimmedRegions.Contains(p.Name)).Select(PartRims.Living));
    }

    private static IEnumerable<PartPicture> Parts()
    {
        yield return new PartPicture("gulpet_mud_pod", "mud Gulpet: its round wine-red snapping pod with yellow spots", 88, 66, 46, 60,
            Shade("p", "#d0687a", "#a03c58", "#6e2040") + "\n" +
            Path("M46,62 C22,62 6,50 6,34 C6,16 24,4 46,4 C68,4 84,16 84,34 C84,50 70,62 46,62 Z", "url(#p)", Outline, 3) + "\n" +
            Rims(45, 33, 39, 29) + "\n" +
            Circle(66, 20, 3.5, "#e8d25a", Outline, 1.5) + "\n" + Circle(74, 36, 2.6, "#e8d25a", Outline, 1.5) + "\n" + Circle(58, 12, 2, "#e8d25a") + "\n" +
            Line("M5,35 Q4,30 7,26 M10,38 Q12,40 20,40 L64,40", Outline, 3.2));

        // With a length of 50 the canvas is 62 wide and the hinge sits at x 56, near the right
        // edge, because the pod faces left and opens from the back.
        double l = JawLength, w = l + 12, hx = l + 6;
        var teeth = new List<string>();
        // Lower teeth start at x 10, 20, 30 and 40, stopping before 48, and point up from y 9 to y
        // 2.
        for (var x = 10.0; x < l - 2; x += 10) teeth.Add($"M{N(x)},9 L{N(x + 3)},2 L{N(x + 6)},9 Z");
        yield return new PartPicture("gulpet_mud_jaw", "mud Gulpet: the pod's lower lip with thorny teeth", w, 32, hx, 8,
            Shade("j", "#c05a70", "#90344e", "#5e1a36") + "\n" +
            Path($"M6,8 L{N(hx)},8 Q{N(hx + 2)},20 {N(l * 0.6)},26 Q{N(l * 0.25)},30 8,20 Q3,13 6,8 Z", "url(#j)", Outline, 3) + "\n" +
            Path(string.Join(" ", teeth), "#f4ecc8", Outline, 1.3));
        var upper = new List<string>();
        // Upper teeth start at 9, 19, 29 and 39, stopping before 46, and point down from y 7 to y
        // 14.
        for (var x = 9.0; x < l - 4; x += 10) upper.Add($"M{N(x)},7 L{N(x + 3)},14 L{N(x + 6)},7 Z");
        yield return new PartPicture("gulpet_mud_inside", "mud Gulpet: inside the open pod, red with thorny teeth", w, 42, hx, 7,
            Path($"M4,7 L{N(hx)},7 Q{N(hx + 2)},26 {N(l * 0.6)},36 Q{N(l * 0.2)},40 5,26 Q1,14 4,7 Z", "#4a0e22", Outline, 3) + "\n" +
            Path($"M{N(l * 0.2)},28 Q{N(l * 0.45)},20 {N(l * 0.75)},26 Q{N(l * 0.55)},36 {N(l * 0.3)},35 Z", "#e8707a", "#7a1e2a", 1.5) + "\n" +
            Path(string.Join(" ", upper), "#f4ecc8", Outline, 1.3));

        // The pivot is at the foot, so scaling the stem bone in y makes the stalk grow upwards
        // from the mound.
        yield return new PartPicture("gulpet_mud_stem", "mud Gulpet: its green stalk", 20, 50, 10, 48,
            Shade("s", "#9ccc6a", "#6a9e44", "#466e2a") + "\n" +
            Path("M5,48 Q3,30 7,4 L13,4 Q17,30 15,48 Z", "url(#s)", Outline, 2.5) + "\n" + Line("M8,44 Q7,28 9,8", "#cfe8a8", 1.6, 0.7));
        // The pivot is the leaf's left tip, where it joins the stalk. One picture serves both
        // leaves; the rig mirrors it for the front one.
        yield return new PartPicture("gulpet_mud_leaf", "mud Gulpet: a broad leaf at the foot of its stalk", 46, 24, 4, 12,
            Shade("l", "#b4e07a", "#7cb44e", "#4e8230") + "\n" +
            Path("M4,12 Q16,0 34,4 Q44,8 44,12 Q40,20 28,21 Q14,22 4,12 Z", "url(#l)", Outline, 2.5) + "\n" + Line("M6,12 Q22,10 40,11", "#3e6a24", 1.6, 0.9));
        yield return new PartPicture("gulpet_mud_mound", "mud Gulpet: the glossy mud mound it grows out of", 84, 34, 42, 20,
            Shade("m", "#b07a48", "#8a5a33", "#5e3a1c") + "\n" +
            Path("M6,28 Q2,18 14,14 Q22,4 42,5 Q62,4 70,14 Q82,18 78,28 Q60,33 42,32 Q22,33 6,28 Z", "url(#m)", Outline, 2.5) + "\n" +
            Ellipse(30, 12, 8, 2.6, "#e0b07a", extra: "opacity=\"0.7\"") + "\n" + Circle(58, 20, 3, "#6a4224", Outline, 1.3) + "\n" + Circle(57, 19, 1, "#e0b07a"));
        yield return new PartPicture("gulpet_mud_seed", "mud Gulpet: a seed, speckled, with a green sprout tip", 24, 24, 12, 13,
            Shade("d", "#d8a86a", "#a87440", "#6e4420") + "\n" + Ellipse(12, 14, 8, 9, "url(#d)", Outline, 2.2) + "\n" +
            Path("M12,5 Q10,1 15,1 Q14,4 12,5 Z", "#8cc05a", Outline, 1.5) + "\n" + Circle(9, 13, 1.2, "#6e4420") + "\n" + Circle(14, 17, 1, "#6e4420"));
    }
}
