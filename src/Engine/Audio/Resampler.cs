namespace Engine.Audio;

/// <summary>
/// Band-limited sample-rate conversion for clips at load time: a Lanczos-windowed sinc whose cut-off
/// follows the lower of the two rates, so downsampling does not alias. Weights are normalised so a
/// constant signal stays constant.
/// </summary>
internal static class Resampler
{
    private const int Lobes = 8;

    public static float[] Resample(float[] samples, int channels, int fromRate, int toRate)
    {
        var inFrames = samples.Length / channels;
        var outFrames = (int)((long)inFrames * toRate / fromRate);
        var result = new float[outFrames * channels];
        if (inFrames == 0) return result;
        var ratio = (double)fromRate / toRate;
        var cutoff = Math.Min(1.0, 1.0 / ratio);
        var halfWidth = Lobes / cutoff;
        Span<double> acc = stackalloc double[channels];
        for (var o = 0; o < outFrames; o++)
        {
            var centre = o * ratio;
            var first = (int)Math.Ceiling(centre - halfWidth);
            var last = (int)Math.Floor(centre + halfWidth);
            acc.Clear();
            double weightSum = 0;
            for (var k = first; k <= last; k++)
            {
                var d = k - centre;
                var w = cutoff * Sinc(cutoff * d) * Sinc(d / halfWidth);
                // Edges repeat the end samples, which keeps the first and last frames steady.
                var idx = Math.Clamp(k, 0, inFrames - 1) * channels;
                for (var c = 0; c < channels; c++) acc[c] += w * samples[idx + c];
                weightSum += w;
            }
            for (var c = 0; c < channels; c++) result[o * channels + c] = (float)(acc[c] / weightSum);
        }
        return result;
    }

    private static double Sinc(double x)
    {
        if (Math.Abs(x) < 1e-12) return 1;
        var px = Math.PI * x;
        return Math.Sin(px) / px;
    }
}
