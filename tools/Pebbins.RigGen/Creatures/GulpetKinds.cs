/*
 * Describes the six walking Gulpets as data: body outline and markings in SVG, colours, the places
 * of eyes, jaw hinge and feet, and a list of extra parts with their own pictures. GulpetRig reads
 * a kind to build its bones, slots, skins and animations, so a value changed here can move the rig
 * as well as the drawing. Small factory methods make the horn, the antenna and the tuft, because
 * two parts of one creature share each of those pictures. Pictures use SVG coordinates, with y
 * growing downwards, while bone places grow upwards. The creatures face left, so the front eye has
 * the smaller x.
 */
using System.Numerics;
using Pebbins.RigGen.Parts;
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The six walking Gulpets, each with its own outline: the Bumbler a big round ball with two horns,
/// the Sneaker low and long with a whip of a tail and sly eyes, the Seeker a tall pear with a big nose
/// and feelers, the Brinnet a fish with fins, the Tuftle a scalloped mound of fur with tufts, the lava
/// Gulpet a cracked basalt lump with spikes and a flame.
/// </summary>
public static class GulpetKinds
{
    /// <summary>
    /// The numbers given to Rims follow the outline: it spans x 12 to 116 and y 12 to 112, so its
    /// centre is 64,62 and its half sizes are 52 and 50. If the outline is redrawn, these must
    /// follow. Both horns use one picture; the back one is shrunk to 0.9 and leans the other way.
    /// Their true flag draws them before the body, which covers whatever overlaps it.
    /// </summary>
    public static readonly GulpetKind Bumbler = new(
        "bumbler", "gulpet_bumbler", "Bumbler: a big round plum-coloured Gulpet with two horns",
        "#e892c4", "#b8508e", "#82335f", "#3b1030", "#5a1024",
        "M64,112 C30,112 12,90 12,62 C12,34 34,12 64,12 C94,12 116,34 116,62 C116,90 98,112 64,112 Z",
        Rims(64, 62, 52, 50) + "\n" + Ellipse(52, 94, 34, 15, "#f4c9de", extra: "opacity=\"0.85\"") + "\n" +
        Circle(98, 40, 4, "#82335f") + "\n" + Circle(106, 58, 3, "#82335f") + "\n" + Circle(90, 26, 2.5, "#82335f"),
        new Vector2(22, 36), 72, new Vector2(-24, 70), new Vector2(4, 74), 1f, "gulpet_eye", 24,
        [
            new("hornFront", Horn("gulpet_bumbler_horn", "Bumbler: a curved cream horn"), new Vector2(-22, 92), 18, true, 4),
            new("hornBack", Horn("gulpet_bumbler_horn", "Bumbler: a curved cream horn"), new Vector2(16, 96), -14, true, 4, 0.9f),
        ]);

    /// <summary>
    /// The brown spines are closed triangles among the body's markings, so they cannot sway; only
    /// the tail has a bone. The tail's pivot, 6,20, is the middle of its root, which runs from y 12
    /// to 28 at x 6, so it swings from where it joins the body. The sly eye region replaces only
    /// the open eye; the blinking, happy, angry and sad eyes are the common ones, drawn at this
    /// kind's scale of 0.85.
    /// </summary>
    public static readonly GulpetKind Sneaker = new(
        "sneaker", "gulpet_sneaker", "Sneaker: a low, long, khaki Gulpet with a whip tail and a sly squint",
        "#d6d88a", "#a8a850", "#767830", "#2a2a0e", "#4a1424",
        "M12,112 Q2,104 6,90 Q12,70 36,64 Q62,58 92,66 Q118,74 122,96 Q124,112 108,112 Z",
        Path("M46,63 L51,53 L56,62 Z M60,61 L66,50 L71,61 Z M75,62 L82,51 L86,64 Z M90,66 L97,56 L100,69 Z M103,72 L110,63 L112,77 Z", "#8a4a2a", "#2a2a0e", 2) + "\n" +
        Line("M18,108 Q44,100 72,104 Q98,106 114,108", "#f2f0c0", 3, 0.7) + "\n" + Line("M30,74 Q50,66 76,68", "#ffffff", 2.5, 0.4) + "\n" +
        Circle(96, 86, 3, "#767830") + "\n" + Circle(84, 78, 2.2, "#767830"),
        new Vector2(2, 18), 58, new Vector2(-34, 44), new Vector2(-12, 46), 0.85f, "gulpet_eye_sly", 32,
        [
            new("tail", new PartPicture("gulpet_sneaker_tail", "Sneaker: its long whip of a tail with dark bands", 66, 34, 6, 20,
                Shade("t", "#d6d88a", "#a8a850", "#767830") + "\n" +
                Path("M6,12 Q30,8 46,12 Q60,16 62,5 Q66,22 48,25 Q28,30 6,28 Z", "url(#t)", "#2a2a0e", 2.5) + "\n" +
                Line("M22,11 L24,28 M36,11 L37,27 M49,14 L50,24", "#8a4a2a", 2.2, 0.8)), new Vector2(54, 14), 8, true, 12),
        ]);

