/*
 * Holds the data for each Pebbin kind: palette, size, body drawing, face position and crest.
 * PebbinKind turns an entry into pictures, and PebbinRig reads the sizes and positions to place
 * bones, so drawing and numbers must agree. Body paths use PebbinKind's shared canvas, 84 square
 * with y down and the feet at (42, 80), while Face and CrestAt are measured from that pivot with y
 * up. A body point (x, y) is therefore canvas point (42 + x, 80 - y). Crests have their own small
 * canvases, with a pivot near where they join the body.
 */
using System.Numerics;
using Pebbins.RigGen.Parts;
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The six Pebbin kinds. Small, round and friendly; each told apart by its outline as well as its
/// colour: rock a squat faceted boulder with a pebble on its head, grass a ball with a sprout, water
/// a teardrop with a fin, ice a cut gem with crystals, lava a ball with a flame, mud a low wide blob
/// with a drip.
/// </summary>
public static class PebbinKinds
{
    /// <summary>
    /// The crest point (12, 46) is canvas point (54, 34), 2 below the body's edge there at y 32.
    /// The crest draws behind the body, so this overlap hides the pebble's base and leaves no gap
    /// when it wiggles.
    /// </summary>
    public static readonly PebbinKind Rock = new(
        "rock", "pebbin_rock", "rock Pebbin: a squat sandy boulder",
        "#e6d3b0", "#bd9f78", "#8c7052", "#3b2d1e", 68, 50,
        "M16,80 Q8,80 8,72 L9,58 Q10,50 16,44 L26,36 Q32,31 40,31 L54,32 Q62,33 67,39 L74,51 Q77,57 76,65 L75,73 Q74,80 66,80 Z",
        Line("M26,37 L31,50 L17,58", "#f6ead2", 2, 0.8) + "\n" + Line("M55,42 L60,52 L55,61", "#6a5238", 2, 0.8) + "\n" +
        Line("M40,66 L47,71", "#6a5238", 1.6, 0.7) + "\n" + Circle(22, 68, 1.8, "#7a6248") + "\n" + Circle(64, 70, 1.5, "#7a6248") + "\n" +
        Circle(50, 40, 1.4, "#f6ead2"),
        new Vector2(-7, 27),
        new PartPicture("pebbin_rock_crest", "rock Pebbin: the small pebble balanced on its head", 26, 20, 13, 17,
            Shade("c", "#d9d3c8", "#a9a194", "#7a7266") + "\n" + Path("M4,17 Q2,9 9,5 Q15,2 21,6 Q25,10 23,17 Z", "url(#c)", "#3b2d1e", 2.5) + "\n" +
            Line("M8,9 Q11,6 15,6", "#ffffff", 1.6, 0.5)),
        new Vector2(12, 46), 6);

    /// <summary>
    /// The path runs from x 14 to 70 and y 26 to 80, which gives the 56 by 54 size; the Rims call
    /// uses the same oval, centre (42, 53) with radii 28 and 27. Reshaping the ball means changing
    /// all three.
    /// </summary>
    public static readonly PebbinKind Grass = new(
        "grass", "pebbin_grass", "grass Pebbin: a bright green ball",
        "#b9e57a", "#84c650", "#5a9c36", "#27451a", 56, 54,
        "M42,80 C26,80 14,70 14,54 C14,38 26,26 42,26 C58,26 70,38 70,54 C70,70 58,80 42,80 Z",
        Rims(42, 53, 28, 27) + "\n" +
        Line("M22,74 L20,68 M27,77 L27,70 M57,77 L58,70 M62,73 L65,67", "#3f7a2a", 2, 0.8) + "\n" +
        Circle(58, 46, 2, "#6db043") + "\n" + Circle(54, 40, 1.5, "#6db043") + "\n" + Circle(61, 56, 1.6, "#6db043"),
        new Vector2(-6, 29),
        new PartPicture("pebbin_grass_crest", "grass Pebbin: the two-leaf sprout on its head", 40, 34, 20, 32,
            Line("M20,32 Q19,22 21,14", "#3f7a2a", 3) + "\n" +
            Path("M21,15 Q10,4 2,10 Q10,20 21,15 Z", "#8fd35a", "#27451a", 2.5) + "\n" +
            Path("M21,14 Q30,0 38,6 Q32,18 21,14 Z", "#a6df6c", "#27451a", 2.5) + "\n" +
            Line("M6,10 Q12,11 19,14 M34,7 Q28,10 23,13", "#5a9c36", 1.5, 0.9)),
        new Vector2(3, 52), 10);

