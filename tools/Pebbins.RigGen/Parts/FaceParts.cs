/*
 * Supplies interchangeable eye pictures for Pebbins and Gulpets, and mouths for Pebbins, through
 * two lazy iterators. Plain open eyes go through Eye, which derives pupil and highlight from the
 * eye's size; the other expressions are drawn by hand from the shared colours. Every eye has its
 * pivot at the canvas centre, even where the canvas is larger, so a change of expression does not
 * shift it. Lids and brows are painted last to cover the white beneath.
 */
using static Pebbins.RigGen.Parts.Svg;

namespace Pebbins.RigGen.Parts;

/// <summary>
/// Eyes and mouths. Every creature faces left when not flopped, so pupils look left. Pebbin faces
/// are small and friendly; Gulpet eyes are bigger and meaner, their mouths are whole jaws (see the
/// Gulpet parts).
/// </summary>
public static class FaceParts
{
    /// <summary>
    /// These colours stay six-digit hex because Ghosting matches only that form; a three-digit one
    /// would keep its living colour in the ghost.
    /// </summary>
    private const string Ink = "#201816";
    private const string White = "#fffdf7";
    private const string MouthRed = "#6a1e22";
    private const string Tongue = "#e8707a";

    public static IEnumerable<PartPicture> Pebbin()
    {
        yield return Eye("pebbin_eye", "Pebbin eye: white with a round dark pupil looking ahead", 18, 22, 6.5, 8, 3.8, 4.6);
        yield return new PartPicture("pebbin_eye_blink", "Pebbin eye, shut: a curved lid line", 18, 22, 9, 11,
            Line("M3,11 Q9,16 15,11", Ink, 2.6));
        yield return new PartPicture("pebbin_eye_happy", "Pebbin eye, happy: an upturned arc", 18, 22, 9, 11,
            Line("M3,14 Q9,4 15,14", Ink, 2.8));
        yield return new PartPicture("pebbin_eye_sad", "Pebbin eye, sad: half shut under a drooping lid, pupil low", 18, 22, 9, 11,
            Ellipse(9, 12, 6.5, 7.5, White, Ink, 2) + "\n" + Ellipse(7.6, 14.5, 3.4, 3.6, Ink) + "\n" +
            Path("M2,9 Q9,3 16,7 L16,10 Q9,8 2,12 Z", Ink));
        yield return Eye("pebbin_eye_wide", "Pebbin eye, scared: wide open with a tiny pupil", 20, 24, 7.8, 9.6, 2.2, 2.6);

        yield return new PartPicture("pebbin_mouth_smile", "Pebbin mouth: a small smile", 22, 14, 11, 7,
            Line("M4,5 Q11,12 18,5", Ink, 2.5));
        yield return new PartPicture("pebbin_mouth_open", "Pebbin mouth, open: a round 'oh'", 22, 16, 11, 8,
            Ellipse(11, 8, 4.6, 5.6, MouthRed, Ink, 2) + "\n" + Ellipse(11, 11, 2.8, 1.8, Tongue));
        // The pivot is at y 7, as for the smile, not at the canvas middle of 8, so the top edge
        // stays near the smile's ends when the two are swapped.
        yield return new PartPicture("pebbin_mouth_grin", "Pebbin mouth, grin: a wide open laugh", 24, 16, 12, 7,
            Path("M3,4 L21,4 Q20,14 12,14 Q4,14 3,4 Z", MouthRed, Ink, 2) + "\n" + Path("M7,11 Q12,8 17,11 Q15,13.5 12,13.5 Q9,13.5 7,11 Z", Tongue));
        yield return new PartPicture("pebbin_mouth_sad", "Pebbin mouth, sad: a wobbly frown", 22, 14, 11, 7,
            Line("M4,11 Q8,5 11,7 Q14,5 18,11", Ink, 2.5));
    }

    public static IEnumerable<PartPicture> Gulpet()
    {
        yield return Eye("gulpet_eye", "Gulpet eye: big and round with a hungry slit of a pupil", 26, 30, 10, 12, 3.2, 8.5, slit: true);
        yield return new PartPicture("gulpet_eye_blink", "Gulpet eye, shut: a heavy lid line with lashes", 26, 30, 13, 15,
            Line("M3,15 Q13,22 23,15", Ink, 3.2) + "\n" + Line("M7,18.5 L5,22 M13,20 L13,24 M19,18.5 L21,22", Ink, 2));
        yield return new PartPicture("gulpet_eye_happy", "Gulpet eye, gleeful: a squeezed upturned arc", 26, 30, 13, 15,
            Line("M3,19 Q13,5 23,19", Ink, 3.4));
        // The brow runs from x 1 to 27, hence a canvas two pixels wider than the other Gulpet
        // eyes.
        yield return new PartPicture("gulpet_eye_angry", "Gulpet eye, angry: a slanted brow over a narrowed eye", 28, 30, 14, 15,
            Ellipse(14, 17, 9, 9, White, Ink, 2.5) + "\n" + Ellipse(12, 18, 3, 6, Ink) + "\n" +
            Path("M1,6 L27,13 L27,17 L1,11 Z", Ink));
        yield return new PartPicture("gulpet_eye_sad", "Gulpet eye, sulking: drooping lid, pupil down", 26, 30, 13, 15,
            Ellipse(13, 16, 10, 11, White, Ink, 2.5) + "\n" + Ellipse(11, 20, 3.4, 5.5, Ink) + "\n" +
            Path("M2,12 Q13,3 24,10 L24,13 Q13,10 2,15 Z", Ink));
        // The lid's lower edge arches from y 15 at the corners to 12.5 in the middle, hiding the
        // top of the pupil, which starts at y 11. Both are Ink, so they merge.
        yield return new PartPicture("gulpet_eye_sly", "Gulpet eye, sly: a half-lidded squint", 26, 30, 13, 15,
            Ellipse(13, 16, 10, 11, White, Ink, 2.5) + "\n" + Ellipse(10, 18, 3, 7, Ink) + "\n" +
            Path("M2,15 Q13,10 24,15 Q24,5 13,4 Q2,5 2,15 Z", Ink));
    }

    private static PartPicture Eye(string name, string title, double w, double h, double rx, double ry, double pupilRx, double pupilRy, bool slit = false)
    {
        double cx = w / 2, cy = h / 2;
        // The pupil shifts left by a quarter of rx and down by 0.08 of ry: pebbin_eye (18 by 22,
        // radii 6.5 and 8) has it at 7.375,11.64. The highlight sits further left and higher. Its
        // radius is 0.38 of pupilRx but at least 1.1, so pebbin_eye_wide (pupilRx 2.2) gets 1.1
        // instead of 0.836; a slit takes a fixed 1.6.
        var body = Ellipse(cx, cy, rx, ry, White, Ink, 2.2) + "\n" +
                   Ellipse(cx - rx * 0.25, cy + ry * 0.08, pupilRx, pupilRy, Ink) + "\n" +
                   Circle(cx - rx * 0.25 - pupilRx * 0.35, cy - ry * 0.2, slit ? 1.6 : Math.Max(1.1, pupilRx * 0.38), "#ffffff");
        return new PartPicture(name, title, w, h, cx, cy, body);
    }
}