    /// <summary>
    /// Extras of the same layer are drawn in list order, so the back antenna stands before the
    /// front one. The nose has its flag false, which draws it over the body but under the eyes. It
    /// hangs on the body bone, so it follows the body's lean and stays put when a glance moves the
    /// face bone.
    /// </summary>
    public static readonly GulpetKind Seeker = new(
        "seeker", "gulpet_seeker", "Seeker: a tall ochre Gulpet, pear-shaped, with a big sniffing nose and feelers",
        "#f7c478", "#d98a3a", "#a5602a", "#4a2510", "#5a1420",
        "M64,10 C82,10 90,30 94,52 C98,76 112,94 104,106 Q98,112 64,112 Q30,112 24,106 C16,94 30,76 34,52 C38,30 46,10 64,10 Z",
        Ellipse(60, 96, 28, 13, "#f8dcae", extra: "opacity=\"0.85\"") + "\n" + Line("M42,52 Q44,30 58,18", "#ffffff", 3, 0.45) + "\n" +
        Line("M88,70 Q94,86 98,98", "#000000", 2.5, 0.12) + "\n" + Circle(82, 44, 2.6, "#a5602a") + "\n" + Circle(88, 58, 2, "#a5602a"),
        new Vector2(16, 26), 58, new Vector2(-14, 74), new Vector2(4, 76), 0.78f, "gulpet_eye", 20,
        [
            new("antennaBack", Antenna(), new Vector2(10, 94), -16, true, 10, 0.9f),
            new("antennaFront", Antenna(), new Vector2(-8, 96), 20, true, 10),
            new("nose", new PartPicture("gulpet_seeker_nose", "Seeker: its big round sniffing nose", 36, 30, 30, 15,
                Shade("n", "#f7b27a", "#e08650", "#b05a30") + "\n" + Ellipse(17, 15, 14, 11.5, "url(#n)", "#4a2510", 2.5) + "\n" +
                Ellipse(9, 18, 3, 2.2, "#4a2510") + "\n" + Line("M10,9 Q14,6 19,7", "#ffffff", 2, 0.6)), new Vector2(-30, 56), 0, false, 6),
        ]);

    /// <summary>
    /// GulpetRig compares a kind with this field to choose the water ring, the sunk poses and the
    /// land animations. The sad land animation turns "fin" and "tail" by name, so those two slot
    /// names must stay. Rims matches the outline here too: x 6 to 118 and y 38 to 112 give the
    /// centre 62,75 and the half sizes 56 and 37.
    /// </summary>
    public static readonly GulpetKind Brinnet = new(
        "brinnet", "gulpet_brinnet", "Brinnet: a teal fish of a Gulpet with coral fins, at home in water",
        "#8ee0d8", "#3aaeb0", "#237a86", "#0d343c", "#4a1230",
        "M62,112 C28,112 6,98 6,76 C6,54 30,38 62,38 C94,38 118,54 118,76 C118,98 96,112 62,112 Z",
        Rims(62, 75, 56, 37) + "\n" + Ellipse(54, 100, 36, 10, "#d6f4ef", extra: "opacity=\"0.8\"") + "\n" +
        Line("M72,54 Q78,60 84,54 M86,62 Q92,68 98,62 M76,70 Q82,76 88,70 M94,78 Q100,84 106,78 M100,62 Q106,68 112,64", "#237a86", 2, 0.9),
        new Vector2(16, 32), 70, new Vector2(-30, 58), new Vector2(-6, 62), 1f, "gulpet_eye", 26,
        [
            new("tail", new PartPicture("gulpet_brinnet_tail", "Brinnet: its forked coral tail fin", 44, 48, 6, 24,
                Shade("f", "#ffc0a0", "#ff8a66", "#d85a3c") + "\n" +
                Path("M6,24 Q20,16 30,4 Q40,8 36,20 Q32,24 36,28 Q40,40 30,44 Q20,32 6,24 Z", "url(#f)", "#6a2414", 2.5) + "\n" +
                Line("M10,24 L30,10 M10,24 L34,24 M10,24 L30,38", "#ffe0d0", 1.6, 0.8)), new Vector2(54, 30), 0, true, 14),
            new("fin", new PartPicture("gulpet_brinnet_fin", "Brinnet: its spiny coral back fin", 54, 36, 27, 32,
                Shade("d", "#ffc0a0", "#ff8a66", "#d85a3c") + "\n" +
                Path("M4,32 Q8,16 14,4 Q20,14 24,6 Q30,16 36,8 Q40,18 48,12 Q50,24 50,32 Z", "url(#d)", "#6a2414", 2.5) + "\n" +
                Line("M14,30 L14,8 M24,30 L24,10 M36,30 L36,12", "#ffe0d0", 1.6, 0.8)), new Vector2(8, 68), 0, true, 8),
            new("sideFin", new PartPicture("gulpet_brinnet_sidefin", "Brinnet: a little coral side fin", 32, 22, 28, 6,
                Path("M28,6 Q14,2 4,10 Q12,20 28,14 Z", "#ff8a66", "#6a2414", 2.5) + "\n" + Line("M24,9 L10,10", "#ffe0d0", 1.5, 0.8)), new Vector2(0, 24), 10, false, 22),
        ]);

