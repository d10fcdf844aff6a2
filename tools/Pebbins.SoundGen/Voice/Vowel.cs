namespace Pebbins.SoundGen.Voice;

/// <summary>The first three formants of a mouth shape (Hz) and how strong each is.</summary>
public readonly record struct Vowel(double F1, double F2, double F3, double G1 = 1, double G2 = 0.7, double G3 = 0.35, double Floor = 0.03)
{
    public static readonly Vowel A = new(730, 1090, 2440);
    public static readonly Vowel E = new(530, 1840, 2480);
    public static readonly Vowel I = new(290, 2250, 3000, 1, 0.6, 0.4);
    public static readonly Vowel O = new(570, 840, 2410, 1, 0.6, 0.2);
    public static readonly Vowel U = new(320, 800, 2240, 1, 0.35, 0.12);
    public static readonly Vowel Ae = new(660, 1720, 2410);
    public static readonly Vowel Uh = new(620, 1190, 2390);

    /// <summary>A closed-mouth hum: almost only the first formant, little above it.</summary>
    public static readonly Vowel M = new(260, 1000, 2200, 1, 0.08, 0.04, 0.006);

    public static Vowel Lerp(Vowel a, Vowel b, double u) => new(
        a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u,
        a.G1 + (b.G1 - a.G1) * u, a.G2 + (b.G2 - a.G2) * u, a.G3 + (b.G3 - a.G3) * u,
        a.Floor + (b.Floor - a.Floor) * u);

    /// <summary>Loudness of a harmonic at freq for this shape with formants scaled by scale.</summary>
    public double Gain(double freq, double scale, double widthScale)
    {
        return Peak(freq, F1 * scale, 180 * scale * widthScale, G1)
             + Peak(freq, F2 * scale, 240 * scale * widthScale, G2)
             + Peak(freq, F3 * scale, 360 * scale * widthScale, G3)
             + Floor;
    }

    private static double Peak(double f, double centre, double width, double gain)
    {
        var d = (f - centre) / (width / 2);
        return gain / (1 + d * d);
    }
}
