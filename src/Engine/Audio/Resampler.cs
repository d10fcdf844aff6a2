using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Band-limited sample-rate conversion for clips at load time: a Lanczos-windowed sinc whose cut-off
/// follows the lower of the two rates, so downsampling does not alias. Weights are normalised so a
/// constant signal stays constant. For rates with a small common ratio (44.1 kHz to 48 kHz is 147:160)
/// the weights of every phase are worked out once.
/// </summary>
internal static class Resampler
{
    private const int Lobes = 8;
    private const int MaxPhases = 4096;

    public static float[] Resample(float[] samples, int channels, int fromRate, int toRate)
    {
        var inFrames = samples.Length / channels;
        var outFrames = (int)((long)inFrames * toRate / fromRate);
        var result = new float[outFrames * channels];
        if (inFrames == 0) return result;
        var divisor = Gcd(fromRate, toRate);
        var phases = toRate / divisor;
        var stride = fromRate / divisor;
        var cutoff = Math.Min(1.0, (double)toRate / fromRate);
        var halfWidth = Lobes / cutoff;
        var reach = (int)Math.Ceiling(halfWidth);
        var taps = 2 * reach + 2;
        var table = phases <= MaxPhases ? new float[phases * taps] : new float[taps];
        if (phases <= MaxPhases)
            for (var p = 0; p < phases; p++) Weights(table.AsSpan(p * taps, taps), (double)p / phases, reach, cutoff, halfWidth);

        // One channel at a time, padded with copies of its end samples so no tap needs a bounds check.
        var padded = new float[inFrames + 2 * taps];
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < padded.Length; i++)
                padded[i] = samples[Math.Clamp(i - taps, 0, inFrames - 1) * channels + c];
            int baseIndex = 0, phase = 0;
            for (var o = 0; o < outFrames; o++)
            {
                ReadOnlySpan<float> weights;
                if (phases <= MaxPhases) weights = table.AsSpan(phase * taps, taps);
                else
                {
                    Weights(table, (double)phase / phases, reach, cutoff, halfWidth);
                    weights = table;
                }
                result[o * channels + c] = Dot(weights, padded.AsSpan(baseIndex - reach + taps, taps));
                phase += stride;
                baseIndex += phase / phases;
                phase %= phases;
            }
        }
        return result;
    }

    /// <summary>Normalised weights of taps base - reach .. base + reach + 1 for a point frac past base.</summary>
    private static void Weights(Span<float> into, double frac, int reach, double cutoff, double halfWidth)
    {
        double sum = 0;
        Span<double> w = stackalloc double[into.Length];
        for (var t = 0; t < into.Length; t++)
        {
            var d = t - reach - frac;
            w[t] = Math.Abs(d) < halfWidth ? cutoff * Sinc(cutoff * d) * Sinc(d / halfWidth) : 0;
            sum += w[t];
        }
        for (var t = 0; t < into.Length; t++) into[t] = (float)(w[t] / sum);
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var k = 0;
        var sum = 0f;
        if (Vector.IsHardwareAccelerated && a.Length >= Vector<float>.Count)
        {
            var acc = Vector<float>.Zero;
            for (; k <= a.Length - Vector<float>.Count; k += Vector<float>.Count)
                acc += new Vector<float>(a.Slice(k)) * new Vector<float>(b.Slice(k));
            sum = Vector.Sum(acc);
        }
        for (; k < a.Length; k++) sum += a[k] * b[k];
        return sum;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    private static double Sinc(double x)
    {
        if (Math.Abs(x) < 1e-12) return 1;
        var px = Math.PI * x;
        return Math.Sin(px) / px;
    }
}
