/*
 * Checks how much audio the mixer makes for the time it is given, and what its output queue does
 * when it is read late or not at all. Update turns a time step into whole stereo frames and queues
 * them, and ReadOutput takes them out as interleaved floats, so every sample count here is twice a
 * frame count. The tests compare FramesMixed, QueuedFrames and DroppedFrames with numbers worked
 * out from the time passed in. Ramp clips show which frames survived, because each sample tells
 * its place in the clip.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixerTimingTests
{
    /// <summary>
    /// Mostly steps that are not whole frames: 0.0131 s is 628.8 frames at 48000 Hz, so the
    /// fraction has to carry over to the next update.
    /// </summary>
    private static readonly float[] OddSteps = { 0.0131f, 0.0209f, 1 / 60f, 0.0333f, 0.0071f, 1 / 144f, 0.05f };

    [Fact]
    public void Over_many_odd_frames_exactly_the_frames_that_time_covers_are_mixed()
    {
        var mixer = new AudioMixer();
        // Room for 4096 frames. The longest step, 0.05 s, makes about 2400, so one read per update
        // empties the queue and nothing is dropped.
        var buffer = new float[8192];
        double total = 0;
        long pulled = 0;
        for (var i = 0; i < 20000; i++)
        {
            var dt = OddSteps[i % OddSteps.Length];
            total += dt;
            mixer.Update(dt);
            pulled += mixer.ReadOutput(buffer, 0, buffer.Length) / 2;
        }

        // The total is summed in double and rounded down once, so a mixer that rounded each step
        // by itself would drift away from it over 20000 steps.
        var expected = (long)Math.Floor(total * AudioMixer.OutputSampleRate);
        Assert.Equal(expected, mixer.FramesMixed);
        Assert.Equal(expected, pulled);
        Assert.Equal(0, mixer.DroppedFrames);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_without_a_positive_finite_time_mixes_nothing(float dt)
    {
        var mixer = new AudioMixer();

        mixer.Update(dt);

        Assert.Equal(0, mixer.FramesMixed);
    }

    [Fact]
    public void Without_a_reader_the_queue_keeps_only_its_newest_frames()
    {
        using var rig = new AudioRig();
        rig.Mixer.OutputCapacityFrames = 1000;
        rig.Source(AudioRig.Ramp(48000, 48000f)).Play();

        for (var i = 0; i < 100; i++) rig.Mixer.Update(1 / 60f);

        // 100 steps of 1/60 s make 80000 frames; the last 1000 stay and the other 79000 count as
        // dropped.
        Assert.Equal(1000, rig.Mixer.QueuedFrames);
        Assert.Equal(80000 - 1000, rig.Mixer.DroppedFrames);
        var newest = new float[2000];
        Assert.Equal(2000, rig.Mixer.ReadOutput(newest, 0, 2000));
        // The ramp ended after one second; the newest frames are the silence of the last 1000 frames.
        Assert.Equal(0, rig.Mixer.QueuedFrames);
        Assert.All(newest, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_frames_first()
    {
        using var rig = new AudioRig();
        rig.Mixer.OutputCapacityFrames = 1000;
        rig.Source(AudioRig.Ramp(48000, 48000f)).Play();

        rig.Mix(0);
        // 1500 frames into a queue of 1000 push out ramp frames 0 to 499. The extra 1e-7 s keeps
        // float rounding from losing the last frame.
        rig.Mixer.Update(1500 / 48000f + 1e-7f);
        var kept = new float[2000];
        rig.Mixer.ReadOutput(kept, 0, 2000);

        Assert.Equal(500 / 48000f, kept[0], 6);
        Assert.Equal(1499 / 48000f, kept[1998], 6);
    }

    [Fact]
    public void Read_output_takes_whole_frames_and_checks_its_range()
    {
        using var rig = new AudioRig();
        rig.Mixer.Update(10 / 48000f + 1e-7f);
        var buffer = new float[8];

        // Five floats hold two whole stereo frames, so four are written and 8 of the 10 frames
        // stay queued.
        Assert.Equal(4, rig.Mixer.ReadOutput(buffer, 1, 5));
        Assert.Equal(8, rig.Mixer.QueuedFrames);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Mixer.ReadOutput(buffer, 4, 5));
    }

    [Fact]
    public void Mixing_a_busy_frame_allocates_nothing()
    {
        using var rig = new AudioRig();
        var sfx = rig.Mixer.AddGroup("Master/SFX");
        rig.Mixer.ExposeVolume("sfxVolume", sfx);
        var quiet = rig.Mixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["sfxVolume"] = -12f });
        // Clips held as floats and, as 16-bit files load, as 16-bit samples.
        var held16 = new[] { 1, 2 }.Select(channels =>
            AudioClip.Decode(new WavBuilder().Format(1, channels, 48000, 16).Data(1, 16, new double[9600 * channels]).Build(), "held16")).ToArray();
        for (var i = 0; i < 30; i++)
        {
            var clip = i % 5 == 4 ? held16[i % 2] : AudioRig.Constant(0.01f, 48000, 1 + i % 2, i % 3 == 0 ? 44100 : 48000);
            var source = rig.Source(clip, sfx);
            source.Loop = true;
            source.Pitch = 1f + i * 0.01f;
            source.Play();
        }
        var buffer = new float[4096];
        rig.Mixer.TransitionTo(quiet, 10f);
        // Warm-up, so that one-time allocations fall before the count starts. These steps add up
        // to about 6.3 s, less than the 10 s given to the transition.
        for (var i = 0; i < 300; i++) rig.Mixer.Update(OddSteps[i % OddSteps.Length]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            rig.Mixer.Update(OddSteps[i % OddSteps.Length]);
            rig.Mixer.ReadOutput(buffer, 0, buffer.Length);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
