namespace Engine.Audio;

/// <summary>Decibel conversions of the mixer: -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToLinear(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Decibels of a linear gain; zero and below give <see cref="Silence"/>.</summary>
    public static float FromLinear(float gain) => gain <= 0f ? Silence : Math.Max(Silence, 20f * MathF.Log10(gain));

    internal static float Check(float db)
    {
        if (float.IsNaN(db) || float.IsPositiveInfinity(db)) throw new ArgumentOutOfRangeException(nameof(db), db, "a volume in decibels must be a number below +infinity");
        return db;
    }
}