    /// <summary>
    /// The tip at canvas y 16 gives the height of 64. The fin sits at (24, 28), low on the right,
    /// because the creature faces left and its back is on that side. PebbinRig compares a kind with
    /// this field to choose the water behaviour.
    /// </summary>
    public static readonly PebbinKind Water = new(
        "water", "pebbin_water", "water Pebbin: a bright aqua teardrop",
        "#e0fbff", "#92e0f8", "#4cb0de", "#0f3a5c", 56, 64,
        "M48,16 C52,32 70,42 70,60 C70,73 58,80 42,80 C26,80 14,73 14,60 C14,42 38,34 48,16 Z",
        Line("M23,60 Q22,48 32,40", "#ffffff", 3.5, 0.7) + "\n" + Circle(24, 67, 2, "#ffffff", extra: "opacity=\"0.6\"") + "\n" +
        Line("M50,72 Q62,68 64,58", "#184574", 2, 0.25),
        new Vector2(-7, 24),
        new PartPicture("pebbin_water_crest", "water Pebbin: the little fin on its back", 24, 24, 4, 20,
            Path("M3,20 Q6,6 20,2 Q16,12 18,22 Z", "#6cc8ec", "#0f3a5c", 2.5) + "\n" + Line("M8,16 Q10,10 16,6", "#ffffff", 1.5, 0.6)),
        new Vector2(24, 28), 12);

    /// <summary>
    /// The crest is set 6 below the top point because the gem slopes away on both sides: the outer
    /// spikes reach 17 either way, where the edge has dropped to about canvas y 34, the level of
    /// their bases.
    /// </summary>
    public static readonly PebbinKind Ice = new(
        "ice", "pebbin_ice", "ice Pebbin: a pale blue cut gem",
        "#f2f7ff", "#b4d0f4", "#7ea2dc", "#27457a", 62, 52,
        "M20,80 L12,68 L11,50 L22,35 L42,28 L62,35 L73,50 L72,68 L64,80 Z",
        Line("M22,35 L34,52 L42,28 M34,52 L11,50 M34,52 L50,58 L62,35 M50,58 L73,50 M50,58 L64,80", "#ffffff", 1.8, 0.55) + "\n" +
        Line("M34,52 L20,80", "#5a7ec0", 1.6, 0.5) + "\n" + Line("M16,52 L22,42", "#ffffff", 3, 0.8),
        new Vector2(-6, 26),
        new PartPicture("pebbin_ice_crest", "ice Pebbin: three crystal spikes on its head", 46, 36, 23, 34,
            Shade("c", "#ffffff", "#c4dcf8", "#7ea2dc") + "\n" +
            Path("M6,34 L8,16 L16,30 Z", "url(#c)", "#27457a", 2.5) + "\n" +
            Path("M16,34 L23,2 L30,34 Z", "url(#c)", "#27457a", 2.5) + "\n" +
            Path("M30,30 L38,14 L40,34 Z", "url(#c)", "#27457a", 2.5) + "\n" +
            Line("M21,28 L23,10", "#ffffff", 1.6, 0.8)),
        new Vector2(0, 46), 4);

