/*
 * Judges decoded audio and returns a list of faults in words, so one run shows everything wrong
 * with a clip. EffectProblems and MusicProblems each check format, length and edges against their
 * own limits, and both add the shared loudness, peak and clipping checks of LevelProblems, which
 * rest on the measures in SignalChecks.
 */
namespace Pebbins.Tests.Sound;

/// <summary>What is wrong with a clip, in words; empty when it is fit to ship.</summary>
public static class AudioJudge
{
    public const int EffectRate = 48000;
    /// <summary>
    /// In linear terms, -45 dB is an RMS of about 0.0056, and the peak limit of -0.9 dB is about
    /// 0.90 of full scale.
    /// </summary>
    private const double SilentDb = -45;
    private const double MaxPeakDb = -0.9;
    private const float ClickLevel = 0.01f;

    public static List<string> EffectProblems(WavClip clip)
    {
        var problems = new List<string>();
        if (clip.SampleRate != EffectRate) problems.Add($"sample rate {clip.SampleRate}, expected {EffectRate}");
        if (clip.Channels is not (1 or 2)) problems.Add($"{clip.Channels} channels");
        if (clip.Seconds is < 0.02 or > 3.0) problems.Add($"length {clip.Seconds:F3} s is outside 0.02..3 s");
        problems.AddRange(LevelProblems(clip.Samples, clip.Channels));
        var s = clip.Samples;
        // The length test comes first because an empty clip has no first or last sample to read.
        if (s.Length > 0 && (Math.Abs(s[0]) > ClickLevel || Math.Abs(s[^1]) > ClickLevel))
            problems.Add($"starts or ends with a step (first {s[0]:F3}, last {s[^1]:F3}): a click");
        return problems;
    }

    public static List<string> MusicProblems(float[] samples, int channels, int rate)
    {
        var problems = new List<string>();
        if (channels != 2) problems.Add($"{channels} channels, expected stereo");
        if (rate is not (44100 or 48000)) problems.Add($"sample rate {rate}");
        // Samples are interleaved, so 5,292,000 values in stereo at 44100 Hz make 60 s. Math.Max
        // keeps a count or rate of zero from dividing by zero, so the fault is listed instead.
        var seconds = (double)samples.Length / Math.Max(1, channels) / Math.Max(1, rate);
        if (seconds < 60) problems.Add($"only {seconds:F1} s long");
        problems.AddRange(LevelProblems(samples, channels));
        var frame = Math.Max(1, channels);
        if (samples.Take(frame).Any(s => Math.Abs(s) > ClickLevel)) problems.Add("starts with a step: a click");
        // Takes the last tenth of a second in whole frames: 44100 / 10 * 2 = 8820 values in
        // stereo. Music shorter than that is measured from its start.
        var tail = samples.AsSpan(Math.Max(0, samples.Length - rate / 10 * frame));
        if (SignalChecks.Db(SignalChecks.Rms(tail)) > -50) problems.Add("does not fade out at its end");
        return problems;
    }

    private static IEnumerable<string> LevelProblems(float[] samples, int channels)
    {
        var rms = SignalChecks.Db(SignalChecks.Rms(samples));
        if (rms < SilentDb) yield return $"nearly silent (RMS {rms:F1} dBFS)";
        // Max throws on an empty array, so that case counts as peak 0. Its RMS is 0 too, which
        // becomes negative infinity in dB and is reported as nearly silent.
        var peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        if (SignalChecks.Db(peak) > MaxPeakDb) yield return $"peak {SignalChecks.Db(peak):F2} dBFS leaves no headroom";
        var run = SignalChecks.LongestFullScaleRun(samples, Math.Max(1, channels));
        // A single sample at full scale can be a genuine peak; two or more in a row on one channel
        // count as a flattened wave.
        if (run >= 2) yield return $"clipped: {run} samples in a row at full scale";
    }
}
