/*
 * Resamples sine tones to 48000 Hz and compares the result with the formula of the sine, or with
 * near silence where the new rate cannot hold the tone.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ResamplerTests
{
    private static AudioClip Tone(int rate, double hz, int frames, int channels = 1)
    {
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++) data[i * channels + c] = (float)(0.5 * Math.Sin(2 * Math.PI * hz * i / rate));
        return new AudioClip("tone", data, channels, rate);
    }

    [Theory]
    [InlineData(22050, 1)]
    [InlineData(44100, 2)]
    [InlineData(96000, 1)]
    public void A_tone_below_both_limits_comes_out_the_same_at_the_new_rate(int from, int channels)
    {
        // A tenth of a second at any rate, so 2205 frames at 22050 Hz must become 4800.
        var clip = Tone(from, 1000, from / 10, channels).Resample(48000);

        Assert.Equal(48000, clip.SampleRate);
        Assert.Equal(4800, clip.FrameCount);
        double worst = 0;
        // Leaves out 200 frames at each end, where a filter would reach past the clip.
        for (var i = 200; i < 4600; i++)
            for (var c = 0; c < channels; c++)
                worst = Math.Max(worst, Math.Abs(clip.Samples[i * channels + c] - 0.5 * Math.Sin(2 * Math.PI * 1000 * i / 48000.0)));
        Assert.True(worst < 0.01, $"largest error {worst}");
    }

    [Fact]
    public void Downsampling_removes_what_the_new_rate_cannot_hold()
    {
        // 30 kHz fits 96 kHz but not 48 kHz; without filtering it would fold down to 18 kHz at full strength.
        var clip = Tone(96000, 30000, 9600).Resample(48000);

        double sum = 0;
        for (var i = 200; i < 4600; i++) sum += clip.Samples[i] * (double)clip.Samples[i];
        // Unfiltered, the tone would keep an RMS near 0.354. The sum covers 4600 - 200 = 4400
        // frames.
        Assert.True(Math.Sqrt(sum / 4400) < 0.02, $"rms {Math.Sqrt(sum / 4400)}");
    }

    [Fact]
    public void Same_rate_returns_the_clip_itself()
    {
        var clip = Tone(48000, 100, 10);

        Assert.Same(clip, clip.Resample(48000));
    }
}
