/*
 * Exercises AudioChannel through the channels of a SoundRig's manager: playing, delays, looping,
 * queueing, fading, volume, pausing, muting and stopping. Most tests follow one path: register
 * clips of a known length under catalogue keys, subscribe with Listen, call the channel, advance
 * the rig by some seconds, then look at the sources and the collected keys. Time passes for the
 * channel only while the rig runs, so an assertion made straight after a call sees its immediate
 * effect. The voice and help channels are driven through their single source, the effects channel
 * through several.
 */
using Engine;
using Pebbins.Audio;

namespace Pebbins.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// Returns live lists that go on filling as the channel raises its events. Call it before Play,
    /// since events raised earlier are not collected.
    /// </summary>
    private static (List<string> Started, List<string> Completed) Listen(AudioChannel channel)
    {
        var started = new List<string>();
        var completed = new List<string>();
        channel.OnAudioStarted += started.Add;
        channel.OnAudioComplete += completed.Add;
        return (started, completed);
    }

    [Fact]
    public void An_unknown_key_plays_nothing_and_reports_nothing()
    {
        using var rig = new SoundRig();
        var channel = rig.Manager.SFXChannel!;
        var (started, completed) = Listen(channel);

        // Both numbers lie one past the end of their family: the catalogue stops at SFXWaterLeave5
        // and PebbinNoiseSing6. Such a key yields a null record, unlike a catalogue key whose clip
        // is absent.
        Assert.Null(channel.Play("SFXWaterLeave6"));
        Assert.Null(channel.Play("PebbinNoiseSing7"));
        rig.Run(3);

        Assert.All(channel.AudioSources, s => Assert.Null(s.Clip));
        Assert.Empty(started);
        Assert.Empty(completed);
    }

    [Fact]
    public void A_sound_reports_its_start_and_its_completion_once_with_its_key()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXKeyConnect1, 0.5f);
        var channel = rig.Manager.SFXChannel!;
        var (started, completed) = Listen(channel);
        var onStart = 0;

        var record = channel.Play(Sounds.SFXKeyConnect1, 0.8f, onStart: () => onStart++)!;

        Assert.Equal(Sounds.SFXKeyConnect1, record.ClipName);
        Assert.Equal(0.8f, record.Volume);
        Assert.Same(channel.AudioSources[0], record.Source);
        // RunUntil returns the seconds it ran. The start is reported about 0.1 s after Play, not
        // during the call, and onStart has fired by then too.
        var startedAfter = rig.RunUntil(() => started.Count > 0);
        Assert.InRange(startedAfter, 0.1, 0.12);
        Assert.Equal(1, onStart);
        Assert.Empty(completed);
        // The second wait counts from the start report, so the first is added to measure from
        // Play: the 0.5 s clip must complete 0.5 to 0.65 s after the request.
        var completedAfter = startedAfter + rig.RunUntil(() => completed.Count > 0);
        Assert.InRange(completedAfter, 0.5, 0.65);
        // Two more seconds give a repeated start or completion time to show up; the lists must
        // still hold one key each.
        rig.Run(2);
        Assert.Equal(new[] { Sounds.SFXKeyConnect1 }, started);
        Assert.Equal(new[] { Sounds.SFXKeyConnect1 }, completed);
        Assert.Equal(1, onStart);
    }

    [Fact]
    public void A_delayed_sound_is_reported_started_after_its_delay()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXMagmaGrow1, 0.3f);
        var channel = rig.Manager.SFXChannel!;
        var (started, _) = Listen(channel);

        channel.Play(Sounds.SFXMagmaGrow1, delay: 0.5f);

        // The delay adds to the usual 0.1 s before a start is reported: 0.5 + 0.1 = 0.6, with 0.02
        // s of slack for whole frames.
        Assert.InRange(rig.RunUntil(() => started.Count > 0), 0.6, 0.62);
    }

    [Fact]
    public void A_negative_delay_starts_that_far_into_the_clip_at_most_at_its_end()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXPortalEntry1, 1f);
        var channel = rig.Manager.SFXChannel!;

        // A negative delay is an offset into the clip, limited to its length: 1.5 s into a 1 s
        // clip becomes Time 1, and the record's Delay is 0. Starting at the end, the source has
        // stopped one frame later.
        var record = channel.Play(Sounds.SFXPortalEntry1, delay: -1.5f)!;

        Assert.Equal(1f, record.Source!.Time);
        Assert.Equal(0f, record.Delay);
        rig.Run(SoundRig.Frame);
        Assert.False(record.Source.IsPlaying);
    }

    [Fact]
    public void A_looping_sound_never_completes_and_stopping_it_reports_nothing()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.MusicGame1, 0.4f);
        var channel = rig.Manager.BGChannel!;
        var (started, completed) = Listen(channel);

        channel.Play(Sounds.MusicGame1, loop: true);
        // Three seconds take the 0.4 s clip round seven times, yet the start is reported once and
        // no completion arrives.
        rig.Run(3);
        Assert.Single(started);
        Assert.Empty(completed);
        Assert.True(channel.IsPlaying(Sounds.MusicGame1));

        channel.Stop(Sounds.MusicGame1);
        rig.Run(3);
        Assert.Empty(completed);
        // Stopping by key empties the source as well as silencing it, so a null Clip marks it as
        // free again.
        Assert.All(channel.AudioSources, s => Assert.Null(s.Clip));
        Assert.False(channel.IsPlaying(Sounds.MusicGame1));
    }

    [Fact]
    public void Stopping_one_of_two_sources_playing_the_same_key_reports_neither()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXWaterLeave3, 0.3f);
        var channel = rig.Manager.SFXChannel!;
        var (_, completed) = Listen(channel);
        channel.Play(Sounds.SFXWaterLeave3);
        channel.Play(Sounds.SFXWaterLeave3);

        channel.Stop(Sounds.SFXWaterLeave3);
        // One second runs past the 0.3 s length of both sounds, so a completion from either source
        // would have been collected.
        rig.Run(1);

        Assert.Empty(completed);
    }

    [Fact]
    public void With_every_source_busy_the_sound_furthest_through_its_clip_is_cut()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXWaterLeave3, 0.5f);
        var channel = rig.Manager.SFXChannel!;
        // Fifteen sounds of 4 s but one of 2 s on source 5: after a second that one is furthest along.
        var keys = Enumerable.Range(1, 10).Select(n => "PebbinNoiseJoy" + n).Concat(Enumerable.Range(1, 5).Select(n => "PebbinNoiseSad" + n)).ToList();
        // Index 4 is PebbinNoiseJoy5, the fifth sound started and so the one on AudioSources[4].
        // After one second it is 1/2 through its clip while the others are 1/4 through theirs,
        // though all have played for the same time.
        for (var i = 0; i < keys.Count; i++) rig.Clip(keys[i], i == 4 ? 2f : 4f);
        foreach (var key in keys) channel.Play(key);
        rig.Run(1);
        // Guards the setup: with a source still free, the next Play would have no need to cut
        // anything.
        Assert.All(channel.AudioSources, s => Assert.True(s.IsPlaying));

        var record = channel.Play(Sounds.SFXWaterLeave3)!;

        Assert.Same(channel.AudioSources[4], record.Source);
        Assert.Equal(Sounds.SFXWaterLeave3, channel.AudioSources[4].Clip!.Name);
        Assert.True(rig.Logged("No Free Sources, Removing Clip --> PebbinNoiseJoy5"));
    }

    [Fact]
    public void Play_once_refuses_a_key_the_channel_already_holds()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXPickupReveal1, 1f);
        var channel = rig.Manager.SFXChannel!;

        // The first call is accepted and its clip stays on a source, so the second returns null
        // and must not take another source.
        Assert.NotNull(channel.PlayOnce(Sounds.SFXPickupReveal1));
        Assert.Null(channel.PlayOnce(Sounds.SFXPickupReveal1));
        Assert.Equal(1, channel.AudioSources.Count(s => s.Clip != null));
    }

    [Fact]
    public void Play_random_plays_one_of_the_keys_and_an_empty_list_plays_nothing()
    {
        using var rig = new SoundRig();
        var keys = new[] { Sounds.SFXMudLand1, Sounds.SFXMudLand2, Sounds.SFXMudLand3 };
        foreach (var k in keys) rig.Clip(k, 1f);
        var channel = rig.Manager.SFXChannel!;

        // ToList makes the 30 plays happen once; left lazy, each assertion below would play them
        // again. With even odds, the chance that 30 draws miss one of the three keys is about 3 ×
        // (2/3)^30, or 0.00002.
        var played = Enumerable.Range(0, 30).Select(_ => channel.PlayRandom(1f, false, 0f, keys)!.ClipName).ToList();

        Assert.All(played, k => Assert.Contains(k, keys));
        Assert.Equal(3, played.Distinct().Count());
        Assert.Null(channel.PlayRandom(1f, false, 0f, Array.Empty<string>()));
    }

    [Fact]
    public void A_missing_clip_is_reported_once_and_is_silent()
    {
        using var rig = new SoundRig();
        var channel = rig.Manager.SFXChannel!;

        // The key is in the catalogue but no clip was registered for it. Playing it twice must log
        // the path only once, and nothing may reach the output.
        channel.Play(Sounds.SFXFireBurn1);
        channel.Play(Sounds.SFXFireBurn1);
        rig.Run(0.5);

        Assert.Equal(1, rig.LoggedCount("Audio/FX/Game/GameSounds/SFXFireBurn1"));
        Assert.Equal(0f, rig.Host.Audio.PeakLevel);
    }

    [Fact]
    public void A_new_voice_line_fades_out_the_one_playing_and_starts_after_it()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXIntroStars1, 3f);
        rig.Clip(Sounds.SFXIntroPaperOn1, 3f);
        var vo = rig.Manager.VOChannel!;
        var source = vo.AudioSources[0];

        vo.Play(Sounds.SFXIntroStars1);
        rig.Run(0.05);
        var requested = rig.Host.Time.Time;
        var record = vo.Play(Sounds.SFXIntroPaperOn1);

        // The new record gets the busy source at once, but the source keeps the old clip until its
        // fade has ended.
        Assert.Same(source, record!.Source);
        // Halfway through the 0.15 s fade the old clip is still loaded and its volume lies
        // strictly between silence and full.
        rig.Run(0.075);
        Assert.Equal(Sounds.SFXIntroStars1, source.Clip!.Name);
        Assert.InRange(source.Volume, 0.01f, 0.9f);
        rig.RunUntil(() => source.Clip?.Name == Sounds.SFXIntroPaperOn1);
        // The swap comes 0.15 s after the request, or up to one frame later because it can only
        // happen on a frame; 1e-6 absorbs rounding.
        Assert.InRange(rig.Host.Time.Time - requested, 0.15, 0.15 + SoundRig.Frame + 1e-6);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);
        // Runs on to show that nothing left of the fade pulls down the new line, which must stay
        // at full volume.
        rig.Run(0.5);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(Sounds.SFXIntroPaperOn1, source.Clip!.Name);
    }

    [Fact]
    public void A_voice_line_asked_for_while_the_game_is_paused_starts_when_it_resumes()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXIntroStars1, 1f);
        var vo = rig.Manager.VOChannel!;
        // The pause is set up with both the rig's flag and a time scale of 0. The request made
        // meanwhile must be kept without loading a clip, then start within one frame of resuming.
        rig.Paused = true;
        rig.Host.Time.TimeScale = 0;

        vo.Play(Sounds.SFXIntroStars1);
        rig.Run(2);
        Assert.Null(vo.AudioSources[0].Clip);

        rig.Paused = false;
        rig.Host.Time.TimeScale = 1;
        rig.Run(SoundRig.Frame);
        Assert.Equal(Sounds.SFXIntroStars1, vo.AudioSources[0].Clip!.Name);
        Assert.True(vo.AudioSources[0].IsPlaying);
    }

    [Fact]
    public void Queued_voice_lines_play_in_order_each_after_the_one_before_and_clearing_drops_the_rest()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXPageTurn1, 0.3f);
        rig.Clip(Sounds.SFXPageTurn2, 0.3f);
        rig.Clip(Sounds.SFXPageTurn3, 0.3f);
        var help = rig.Manager.HelpVOChannel!;
        var (started, completed) = Listen(help);

        help.PlayQueued(Sounds.SFXPageTurn1);
        help.PlayQueued(Sounds.SFXPageTurn2);
        help.PlayQueued(Sounds.SFXPageTurn3);
        rig.RunUntil(() => completed.Count == 3);

        Assert.Equal(new[] { Sounds.SFXPageTurn1, Sounds.SFXPageTurn2, Sounds.SFXPageTurn3 }, started);
        Assert.Equal(started, completed);

        // The lists from Listen keep growing, so they are emptied before the second round is
        // counted.
        started.Clear();
        completed.Clear();
        help.PlayQueued(Sounds.SFXPageTurn1);
        help.PlayQueued(Sounds.SFXPageTurn2);
        help.PlayQueued(Sounds.SFXPageTurn3);
        // Clearing waits until the first line has started, which shows that ClearQueue drops the
        // waiting lines but lets the current one finish and report completion.
        rig.RunUntil(() => started.Count == 1);
        help.ClearQueue();
        rig.Run(2);
        Assert.Equal(new[] { Sounds.SFXPageTurn1 }, completed);
        Assert.Empty(help.QueuedAudio);
    }

    [Fact]
    public void Removing_a_key_from_the_queue_skips_it()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXPageTurn1, 0.3f);
        rig.Clip(Sounds.SFXPageTurn2, 0.3f);
        rig.Clip(Sounds.SFXPageTurn3, 0.3f);
        var help = rig.Manager.HelpVOChannel!;
        var (started, _) = Listen(help);

        help.PlayQueued(Sounds.SFXPageTurn1);
        help.PlayQueued(Sounds.SFXPageTurn2);
        help.PlayQueued(Sounds.SFXPageTurn3);
        // Removal happens before any frame runs, so the middle line is still waiting; the third
        // must then follow the first directly.
        help.RemoveFromQueue(Sounds.SFXPageTurn2);
        rig.Run(3);

        Assert.Equal(new[] { Sounds.SFXPageTurn1, Sounds.SFXPageTurn3 }, started);
    }

    [Fact]
    public void Queueing_on_a_channel_of_several_sources_plays_at_once()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXSlideTiles1, 1f);
        rig.Clip(Sounds.SFXSlideTiles2, 1f);
        var sfx = rig.Manager.SFXChannel!;

        sfx.PlayQueued(Sounds.SFXSlideTiles1);
        sfx.PlayQueued(Sounds.SFXSlideTiles2);

        // Both sounds play with no time run in between: with several sources there is no need to
        // wait, so PlayQueued leaves the queue empty.
        Assert.True(sfx.IsPlaying(Sounds.SFXSlideTiles1));
        Assert.True(sfx.IsPlaying(Sounds.SFXSlideTiles2));
        Assert.Empty(sfx.QueuedAudio);
    }

    [Fact]
    public void Queue_slots_are_reused_once_free()
    {
        using var rig = new SoundRig();
        var help = rig.Manager.HelpVOChannel!;

        var first = help.GetNextAvailableAudioVO();
        var second = help.GetNextAvailableAudioVO();
        first.ClipName = "a";
        // Gives the slot a callback so that the check on OnPlayEvent can prove the reset; a
        // leftover callback would fire for the next line that uses the slot.
        first.OnPlay(() => { });
        help.RemoveFromQueue("a");
        var third = help.GetNextAvailableAudioVO();

        Assert.Same(first, third);
        Assert.False(third.Available);
        Assert.Null(third.OnPlayEvent);
        // The reused slot moves to the back: first, second becomes second, first. Queue order is
        // play order, so keeping its old place would let a later line jump ahead.
        Assert.Equal(new[] { second, first }, help.QueuedAudio);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_fade_ends_at_its_volume_and_leaves_the_sound_playing(float end)
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXTileFreeze1, 3f);
        var sfx = rig.Manager.SFXChannel!;
        var record = sfx.Play(Sounds.SFXTileFreeze1, 0.9f)!;

        // The fade waits 0.25 s and then takes 0.5 s, ending at 0.75 s. The check at 0.2 s
        // therefore still finds 0.9, and the one at 0.8 s finds the end volume. Reaching 0 does
        // not stop the sound.
        sfx.FadeOut(Sounds.SFXTileFreeze1, 0.5f, end, 0.25f);
        rig.Run(0.2);
        Assert.Equal(0.9f, record.Source!.Volume);
        rig.Run(0.6);

        Assert.Equal(end, record.Source.Volume);
        Assert.True(record.Source.IsPlaying);
    }

    [Fact]
    public void Fade_out_and_stop_releases_the_sound_without_a_completion()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXTileFreeze1, 3f);
        rig.Clip(Sounds.SFXWaterHit1, 3f);
        var sfx = rig.Manager.SFXChannel!;
        var (_, completed) = Listen(sfx);
        sfx.Play(Sounds.SFXTileFreeze1);
        var kept = sfx.Play(Sounds.SFXWaterHit1)!;

        sfx.FadeOutAndStopExcept(Sounds.SFXWaterHit1, 0.3f, 0f, 0f);
        // At 0.5 s the 0.3 s fade is over but both 3 s clips would still be running, so the first
        // can only have ended by being stopped.
        rig.Run(0.5);

        Assert.False(sfx.IsPlaying(Sounds.SFXTileFreeze1));
        Assert.True(sfx.IsPlaying(Sounds.SFXWaterHit1));
        Assert.Equal(1f, kept.Source!.Volume);
        Assert.Empty(completed);
    }

    [Fact]
    public void Fade_in_starts_silent_and_rises_to_its_volume()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.MusicGame2, 5f);
        var bg = rig.Manager.BGChannel!;

        var record = bg.FadeInAndPlay(Sounds.MusicGame2, 1f, 0.7f, loop: true)!;
        Assert.Equal(0f, record.Source!.Volume);
        rig.Run(0.5);
        // The range is wide on purpose of the check: a straight rise to 0.7 would be near 0.35
        // here, but only a value between silence and the target is required.
        Assert.InRange(record.Source.Volume, 0.1f, 0.69f);
        rig.Run(0.6);

        Assert.Equal(0.7f, record.Source.Volume);
        Assert.True(rig.Logged("Fade in and play clip"));
    }

    [Fact]
    public void Channel_volume_is_its_mixer_parameter_in_decibels()
    {
        using var rig = new SoundRig();
        var sfx = rig.Manager.SFXChannel!;

        sfx.SetVolume(0.5f);
        // Decibels are 20 × log10(volume), so 0.5 gives -6.0206. Zero has no logarithm and maps to
        // the floor of -144, as do negative values.
        Assert.Equal(-6.0206f, sfx.GetVolume(), 3);
        Assert.Equal(0.5f, sfx.LastVolume);

        sfx.SetVolume(0f);
        Assert.Equal(-144f, sfx.GetVolume());
        // LastVolume keeps the last audible setting, so setting 0 must not overwrite 0.5.
        Assert.Equal(0.5f, sfx.LastVolume);

        sfx.SetVolume(1f, 0.5f);
        rig.Run(0.6);
        Assert.Equal(0f, sfx.GetVolume(), 4);
        Assert.Equal(-144f, AudioChannel.ConvertLinearToDecibels(-1f));
    }

    [Fact]
    public void Pausing_holds_every_sound_and_resuming_goes_on_where_it_was()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXWaterLand1, 2f);
        rig.Clip(Sounds.SFXWaterLand2, 2f);
        var sfx = rig.Manager.SFXChannel!;
        var (_, completed) = Listen(sfx);
        var a = sfx.Play(Sounds.SFXWaterLand1)!;
        var b = sfx.Play(Sounds.SFXWaterLand2)!;
        rig.Run(0.5);

        sfx.PauseAudio();
        var at = a.Source!.Time;
        // Only 1.5 s of each clip remain, so three seconds would have finished both had they not
        // been held.
        rig.Run(3);
        Assert.Equal(at, a.Source.Time);
        Assert.False(b.Source!.IsPlaying);
        Assert.Empty(completed);

        sfx.ResumeAudio();
        // A second resume must change nothing: after 0.5 s the position has moved on by about 0.5
        // s, not more.
        sfx.ResumeAudio();
        rig.Run(0.5);
        Assert.InRange(a.Source.Time, at + 0.45f, at + 0.55f);
        Assert.True(b.Source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_every_source_of_the_channel_only()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXButtonClick1, 1f, 0.5f);
        var sfx = rig.Manager.SFXChannel!;
        var ui = rig.Manager.UIChannel!;

        // Muting comes before Play, so it must also cover a sound that starts later.
        sfx.Mute(true);
        sfx.Play(Sounds.SFXButtonClick1);
        rig.Run(SoundRig.Frame * 2);
        Assert.Equal(0f, rig.Host.Audio.PeakLevel);
        Assert.True(sfx.IsMuted());

        ui.Play(Sounds.SFXButtonClick1);
        rig.Run(SoundRig.Frame * 2);
        // The muted effect is still within its 1 s clip, so the peak of 0.5 comes from the UI
        // channel alone.
        Assert.Equal(0.5f, rig.Host.Audio.PeakLevel, 3);
    }

    [Fact]
    public void Stop_all_clears_sounds_records_and_queue_and_stop_all_except_keeps_one()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXClickTiles1, 2f);
        rig.Clip(Sounds.SFXClickTiles2, 2f);
        var sfx = rig.Manager.SFXChannel!;
        sfx.Play(Sounds.SFXClickTiles1);
        sfx.Play(Sounds.SFXClickTiles2);

        // No time is run in this test, so both stops must take effect within the call.
        sfx.StopAllExcept(Sounds.SFXClickTiles2);
        Assert.False(sfx.IsPlaying(Sounds.SFXClickTiles1));
        Assert.True(sfx.IsPlaying(Sounds.SFXClickTiles2));

        sfx.StopAll();
        Assert.All(sfx.AudioSources, s => Assert.Null(s.Clip));
        Assert.Empty(sfx.PlayingAudio);
    }

    [Fact]
    public void Stop_on_a_single_source_channel_stops_but_keeps_the_clip()
    {
        using var rig = new SoundRig();
        rig.Clip(Sounds.SFXMenuMove1, 2f);
        var help = rig.Manager.HelpVOChannel!;
        var (_, completed) = Listen(help);
        help.Play(Sounds.SFXMenuMove1);

        help.Stop();
        rig.Run(1);

        Assert.False(help.AudioSources[0].IsPlaying);
        // Stop without a key leaves the clip loaded, unlike Stop with a key on the effects
        // channel, so here IsPlaying and not Clip tells whether the source is busy.
        Assert.Equal(Sounds.SFXMenuMove1, help.AudioSources[0].Clip!.Name);
        Assert.Empty(completed);
    }

    [Fact]
    public void A_record_describes_itself()
    {
        var record = new AudioVO { ClipName = "SFXIceCrack2", Volume = 0.5f, Delay = 0.25f, Loop = true };

        Assert.Equal("ClipName: SFXIceCrack2, Volume: 0.5, Delay: 0.25, FadeTime: 0, Loop: True, Available: True", record.ToString());
    }
}
