/*
 * Tests a SoundManager running in a headless engine: its channels and their mixer routing, volume
 * in decibels, snapshots, playback queries and the level that reaches the output. Each test builds
 * its own SoundRig, which starts the engine, calls Setup on the manager and deletes its temporary
 * content folder when disposed. A test that plays a key first writes that key's clip with
 * rig.Clip, since the content folder starts without clips. Engine time moves on as rig.Run steps
 * frames of 1/60 s.
 */
using Engine;
using Engine.Audio;
using Pebbins.Audio;

namespace Pebbins.Tests.Audio;

public class SoundManagerTests
{
    [Theory]
    [InlineData("VO GROUP", "Master/Voice Over", "voVolume", 1)]
    [InlineData("HELP VO GROUP", "Master/Voice Over", "voVolume", 1)]
    [InlineData("SFX GROUP", "Master/SFX", "sfxVolume", 15)]
    [InlineData("UI GROUP", "Master/SFX", "sfxVolume", 15)]
    [InlineData("BG GROUP", "Master/Background Music", "bgVolume", 2)]
    public void Set_up_makes_each_channel_under_the_manager_with_its_pool_on_its_group(string name, string group, string parameter, int sources)
    {
        using var rig = new SoundRig();

        var obj = rig.Manager.SceneObject.Find(name)!;
        var channel = obj.GetComponent<AudioChannel>()!;
        Assert.Equal(sources, channel.AudioSources.Count);
        for (var i = 0; i < sources; i++)
        {
            // Source names count from 1 while the list counts from 0, so AudioSources[0] is
            // "AudioSource1".
            Assert.Equal("AudioSource" + (i + 1), channel.AudioSources[i].SceneObject.Name);
            Assert.Same(obj, channel.AudioSources[i].SceneObject.Parent);
            Assert.Equal(group, channel.AudioSources[i].OutputGroup!.Path);
        }
        channel.SetVolume(0.5f);
        Assert.True(rig.Host.Audio.GetFloat(parameter, out var db));
        // A linear level becomes decibels as 20 * log10(level), so 0.5 gives about -6.0206.
        Assert.Equal(-6.0206f, db, 3);
    }

    [Fact]
    public void The_channels_are_created_in_order()
    {
        using var rig = new SoundRig();

        Assert.Equal(new[] { "VO GROUP", "HELP VO GROUP", "SFX GROUP", "UI GROUP", "BG GROUP" },
            rig.Manager.SceneObject.Children.Select(c => c.Name));
        Assert.Equal(new[] { rig.Manager.VOChannel, rig.Manager.HelpVOChannel, rig.Manager.SFXChannel, rig.Manager.UIChannel, rig.Manager.BGChannel },
            rig.Manager.SceneObject.Children.Select(c => c.GetComponent<AudioChannel>()));
    }

    /// <summary>
    /// Levels above 1 clamp to 0 dB, and the low end stops at -40 dB: 0.001 would be -60 dB by the
    /// formula, and 0 has no finite logarithm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.001f, -40f)]
    [InlineData(0f, -40f)]
    [InlineData(3f, 0f)]
    public void Global_volume_sets_the_master_parameter_from_a_clamped_level(float t, float expectedDb)
    {
        using var rig = new SoundRig();

        rig.Manager.SetGlobalVolume(t);

        rig.Host.Audio.GetFloat("masterVolume", out var db);
        Assert.Equal(expectedDb, db, 3);
        // CurrentT keeps the level as passed in, so 3 stays 3 although the mixer received 0 dB.
        Assert.Equal(t, rig.Manager.CurrentT);
        Assert.True(rig.Logged("Setting master volume to " + t));
    }

    [Fact]
    public void Snapshots_move_the_mixer_and_an_unknown_one_is_reported()
    {
        using var rig = new SoundRig();
        rig.Manager.BGChannel!.SetVolume(0.1f);

        rig.Manager.TransitionToSnapshot("Snapshot", 1f);
        rig.Run(0.5);
        // The channel starts at 20 * log10(0.1) = -20 dB, so halfway through a one-second move to
        // 0 dB it should be near -10.
        Assert.InRange(rig.Manager.BGChannel.GetVolume(), -11f, -9f);
        rig.Run(0.6);
        Assert.Equal(0f, rig.Manager.BGChannel.GetVolume());

        rig.Manager.TransitionToSnapshot("Loud", 1f);
        Assert.True(rig.Logged("no mixer snapshot called Loud"));
    }

    [Fact]
    public void Voice_and_effect_queries_look_at_their_channels()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXPortalOpen1, 1f);
        rig.Clip(Sounds.SFXIntroStars1, 1f);

        rig.Manager.SFXChannel!.Play(Sounds.SFXPortalOpen1);
        Assert.True(rig.Manager.SfxIsPlaying(Sounds.SFXPortalOpen1));
        Assert.False(rig.Manager.SfxIsPlaying(Sounds.SFXIntroStars1));
        Assert.False(rig.Manager.VoiceIsPlaying);

        // An effect key played on the voice channel still counts as voice, because the query goes
        // by channel and not by key.
        rig.Manager.VOChannel!.Play(Sounds.SFXIntroStars1);
        Assert.True(rig.Manager.VoiceIsPlaying);
    }

    [Fact]
    public void Persistent_music_is_remembered()
    {
        using var rig = new SoundRig();

        rig.Manager.SetPersistentBackgroundMusic(Sounds.MusicGame2);

        Assert.Equal(Sounds.MusicGame2, rig.Manager.GetPersistentBackgroundMusic());
    }

    [Fact]
    public void A_played_key_is_heard_through_the_mixer()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXSlideTiles2, 1f, 0.5f);

        rig.Manager.SFXChannel!.Play(Sounds.SFXSlideTiles2, 0.5f);
        rig.Run(SoundRig.Frame);

        // Samples at 0.5 played at volume 0.5 peak at 0.25, with the other volumes left as Setup
        // made them.
        Assert.Equal(0.25f, rig.Host.Audio.PeakLevel, 3);
    }
}