    /// <summary>
    /// The scalloped edge is a chain of quadratic curves from the lower left over the top to the
    /// lower right; the closing Z draws the flat underside at y 112, the level on which all six
    /// outlines rest. The back tuft reuses the front one's picture at 0.8, turned by -62, and comes
    /// first so that it lies deeper.
    /// </summary>
    public static readonly GulpetKind Tuftle = new(
        "tuftle", "gulpet_tuftle", "Tuftle: a frosty white mound of fur with tufts, breathing cold",
        "#ffffff", "#e0ecf6", "#a9c4da", "#3e5e78", "#5a2a4a",
        "M14,112 Q4,106 8,96 Q2,86 10,78 Q6,66 18,60 Q18,46 32,42 Q38,30 52,32 Q62,22 76,30 Q90,28 96,40 Q110,44 110,58 Q122,64 118,78 Q126,88 120,98 Q124,108 112,112 Z",
        Line("M30,52 Q36,48 40,52 M58,40 Q64,36 68,40 M84,44 Q90,40 94,46 M98,64 Q104,60 108,66 M100,86 Q106,82 110,88 M76,96 Q82,92 86,98 M40,98 Q46,94 50,100", "#9dbad2", 2, 0.9) + "\n" +
        Ellipse(18, 74, 6.5, 5, "#5aa8e0", "#2a4a68", 1.8) + "\n" + Circle(16, 72.5, 1.6, "#ffffff") + "\n" +
        Circle(70, 54, 1.6, "#9fd0ea") + "\n" + Circle(92, 74, 1.4, "#9fd0ea") + "\n" + Circle(56, 70, 1.2, "#9fd0ea"),
        new Vector2(16, 28), 66, new Vector2(-24, 62), new Vector2(2, 66), 1f, "gulpet_eye", 28,
        [
            new("tuftBack", Tuft(), new Vector2(46, 58), -62, true, 8, 0.8f),
            new("tuft", Tuft(), new Vector2(4, 82), 0, true, 10),
        ]);

