/*
 * Turns a raw clip into a finished effect in a fixed order: filter, trim, fade, then gain.
 * Filtering comes first because an offset could hold silent ends above the trim threshold, and the
 * level is measured last so that it describes the samples that are kept. The clip is changed in
 * place and returned.
 */
namespace Pebbins.SoundGen.Dsp;

/// <summary>Finishes an effect: removes DC, trims silence, fades the ends and sets the level.</summary>
public static class Mastering
{
    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.010;

    public static Clip Finish(Clip clip, Level level)
    {
        Biquad.HighPass(22, 0.707).Run(clip.Samples);
        Biquad.LowPass(15000, 0.6).Run(clip.Samples);
        Trim(clip);
        Fade(clip);
        var peak = clip.Peak();
        // Stops a silent clip before its zero peak is used as a divisor.
        if (peak <= 0) throw new InvalidOperationException("a generated sound is silent");
        var byPeak = FromDb(level.PeakDb) / peak;
        var byRms = FromDb(level.LoudestRmsDb) / LoudestRms(clip);
        // The smaller gain respects both limits. For Level.Normal, peak 0.5 and RMS 0.25 allow
        // 1.78 and 1.13; 1.13 wins.
        clip.Gain(Math.Min(byPeak, byRms));
        return clip;
    }

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    /// <summary>RMS of the loudest 50 ms window (hop 10 ms).</summary>
    public static double LoudestRms(Clip clip)
    {
        // A clip shorter than 50 ms is measured as one window of its own length.
        var window = Math.Min(clip.Length, Clip.ToSamples(0.05));
        var hop = Math.Max(1, Clip.ToSamples(0.01));
        var best = 0.0;
        for (var start = 0; start + window <= clip.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++) sum += clip.Samples[i] * clip.Samples[i];
            best = Math.Max(best, sum / window);
        }
        return Math.Sqrt(best);
    }

    /// <summary>Drops leading and trailing stretches quieter than 60 dB below the peak.</summary>
    private static void Trim(Clip clip)
    {
        var s = clip.Samples;
        var threshold = clip.Peak() * FromDb(-60);
        var first = 0;
        while (first < s.Length - 1 && Math.Abs(s[first]) < threshold) first++;
        var last = s.Length - 1;
        while (last > first && Math.Abs(s[last]) < threshold) last--;
        // Keeps 1 ms before and 5 ms after the audible part, so the fades fall mostly on quiet
        // samples.
        var keepFrom = Math.Max(0, first - Clip.ToSamples(0.001));
        var keepTo = Math.Min(s.Length - 1, last + Clip.ToSamples(0.005));
        var trimmed = new double[keepTo - keepFrom + 1];
        Array.Copy(s, keepFrom, trimmed, 0, trimmed.Length);
        clip.Replace(trimmed);
    }

    private static void Fade(Clip clip)
    {
        var s = clip.Samples;
        // Limiting each fade to a quarter of the clip keeps the two from overlapping.
        var fadeIn = Math.Min(s.Length / 4, Clip.ToSamples(FadeInSeconds));
        var fadeOut = Math.Min(s.Length / 4, Clip.ToSamples(FadeOutSeconds));
        for (var i = 0; i < fadeIn; i++) s[i] *= (double)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= (double)i / fadeOut;
    }
}
