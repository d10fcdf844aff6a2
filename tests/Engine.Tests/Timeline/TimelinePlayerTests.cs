/*
 * Checks the timeline player by stepping a host and comparing a journal of its events. The
 * constructor builds a 4 s timeline and subscribes handlers that write signals, clip starts, clip
 * ends and the finish as text. Tests add their own handlers, play, run a number of frames and
 * compare the journal's content or order.
 */
using Engine;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

public sealed class TimelinePlayerTests : IDisposable
{
    private const float Dt = 0.25f;
    private readonly EngineHost _host = new();
    private readonly List<string> _journal = new();
    private readonly TimelinePlayer _player;

    public TimelinePlayerTests()
    {
        var timeline = new TimelineData { Duration = 4 };
        // Added before the earlier signal on purpose: events must follow time, not the order of
        // adding.
        timeline.Signals.Add(new TimelineSignal(3, "late"));
        timeline.Signals.Add(new TimelineSignal(1, "early", 7));
        timeline.Clips.Add(new TimelineClip(0.5, 1, "a"));
        timeline.Clips.Add(new TimelineClip(2, 1.5, "b"));
        _player = new SceneObject("Director").AddComponent(new TimelinePlayer { Timeline = timeline });
        _player.SignalRaised += s => _journal.Add($"{s.Name}{s.Argument}@{_player.Time}");
        _player.ClipStarted += c => _journal.Add("start " + c.Address);
        _player.ClipEnded += c => _journal.Add("end " + c.Address);
        _player.Finished += () => _journal.Add("finished");
    }

    public void Dispose() => _host.Dispose();

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _host.Step(Dt);
    }

    [Fact]
    public void Signals_fire_once_in_time_order_and_clips_start_and_end_as_time_passes_them()
    {
        _player.Play();
        Run(20);
        Assert.Equal(new[] { "start a", "early7@1", "end a", "start b", "late0@3", "end b", "finished" }, _journal);
        Assert.False(_player.IsPlaying);
        Assert.Equal(4, _player.Time);
    }

    /// <summary>
    /// The jump from 1 to 3.2 skips "late" at 3, but clips catch up: "a" ended at 1.5 and "b"
    /// covers 2 to 3.5.
    /// </summary>
    [Fact]
    public void At_speed_zero_time_holds_and_a_jump_raises_none_of_the_signals_it_passes()
    {
        _player.SignalRaised += s => { if (s.Name == "early") _player.Speed = 0f; };
        _player.Play();
        Run(8);
        Assert.Equal(1, _player.Time);
        _player.SetTime(3.2);
        _player.Speed = 1f;
        Run(4);
        Assert.DoesNotContain(_journal, e => e.StartsWith("late"));
        Assert.Equal(new[] { "start a", "early7@1", "end a", "start b", "end b", "finished" }, _journal);
    }

    /// <summary>
    /// 20 frames are 5 s, one full pass plus 1 s, which just reaches "early" again.
    /// </summary>
    [Fact]
    public void A_looping_timeline_starts_again_and_raises_its_signals_again()
    {
        _player.Looping = true;
        _player.Play();
        Run(20);
        Assert.True(_player.IsPlaying);
        Assert.Equal(2, _journal.Count(e => e.StartsWith("early")));
        Assert.DoesNotContain("finished", _journal);
    }

    [Fact]
    public void A_signal_handler_that_jumps_back_makes_a_loop_until_it_stops()
    {
        var loops = 0;
        // The first two "late" signals jump back to 2 and the third lets time run on. That takes
        // 12 + 4 + 4 + 4 = 24 of the 40 frames.
        _player.SignalRaised += s => { if (s.Name == "late" && ++loops < 3) _player.SetTime(2); };
        _player.Play();
        Run(40);
        Assert.Equal(3, _journal.Count(e => e.StartsWith("late")));
        Assert.Equal("finished", _journal[^1]);
    }
}