    /// <summary>
    /// The cracks are drawn twice along the same path, 3 wide in orange and then 1.2 wide in
    /// yellow, which leaves 0.9 of orange on either side. Both path strings must change together,
    /// or the bright core leaves its crack. The glowing tips likewise repeat the peaks of the
    /// spikes, at 12,8, 30,2, 48,6 and 64,12.
    /// </summary>
    public static readonly GulpetKind Lava = new(
        "lava", "gulpet_lava", "lava Gulpet: a cracked basalt lump glowing from inside, with spikes and a flame",
        "#7e5e54", "#4e3632", "#2c1e1b", "#140a08", "#ff8a24",
        "M16,112 Q6,96 12,78 Q14,54 34,38 Q52,26 74,30 Q98,34 110,56 Q122,78 116,98 Q114,112 100,112 Z",
        Path("M60,34 Q76,34 84,44 Q72,48 60,42 Z M96,70 Q108,74 110,86 Q100,86 94,78 Z", "#3a2622", extra: "opacity=\"0.9\"") + "\n" +
        Line("M44,44 L52,56 L46,66 M88,46 L96,60 L106,64 M98,80 L108,92 M70,96 L78,104 M30,96 L40,102", "#ff9a2a", 3) + "\n" +
        Line("M44,44 L52,56 L46,66 M88,46 L96,60 L106,64 M98,80 L108,92 M70,96 L78,104 M30,96 L40,102", "#ffe27a", 1.2) + "\n" +
        Line("M26,70 Q30,52 44,42", "#c0a090", 2.5, 0.5),
        new Vector2(18, 32), 70, new Vector2(-26, 62), new Vector2(0, 66), 1f, "gulpet_eye", 26,
        [
            new("spikes", new PartPicture("gulpet_lava_spikes", "lava Gulpet: a row of rock spikes with glowing tips", 74, 34, 37, 30,
                Shade("s", "#7e5e54", "#4e3632", "#2c1e1b") + "\n" +
                Path("M4,30 L12,8 L22,30 Z M20,30 L30,2 L40,30 Z M38,30 L48,6 L56,30 Z M54,30 L64,12 L70,30 Z", "url(#s)", "#140a08", 2.5) + "\n" +
                Path("M10,13 L12,8 L14,13 Z M28,7 L30,2 L32,7 Z M46,11 L48,6 L50,11 Z M62,16 L64,12 L66,16 Z", "#ffb84a")), new Vector2(28, 60), -40, true, 3),
            new("flame", new PartPicture("gulpet_lava_flame", "lava Gulpet: the flame flickering on its head", 48, 50, 24, 46,
                Shade("f", "#fff2b0", "#ffb84a", "#ff5a14") + "\n" +
                Path("M6,46 Q0,32 10,22 Q10,30 16,32 Q12,16 24,2 Q26,16 32,22 Q32,12 38,8 Q48,26 40,46 Z", "url(#f)", "#6a1a04", 2.5) + "\n" +
                Path("M15,46 Q12,36 19,30 Q21,36 25,38 Q27,32 30,30 Q34,38 30,46 Z", "#fff6c8")), new Vector2(-10, 76), 0, true, 8),
        ]);

    /// <summary>
    /// Static fields are set in the order they are written, so this list must stay below the six
    /// kinds; above them it would be filled with nulls.
    /// </summary>
    public static readonly IReadOnlyList<GulpetKind> All = [Bumbler, Sneaker, Seeker, Brinnet, Tuftle, Lava];

    /// <summary>
    /// The pivot 12,30 is the middle of the horn's base, so rotation and sway tip it about its
    /// root. The dark edge is the Bumbler's own outline colour, fixed here whatever name is passed
    /// in.
    /// </summary>
    private static PartPicture Horn(string name, string title) => new(name, title, 24, 32, 12, 30,
        Shade("h", "#fffaf0", "#f2e2c0", "#c8ae84") + "\n" +
        Path("M4,30 Q4,14 14,2 Q12,14 20,30 Z", "url(#h)", "#3b1030", 2.5) + "\n" +
        Line("M6,24 Q11,22 19,24 M8,17 Q11,15 16,17", "#a88a60", 1.6, 0.8));

    /// <summary>
    /// The stalk is one curve drawn twice, 5 wide in dark brown and 2.5 wide in ochre on top, which
    /// leaves an outline of 1.25 on each side. The bulb comes later and reaches down to y 17, so it
    /// covers the stalk's end at y 14. The pivot is the stalk's foot at 12,46.
    /// </summary>
    private static PartPicture Antenna() => new("gulpet_seeker_antenna", "Seeker: a feeler with a glowing bulb", 24, 48, 12, 46,
        Line("M12,46 Q8,30 12,14", "#4a2510", 5) + "\n" + Line("M12,46 Q8,30 12,14", "#d98a3a", 2.5) + "\n" +
        Glow("g", "#fff2b0", "#ffd66b", 1, 0.9) + "\n" + Circle(12, 10, 7, "url(#g)", "#4a2510", 2.5) + "\n" + Circle(10, 8, 2, "#ffffff"));

    /// <summary>
    /// The pivot lies on the base line at y 36, so the tuft sways from its root. The id "t" given
    /// to Shade must equal the one in url(#t), or the shape loses its gradient.
    /// </summary>
    private static PartPicture Tuft() => new("gulpet_tuftle_tuft", "Tuftle: a curling tuft of frosty fur", 46, 40, 23, 36,
        Shade("t", "#ffffff", "#e0ecf6", "#a9c4da") + "\n" +
        Path("M8,36 Q2,22 10,12 Q12,22 18,24 Q14,10 24,2 Q28,14 30,22 Q34,12 42,10 Q44,26 36,36 Z", "url(#t)", "#3e5e78", 2.5) + "\n" +
        Line("M16,32 Q14,24 16,18 M26,32 Q26,20 24,10 M32,32 Q34,24 38,18", "#9dbad2", 1.6, 0.9));
}
