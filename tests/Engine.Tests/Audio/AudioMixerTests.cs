/*
 * Checks the mixer by rendering known clips and comparing single output samples, positions and
 * levels. Most tests build an AudioRig, add sources to it, start them and call Mix(n), which
 * returns n stereo frames interleaved, so output[f * 2] is the left sample of frame f. Constant
 * clips make gain readable from a sample, and ramp clips make the read position readable. State
 * carries over from one Mix to the next within a rig, so the order and length of the calls are
 * part of each test. Groups, parameters and snapshots are tested on a bare AudioMixer, with time
 * moved on by Update.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Expected is the clip's 0.5 times the volume and both gains, where 6.0206 dB is a factor of
    /// two. In the fifth row that is 0.5 * 0.5 * 2 * 0.25 = 0.125. The -80 and -90 dB rows must
    /// read as silence to four places.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, 0f, false, 0.25f)]
    [InlineData(1f, -6.0206f, 0f, false, 0.25f)]
    [InlineData(1f, -6.0206f, -6.0206f, false, 0.125f)]
    [InlineData(0.5f, 6.0206f, -12.0412f, false, 0.125f)]
    [InlineData(1f, -80f, 0f, false, 0f)]
    [InlineData(1f, 0f, -90f, false, 0f)]
    [InlineData(1f, 0f, 0f, true, 0f)]
    public void Source_volume_group_and_master_attenuate_together(float volume, float groupDb, float masterDb, bool mute, float expected)
    {
        using var rig = new AudioRig();
        var sfx = rig.Mixer.AddGroup("Master/SFX");
        rig.Mixer.ExposeVolume("sfxVolume", sfx);
        rig.Mixer.ExposeVolume("masterVolume", rig.Mixer.Master);
        Assert.True(rig.Mixer.SetFloat("sfxVolume", groupDb));
        Assert.True(rig.Mixer.SetFloat("masterVolume", masterDb));
        var source = rig.Source(AudioRig.Constant(0.5f, 4800), sfx);
        source.Volume = volume;
        source.Mute = mute;
        source.Play();

        var output = rig.Mix(480);

        Assert.Equal(960, output.Length);
        Assert.All(output, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void Sources_add_up_and_a_sum_over_the_ceiling_is_limited_not_clipped()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(0.3f, 4800)).Play();
        rig.Source(AudioRig.Constant(0.4f, 4800)).Play();
        var third = rig.Source(AudioRig.Constant(0.6f, 4800));

        // 0.3 + 0.4 stays under the ceiling, so the limiter must leave the sum untouched. The
        // third source would bring it to 1.3.
        Assert.Equal(0.7f, rig.Mix(10)[0], 5);
        third.Play();
        var loud = rig.Mix(100);
        Assert.All(loud, s => Assert.True(s <= MasterLimiter.Ceiling + 1e-5f, $"{s} is over the ceiling"));
        // The upper bound alone would also pass on silence; this shows that the limiter settles at
        // the ceiling and not well below it.
        Assert.Equal(MasterLimiter.Ceiling, loud[^1], 3);
    }

    [Fact]
    public void The_limiter_recovers_over_silence_too()
    {
        using var rig = new AudioRig();
        // Ten sources sum to 5, which forces the gain far down. Their clips are 480 frames long,
        // so the next Mix uses them up and the second of output after it has nothing playing. The
        // gain has to recover during that time, or the 0.2 source would come out too quiet.
        foreach (var s in Enumerable.Range(0, 10).Select(_ => rig.Source(AudioRig.Constant(0.5f, 480)))) s.Play();
        rig.Mix(480);
        for (var i = 0; i < 10; i++) rig.Mix(4800);
        Assert.All(rig.Mix(10), s => Assert.Equal(0f, s));
        rig.Source(AudioRig.Constant(0.2f, 4800)).Play();
        Assert.Equal(0.2f, rig.Mix(10)[0], 3);
    }

    [Fact]
    public void After_a_loud_burst_the_limiter_lets_the_level_back_up_smoothly()
    {
        using var rig = new AudioRig();
        var burst = Enumerable.Range(0, 10).Select(_ => rig.Source(AudioRig.Constant(0.5f, 480))).ToList();
        // The quiet clip outlasts the 480 burst frames and the 48000 that follow, so after the
        // burst its level shows the limiter's gain alone.
        var quiet = rig.Source(AudioRig.Constant(0.2f, 96000));
        foreach (var s in burst) s.Play();
        quiet.Play();
        rig.Mix(480);
        var after = Enumerable.Range(0, 10).SelectMany(_ => rig.Mix(4800)).ToArray();
        Assert.True(after[0] < 0.2f, "the gain dipped under the burst");
        // Compares left samples of neighbouring frames, across the borders between Mix calls too;
        // the 1e-6 only allows for rounding.
        for (var i = 1; i < after.Length / 2; i++) Assert.True(after[i * 2] >= after[(i - 1) * 2] - 1e-6f, $"the level only rises again (frame {i}: {after[(i - 1) * 2]} then {after[i * 2]})");
        Assert.Equal(0.2f, after[^2], 3);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_and_a_mono_clip_goes_to_both()
    {
        using var rig = new AudioRig();
        var stereo = new AudioClip("lr", Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? 0.25f : -0.5f).ToArray(), 2, 48000);
        rig.Source(stereo).Play();
        rig.Source(AudioRig.Constant(0.1f, 100)).Play();

        var output = rig.Mix(50);

        // The mono 0.1 is added to both sides: 0.25 + 0.1 on the left and -0.5 + 0.1 on the right.
        Assert.Equal(0.35f, output[0], 5);
        Assert.Equal(-0.4f, output[1], 5);
    }

    [Theory]
    [InlineData(2f, 10, 20f)]
    [InlineData(0.5f, 10, 5f)]
    [InlineData(1.5f, 4, 6f)]
    public void Pitch_reads_the_clip_faster_or_slower_with_interpolation(float pitch, int frame, float expectedPosition)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(1000));
        source.Pitch = pitch;
        source.Play();

        var output = rig.Mix(100);

        // The ramp's sample i is i / 1000, so each output sample tells the position it was read at.
        Assert.Equal(expectedPosition / 1000f, output[frame * 2], 5);
        // Time counts seconds of the clip, not of output: at pitch 2, 100 output frames move it on
        // by 200 clip frames.
        Assert.Equal(pitch * 100 / 48000f, source.Time, 6);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_at_its_own_speed()
    {
        using var rig = new AudioRig();
        var source = rig.Source(new AudioClip("slow", new float[24000], 1, 24000));
        source.Play();

        rig.Mix(4800);

        // 4800 output frames last 0.1 s, in which a 24000 Hz clip must advance 2400 of its own
        // samples. Advancing one sample per output frame would give 0.2.
        Assert.Equal(0.1f, source.Time, 5);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(100));
        source.Loop = true;
        source.Play();

        var output = rig.Mix(250);

        Assert.True(source.IsPlaying);
        // 250 frames are two passes of the 100-frame clip and 50 more. Frame 100 therefore reads
        // sample 0 again, and frame 249 reads sample 49, which is 0.049.
        Assert.Equal(50 / 48000f, source.Time, 6);
        Assert.Equal(0f, output[100 * 2]);
        Assert.Equal(0.049f, output[249 * 2], 5);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_rewinds()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 100));
        source.Play();

        var output = rig.Mix(250);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Frame 99 is the clip's last and frame 100 the first after it. The source must end inside
        // the block, and be dropped from the active count by the same Mix.
        Assert.Equal(0.5f, output[99 * 2]);
        Assert.Equal(0f, output[100 * 2]);
        Assert.Equal(0, rig.Mixer.ActiveSourceCount);
    }

    [Fact]
    public void A_delayed_source_is_silent_for_exactly_its_delay_and_counts_as_playing()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 4800));
        source.PlayDelayed(0.01f);

        Assert.True(source.IsPlaying);
        var output = rig.Mix(1000);

        // 0.01 s is 480 frames, so frame 479 is the last silent one. The other 520 of the 1000
        // frames play, and Time leaves the delay out.
        Assert.Equal(0f, output[479 * 2]);
        Assert.Equal(0.5f, output[480 * 2]);
        Assert.Equal(520 / 48000f, source.Time, 6);
    }

    [Fact]
    public void A_delay_longer_than_a_frame_carries_over_frames()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 4800));
        source.PlayDelayed(0.049f);

        // What is left of the delay has to be kept from one Mix to the next; rounding it to whole
        // blocks would move the start.
        for (var i = 0; i < 4; i++) Assert.All(rig.Mix(480), s => Assert.Equal(0f, s));
        var fifth = rig.Mix(480);

        // 0.049 s is 2352 frames: four whole frames of 480 and 432 of the fifth.
        Assert.Equal(0f, fifth[431 * 2]);
        Assert.Equal(0.5f, fifth[432 * 2]);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(1000));
        source.Play();
        rig.Mix(100);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Output goes on while the source is paused, but its position must not: it stays at frame
        // 100, where the ramp reads 0.1 once unpaused.
        Assert.All(rig.Mix(100), s => Assert.Equal(0f, s));
        Assert.Equal(100 / 48000f, source.Time, 6);

        source.UnPause();
        Assert.Equal(0.1f, rig.Mix(10)[0], 5);
    }

    [Fact]
    public void Play_resumes_a_paused_sound_restarts_a_playing_one_and_starts_a_stopped_one_at_its_time()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(1000));
        source.Play();
        rig.Mix(100);
        source.Pause();
        // After a pause, Play goes on from frame 100. Called again while the source is playing, it
        // starts over from frame 0.
        source.Play();
        Assert.Equal(0.1f, rig.Mix(10)[0], 5);

        source.Play();
        Assert.Equal(0f, rig.Mix(10)[0]);

        source.Stop();
        Assert.Equal(0f, source.Time);
        // Stop rewinds to 0, but a Time set while stopped is kept as the starting point: frame 500
        // of the ramp reads 0.5.
        source.Time = 500 / 48000f;
        source.Play();
        Assert.Equal(0.5f, rig.Mix(10)[0], 5);
    }

    [Fact]
    public void Time_is_kept_within_the_clip()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 48000));

        // The clip is one second long. Times outside it are clamped to its ends, the end itself
        // included, while NaN and a negative pitch throw.
        source.Time = 1.5f;
        Assert.Equal(1f, source.Time);
        source.Time = -1f;
        Assert.Equal(0f, source.Time);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Time = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = -1f);
    }

    [Fact]
    public void A_volume_change_ramps_over_the_next_frame_instead_of_jumping()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.8f, 48000));
        source.Play();
        // This first block gives the source a gain to ramp from. A volume set before the first Mix
        // applies at once, as the attenuation test relies on.
        rig.Mix(100);

        source.Volume = 0.5f;
        var output = rig.Mix(100);

        // The level goes from 0.8 to 0.8 * 0.5 = 0.4 within the 100 frames of one Mix: it starts
        // close to the old value, never rises, and has arrived by the last frame.
        Assert.InRange(output[0], 0.79f, 0.8f);
        Assert.Equal(0.4f, output[99 * 2], 5);
        for (var i = 1; i < 100; i++) Assert.True(output[i * 2] <= output[(i - 1) * 2]);
        Assert.Equal(0.4f, rig.Mix(10)[0], 5);
    }

    [Fact]
    public void Stopping_or_destroying_a_source_silences_it()
    {
        using var rig = new AudioRig();
        var a = rig.Source(AudioRig.Constant(0.5f, 4800));
        var b = rig.Source(AudioRig.Constant(0.25f, 4800));
        a.Play();
        b.Play();
        a.Stop();
        // Destroyed while still playing and without a Stop, so the mixer must drop the source by
        // itself.
        rig.Host.DestroyImmediate(b.SceneObject);

        Assert.All(rig.Mix(10), s => Assert.Equal(0f, s));
        Assert.Equal(0, rig.Mixer.ActiveSourceCount);
    }

    [Fact]
    public void Groups_need_their_parent_and_are_found_by_path()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Master/SFX");
        var ui = mixer.AddGroup("Master/SFX/UI");
        mixer.AddGroup("Master/Voice Over");

        // Adding an existing path returns the group already there.
        Assert.Same(sfx, mixer.AddGroup("Master/SFX"));
        Assert.Same(sfx, ui.Parent);
        // A match takes in the group and those below it, by whole path names: "Master/SF" does not
        // find "Master/SFX".
        Assert.Equal(new[] { sfx, ui }, mixer.FindMatchingGroups("Master/SFX"));
        Assert.Empty(mixer.FindMatchingGroups("Master/SF"));
        Assert.Contains("'Music' does not exist", Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music/Loud")).Message);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Master/"));
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_bad_values_refused()
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("masterVolume", mixer.Master);

        // An unknown name gives false, but NaN for a known one throws. -144 dB is read back as it
        // was set, not clamped.
        Assert.False(mixer.SetFloat("nope", -3));
        Assert.False(mixer.GetFloat("nope", out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("masterVolume", float.NaN));
        Assert.True(mixer.SetFloat("masterVolume", -144f));
        Assert.True(mixer.GetFloat("masterVolume", out var db));
        Assert.Equal(-144f, db);
        // A parameter name stays with its group; exposing it for another one throws.
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("masterVolume", mixer.AddGroup("Master/SFX")));
    }

    [Fact]
    public void A_snapshot_moves_its_parameters_over_real_time_and_set_float_takes_over()
    {
        var mixer = new AudioMixer();
        var bg = mixer.AddGroup("Master/Background Music");
        var sfx = mixer.AddGroup("Master/SFX");
        mixer.ExposeVolume("bgVolume", bg);
        mixer.ExposeVolume("sfxVolume", sfx);
        var quiet = mixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["bgVolume"] = -20f, ["sfxVolume"] = -10f });
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("Bad", new Dictionary<string, float> { ["voVolume"] = 0f }));

        mixer.TransitionTo(quiet, 1f);
        // Half of the one-second move from 0 to -20 dB gives -10, so the values move linearly in
        // decibels.
        mixer.Update(0.5f);
        Assert.True(mixer.GetFloat("bgVolume", out var half));
        Assert.Equal(-10f, half, 4);

        // Setting a parameter in mid-transition takes it out of the transition, so sfxVolume stays
        // at 0 while bgVolume goes on. The 0.6 s step overshoots the end, and bgVolume must stop
        // at exactly -20.
        mixer.SetFloat("sfxVolume", 0f);
        mixer.Update(0.6f);
        mixer.GetFloat("bgVolume", out var end);
        mixer.GetFloat("sfxVolume", out var overridden);
        Assert.Equal(-20f, end);
        Assert.Equal(0f, overridden);

        // With a time of zero the values apply at once, with no Update, and replace the one set by
        // hand.
        quiet.TransitionTo(0f);
        mixer.GetFloat("sfxVolume", out var atOnce);
        Assert.Equal(-10f, atOnce);
    }

    [Fact]
    public void Peak_and_rms_describe_the_last_frame()
    {
        using var rig = new AudioRig();
        // At 100 Hz one period is 480 frames, just what the Mix below renders. The peak is
        // therefore the full 0.8 and the RMS 0.8 / sqrt(2), about 0.566.
        var sine = new AudioClip("sine", Enumerable.Range(0, 4800).Select(i => 0.8f * MathF.Sin(2 * MathF.PI * 100 * i / 48000f)).ToArray(), 1, 48000);
        rig.Source(sine).Play();

        rig.Mix(480);

        Assert.Equal(0.8f, rig.Mixer.PeakLevel, 3);
        Assert.Equal(0.8f / MathF.Sqrt(2), rig.Mixer.RmsLevel, 3);
        rig.Host.DestroyImmediate(rig.Host.FindAll<AudioSource>().Single().SceneObject);
        // A block with no sources must still refresh the meters, or they would keep the last
        // levels.
        rig.Mix(480);
        Assert.Equal(0f, rig.Mixer.PeakLevel);
        Assert.Equal(0f, rig.Mixer.RmsLevel);
    }
    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(2, 1f, false)]
    [InlineData(1, 1.5f, true)]
    [InlineData(2, 0.75f, true)]
    [InlineData(2, 1.25f, false)]
    public void A_16_bit_clip_mixes_exactly_as_its_samples_decoded_to_floats(int channels, float pitch, bool loop)
    {
        // A wave that fills the 16-bit range and crosses zero often, so any misread sample shows.
        var samples = Enumerable.Range(0, 700 * channels).Select(i => Math.Sin(i * 0.37) * (i % 3 == 0 ? 1.0 : 0.6)).ToArray();
        var held = AudioClip.Decode(new WavBuilder().Format(1, channels, 48000, 16).Data(1, 16, samples).Build(), "held");
        var floats = new AudioClip("floats", held.Samples.ToArray(), channels, 48000);
        // Makes sure the decoded clip holds 16-bit samples; otherwise the comparison would not
        // exercise them.
        Assert.NotNull(held.Pcm16);

        // Each clip plays in a rig of its own, so no limiter or ramp state passes between them.
        // The clip has 700 frames and the first block reads at most 600 (pitch 1.5), so the source
        // is still playing when the volume changes. The 900 frames after that carry each case past
        // the clip's end, to wrap or to stop.
        float[] Play(AudioClip clip)
        {
            using var rig = new AudioRig();
            var source = rig.Source(clip);
            source.Pitch = pitch;
            source.Loop = loop;
            source.Play();
            var first = rig.Mix(400);
            // A volume change ramps over the next frame: the ramped copy reads the samples too.
            source.Volume = 0.4f;
            return first.Concat(rig.Mix(900)).ToArray();
        }

        // Compared with no tolerance: both sample formats must give identical floats.
        Assert.Equal(Play(floats), Play(held));
    }
}
