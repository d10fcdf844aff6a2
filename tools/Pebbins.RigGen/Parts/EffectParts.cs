/*
 * Builds the shared effect pictures as SVG text, one PartPicture per yield, made on demand as the
 * caller enumerates. Each gets a name, title, canvas size, pivot and body; the body joins Svg
 * elements with newlines because PartPicture.ToSvg later splits it by line. Elements paint in the
 * order written, so highlights follow the shape they sit on.
 */
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Parts;

/// <summary>Parts every creature shares: its shadow, the ice cube of a frozen Pebbin, mud, water, smoke.</summary>
public static class EffectParts
{
    public static IEnumerable<PartPicture> All()
    {
        // Black at 0.42 opacity fades to nothing at the edge. The pivot is the canvas centre, so
        // scaling shrinks the oval evenly about its middle.
        yield return new PartPicture("creature_shadow", "creature shadow: a soft dark oval on the ground (scaled per creature)", 88, 28, 44, 14,
            Glow("s", "#000000", "#000000", 0.42, 0) + "\n" + Ellipse(44, 14, 43, 13, "url(#s)"));

        // The 0.62 goes on the gradient stops only, so the Pebbin shows through the fill while the
        // outline stays opaque. The gradient id must match the url(#i) below.
        yield return new PartPicture("creature_ice_cube", "ice cube: a see-through block of ice with white facets that closes round a frozen Pebbin", 92, 88, 46, 46,
            Shade("i", "#f4fdff", "#bfe8f6", "#86c8e0", 0.62) + "\n" +
            Path("M14,8 L78,8 Q86,8 86,16 L86,74 Q86,82 78,82 L14,82 Q6,82 6,74 L6,16 Q6,8 14,8 Z", "url(#i)", "#4f8fae", 3) + "\n" +
            Path("M6,30 L30,8 M62,82 L86,58", "none", "#ffffff", 2.5, "opacity=\"0.7\"") + "\n" +
            Line("M14,18 L14,40 M18,14 L34,14", "#ffffff", 3.5, 0.85) + "\n" +
            Line("M70,30 L78,22 M56,70 L74,52", "#ffffff", 2, 0.5) + "\n" +
            Path("M6,74 Q6,82 14,82 L78,82 Q86,82 86,74", "none", "#2f6a88", 2, "opacity=\"0.5\""));

        // The lowest blob has no outline: at y 28 with radius 1.8 it ends at 29.8, just inside the
        // 30 pixel canvas, where a 1.5 stroke would reach 30.55.
        yield return new PartPicture("creature_mud_splash", "mud splash: a flat brown splat with blobs round a Pebbin stuck in mud", 84, 30, 42, 15,
            Path("M8,17 Q4,10 14,9 Q20,3 30,7 Q42,1 52,6 Q64,3 70,9 Q81,9 77,17 Q82,24 70,24 Q62,29 50,26 Q40,30 30,26 Q18,29 12,24 Q3,23 8,17 Z", "#7a4f2b", "#2e1b0c", 2.5) + "\n" +
            Ellipse(24, 12, 6, 2.4, "#b98252", extra: "opacity=\"0.8\"") + "\n" + Ellipse(56, 11, 7, 2.2, "#b98252", extra: "opacity=\"0.7\"") + "\n" +
            Circle(4, 9, 2.6, "#7a4f2b", "#2e1b0c", 1.5) + "\n" + Circle(80, 8, 2.2, "#7a4f2b", "#2e1b0c", 1.5) + "\n" + Circle(40, 28, 1.8, "#7a4f2b"));

        yield return new PartPicture("creature_water_ring", "water ring: the water surface round a creature standing in water, with a white ripple", 100, 34, 50, 17,
            Shade("w", "#8fd3f6", "#4ea9e2", "#2f83c9") + "\n" +
            Ellipse(50, 17, 47, 14, "url(#w)", "#184574", 2.5) + "\n" +
            Line("M10,15 Q20,9 34,10 M66,10 Q80,9 90,15", "#ffffff", 2.5, 0.8) + "\n" +
            Line("M22,23 Q50,30 78,23", "#ffffff", 2, 0.45));

        // The pivot lies at y 40, on the base of the crown rather than mid-canvas, so the drops
        // stand above the attachment point.
        yield return new PartPicture("creature_water_splash", "water splash: a crown of water drops thrown up round a landing", 84, 48, 42, 40,
            Path("M12,40 Q10,26 20,16 Q18,28 26,36 Q28,14 38,4 Q36,22 42,32 Q48,22 46,4 Q56,14 58,36 Q66,28 64,16 Q74,26 72,40 Z", "#9fdcff", "#184574", 2.5) + "\n" +
            Line("M22,34 Q24,26 22,20 M42,28 L42,12 M62,34 Q60,26 62,20", "#ffffff", 2, 0.7) + "\n" +
            Circle(8, 14, 3, "#9fdcff", "#184574", 1.5) + "\n" + Circle(76, 12, 3, "#9fdcff", "#184574", 1.5) + "\n" + Circle(30, 4, 2.2, "#9fdcff", "#184574", 1.2));

        yield return new PartPicture("creature_smoke", "smoke: a soft grey puff rising off a burning Pebbin", 64, 56, 32, 48,
            Path("M16,50 Q4,48 8,38 Q2,28 14,24 Q14,10 28,12 Q36,2 46,12 Q60,12 56,26 Q64,34 56,42 Q56,52 44,50 Q32,56 16,50 Z", "#6f6a66", "#3a3633", 2.5, "opacity=\"0.85\"") + "\n" +
            Line("M16,30 Q22,22 30,24 M34,18 Q40,14 46,18", "#b8b2ad", 2.5, 0.8));
    }
}
