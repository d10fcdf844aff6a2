namespace Pebbins.Tests.Sound;

/// <summary>Measures on decoded audio (samples in [-1, 1]).</summary>
public static class SignalChecks
{
    /// <summary>Samples this close to full scale count as clipped.</summary>
    public const float FullScale = 32766f / 32768f;

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static double Db(double linear) => linear > 0 ? 20 * Math.Log10(linear) : double.NegativeInfinity;

    /// <summary>The longest run of consecutive samples of one channel at full scale.</summary>
    public static int LongestFullScaleRun(float[] interleaved, int channels)
    {
        var longest = 0;
        for (var c = 0; c < channels; c++)
        {
            var run = 0;
            for (var i = c; i < interleaved.Length; i += channels)
            {
                run = Math.Abs(interleaved[i]) >= FullScale ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }
}
