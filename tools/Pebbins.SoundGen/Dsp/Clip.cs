namespace Pebbins.SoundGen.Dsp;

/// <summary>A mono sound being built, as floating-point samples at the game's rate.</summary>
public sealed class Clip
{
    public const int SampleRate = 48000;

    public Clip(int length) => Samples = new double[Math.Max(1, length)];

    public static Clip Seconds(double seconds) => new((int)Math.Ceiling(seconds * SampleRate));

    public double[] Samples { get; private set; }

    public int Length => Samples.Length;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Mixes other into this clip starting at the given time, growing this clip if needed.</summary>
    public Clip Mix(Clip other, double atSeconds = 0, double gain = 1)
    {
        var start = Math.Max(0, ToSamples(atSeconds));
        var end = start + other.Length;
        if (end > Samples.Length)
        {
            var grown = new double[end];
            Array.Copy(Samples, grown, Samples.Length);
            Samples = grown;
        }
        for (var i = 0; i < other.Length; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Multiplies every sample by the curve, read in seconds.</summary>
    public Clip Shape(Curve amplitude)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= amplitude[(double)i / SampleRate];
        return this;
    }

    public Clip Gain(double gain)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    public Clip Filter(Biquad filter)
    {
        filter.Run(Samples);
        return this;
    }

    public double Peak()
    {
        var peak = 0.0;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public void Replace(double[] samples) => Samples = samples.Length > 0 ? samples : new double[1];
}