    /// <summary>
    /// The flame is two shapes in one picture, with the pale inner tongue drawn last and without an
    /// outline. Its foot sits 4 below the body's top edge, so the body covers the flat base.
    /// </summary>
    public static readonly PebbinKind Lava = new(
        "lava", "pebbin_lava", "lava Pebbin: a glowing orange ball",
        "#ffd36a", "#ff8a2a", "#d4451a", "#4a1406", 60, 52,
        "M18,80 Q10,78 12,66 Q10,50 20,40 Q30,30 42,30 Q56,30 64,40 Q74,50 72,66 Q74,78 66,80 Z",
        Path("M50,34 Q60,36 64,44 Q58,46 52,42 Z", "#8a2e12", extra: "opacity=\"0.85\"") + "\n" +
        Path("M62,64 Q68,66 70,72 Q64,76 60,70 Z", "#8a2e12", extra: "opacity=\"0.85\"") + "\n" +
        Line("M52,42 L56,50 L52,58 M60,70 L54,74", "#ffe27a", 2, 0.9) + "\n" +
        Line("M22,62 Q22,48 32,40", "#fff2b0", 3, 0.7) + "\n" + Circle(26, 70, 2, "#ffe27a"),
        new Vector2(-7, 25),
        new PartPicture("pebbin_lava_crest", "lava Pebbin: the flickering flame on its head", 42, 42, 21, 40,
            Shade("f", "#fff2b0", "#ffb84a", "#ff6a1a") + "\n" +
            Path("M6,40 Q2,28 10,20 Q10,28 15,30 Q12,16 22,2 Q24,16 30,22 Q30,14 34,10 Q42,24 36,40 Z", "url(#f)", "#7a2a0a", 2.5) + "\n" +
            Path("M14,40 Q12,32 18,26 Q20,32 24,34 Q26,28 28,26 Q32,34 28,40 Z", "#fff6c8")),
        new Vector2(0, 46), 8);

    /// <summary>
    /// The widest and lowest kind, so the numbers that PebbinRig derives from size are at their
    /// extremes here: the arms end up 32 to each side, and the ice cube is at its widest and
    /// flattest.
    /// </summary>
    public static readonly PebbinKind Mud = new(
        "mud", "pebbin_mud", "mud Pebbin: a low, wide, glossy chocolate blob",
        "#9a6238", "#64391c", "#3e200c", "#1c0c02", 72, 46,
        "M8,80 Q3,75 7,69 Q11,63 16,59 Q18,46 30,39 Q42,33 54,39 Q64,45 66,56 Q74,62 77,70 Q79,78 72,80 Z",
        Ellipse(30, 48, 7, 3.5, "#e0b07a", extra: "opacity=\"0.7\" transform=\"rotate(-25 30 48)\"") + "\n" +
        Circle(60, 66, 3.5, "#3e200c", "#1c0c02", 1.5) + "\n" + Circle(59, 65, 1.2, "#e0b07a") + "\n" +
        Path("M12,66 Q10,74 13,78 Q16,74 15,66 Z", "#3e200c") + "\n" + Path("M70,68 Q72,75 70,79 Q67,75 68,68 Z", "#3e200c"),
        new Vector2(-8, 21),
        new PartPicture("pebbin_mud_crest", "mud Pebbin: two glossy mud bubbles on its head", 30, 24, 15, 22,
            Circle(11, 14, 8, "#7a4a28", "#1c0c02", 2.5) + "\n" + Circle(23, 9, 5, "#7a4a28", "#1c0c02", 2.2) + "\n" +
            Circle(8.5, 11, 2.4, "#e0b07a", extra: "opacity=\"0.8\"") + "\n" + Circle(21.5, 7.5, 1.4, "#e0b07a", extra: "opacity=\"0.8\"")),
        new Vector2(-4, 41), 8);

    /// <summary>
    /// Must stay below the six fields: static initialisers run in textual order, so a kind declared
    /// after this list would be stored as null.
    /// </summary>
    public static readonly IReadOnlyList<PebbinKind> All = [Rock, Grass, Water, Ice, Lava, Mud];
}
