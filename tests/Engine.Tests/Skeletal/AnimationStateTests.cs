/*
 * Checks the timing, event order and entry reuse of AnimationState. The constructor hooks the
 * state's four events to a log before any animation is set, so tests can compare whole event
 * sequences, and Run advances time in equal frames. Many tests rest on the lengths in the test
 * skeleton: step lasts 1 s, idle 0.5 s and blink 0.25 s. Entries are pooled, so a reference kept
 * after its end may later stand for another animation; the serial tells the two apart.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class AnimationStateTests
{
    private readonly SkeletonData _data = TestSkeletons.CreatureData();
    private readonly AnimationState _state;
    private readonly List<string> _log = new();

    public AnimationStateTests()
    {
        _state = new AnimationState(_data);
        _state.Start += e => _log.Add("start " + e.Animation.Name);
        _state.Interrupt += e => _log.Add("interrupt " + e.Animation.Name);
        _state.End += e => _log.Add("end " + e.Animation.Name);
        _state.Complete += e => _log.Add("complete " + e.Animation.Name);
    }

    private void Run(float seconds, float step = 0.1f)
    {
        // Rounded, not cut off: a float quotient just under a whole number would otherwise lose a
        // frame.
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++) _state.Update(step);
    }

    [Fact]
    public void An_ended_entry_is_reused_for_a_later_animation_under_a_new_serial()
    {
        var step = _state.SetAnimation(0, "step", false);
        // Read now, since the same object will carry another serial once it is reused.
        var serial = step.Serial;
        var stepped = 0;
        step.Complete += _ => stepped++;
        // Replacing step ends it, which frees its entry for a later call.
        var idle = _state.SetAnimation(0, "idle", true);
        Assert.True(step.HasEnded);
        // Entries go back once their end has been delivered; changes of animation then make none.
        var again = _state.SetAnimation(0, "blink", false);
        Assert.Same(step, again);
        Assert.Equal(3, new HashSet<long> { serial, idle.Serial, again.Serial }.Count);
        Assert.False(again.HasEnded);
        Run(2f);
        // The handlers of an earlier life are gone: the reused entry does not count for the step.
        Assert.Equal(0, stepped);
        Assert.Equal("blink", _state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Switching_animations_for_ever_reuses_a_handful_of_entries()
    {
        // Compares by reference, so the set counts objects and not equal contents.
        var entries = new HashSet<TrackEntry>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 200; i++)
        {
            entries.Add(_state.SetAnimation(0, i % 2 == 0 ? "step" : "idle", i % 2 == 1));
            entries.Add(_state.AddAnimation(0, "blink", false, 0.1f));
            // Too short for the queued blink to start, so entries that never played have to be
            // reused as well. The 400 requests of the loop are met by at most four objects.
            Run(0.2f);
        }
        Assert.InRange(entries.Count, 2, 4);
    }

    [Fact]
    public void A_one_shot_completes_exactly_once_on_the_frame_it_reaches_its_end()
    {
        var entry = _state.SetAnimation(0, "step", false);
        var completions = 0;
        var completedAtFrame = -1;
        var frame = 0;
        entry.Complete += _ => { completions++; completedAtFrame = frame; };

        // The loop variable is shared with the handler, which is how the completing frame gets
        // recorded. This first half stops at 0.5 s, well before the end.
        for (frame = 1; frame <= 30; frame++) _state.Update(1f / 60f);
        Assert.Equal(0, completions);
        for (; frame <= 200; frame++) _state.Update(1f / 60f);

        Assert.Equal(1, completions);
        // Sixty additions of a rounded 1/60 need not give exactly 1, yet the completion must not
        // slip to frame 61.
        Assert.Equal(60, completedAtFrame);
        Assert.True(entry.IsComplete);
        Assert.Equal(1f, entry.AnimationTime);
        Assert.Same(entry, _state.GetCurrent(0)); // holds its last pose until replaced
    }

    [Theory]
    [InlineData("0.3", 0.1f, 3, 9)]
    [InlineData("0.7", 0.1f, 7, 21)]
    [InlineData("1.01", 1f / 60f, 61, 182)] // 3.03 s is reached in frame 182 (3.0333 s)
    [InlineData("2.4", 0.2f, 12, 36)]
    public void Decimal_durations_complete_on_the_frame_that_reaches_them(string duration, float step, int frame, int thirdLoopFrame)
    {
        // The duration comes in as text so that the parser sees the decimal exactly as written.
        var data = SkeletonData.Parse("timing", $$"""{ "bones": [ { "name": "b" } ], "animations": { "a": { "duration": {{duration}} } } }""");
        var state = new AnimationState(data);
        var completedAt = new List<int>();
        var f = 0;
        state.Complete += _ => completedAt.Add(f);
        state.SetAnimation(0, "a", false);
        // Runs for twice the needed frames to show that no second completion follows.
        for (f = 1; f <= frame * 2; f++) state.Update(step);
        Assert.Equal([frame], completedAt);

        state.SetAnimation(0, "a", true);
        completedAt.Clear();
        for (f = 1; f <= thirdLoopFrame; f++) state.Update(step);
        Assert.Equal(3, completedAt.Count);
        Assert.Equal(frame, completedAt[0]);
        // Loop ends are counted on the total time, not in whole frames per loop: for 1.01 s the
        // third falls in frame 182, not in 3 * 61 = 183.
        Assert.Equal(thirdLoopFrame, completedAt[2]);
    }

    [Theory]
    [InlineData(0.1f, 2.0f, 4)]  // one per loop of 0.5 s
    [InlineData(1.25f, 2.5f, 5)] // a long frame spanning two loops counts both
    [InlineData(0.1f, 0.4f, 0)]
    public void A_loop_completes_once_per_loop(float step, float seconds, int expected)
    {
        _state.SetAnimation(0, "idle", true);
        _log.Clear();
        // With steps of 1.25 s the first frame passes the loop ends at 0.5 and 1.0, the second
        // those at 1.5, 2.0 and 2.5: five in two frames.
        Run(seconds, step);
        Assert.Equal(expected, _log.Count(l => l == "complete idle"));
    }

    [Fact]
    public void Replacing_an_animation_interrupts_and_ends_it_without_completing_it()
    {
        _state.SetAnimation(0, "step", false);
        Run(0.5f);
        _state.SetAnimation(0, "idle", true);

        // The old entry is fully ended before the new one starts, and no completion appears as
        // step was only half played.
        Assert.Equal(["start step", "interrupt step", "end step", "start idle"], _log);
    }

    [Fact]
    public void Clearing_ends_every_track_with_no_completion_and_drops_the_queue()
    {
        _state.SetAnimation(0, "step", false);
        _state.SetAnimation(1, "idle", true);
        var queued = _state.AddAnimation(0, "blink", false, 0);
        _log.Clear();

        _state.ClearTracks();
        // Long enough for step to finish and blink to follow, had either survived the clearing.
        Run(3f);

        Assert.Equal(["end step", "end idle"], _log);
        Assert.Null(_state.GetCurrent(0));
        Assert.Null(_state.GetCurrent(1));
        // The queued entry ends without having started, and no event tells of it: the log holds no
        // blink.
        Assert.True(queued.HasEnded);
        Assert.False(queued.HasStarted);
    }

    [Fact]
    public void A_queued_one_shot_starts_its_delay_after_the_one_before_it_ends()
    {
        _state.SetAnimation(0, "step", false);
        var next = _state.AddAnimation(0, "blink", false, 0.5f);
        _log.Clear();

        // step ends at 1.0 and the delay adds 0.5, so at 1.4 only the completion has come; the old
        // entry stays current while the delay runs.
        Run(1.4f);
        Assert.Equal(["complete step"], _log);
        Run(0.1f);
        Assert.Same(next, _state.GetCurrent(0));
        Assert.Equal(["complete step", "interrupt step", "end step", "start blink"], _log);
        Assert.Equal(0f, next.TrackTime, 4);
        Run(0.3f);
        Assert.Equal("complete blink", _log[^1]);
    }

    [Fact]
    public void A_queued_animation_after_a_loop_waits_for_the_end_of_the_current_loop()
    {
        _state.SetAnimation(0, "idle", true);
        Run(0.7f); // into the second loop, which ends at 1.0
        _state.AddAnimation(0, "blink", false, 0);
        // At 0.9 s the second loop is still running; the next frame ends it at 1.0 and makes the
        // switch.
        Run(0.2f);
        Assert.Equal("idle", _state.GetCurrent(0)!.Animation.Name);
        Run(0.1f);
        Assert.Equal("blink", _state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(2, _log.Count(l => l == "complete idle"));
    }

    [Fact]
    public void A_long_frame_hands_its_remainder_to_the_queued_animation()
    {
        _state.SetAnimation(0, "step", false);
        var blink = _state.AddAnimation(0, "blink", false, 0);
        var idle = _state.AddAnimation(0, "idle", true, 0);
        // One update passes two ends: 1.3 - 1.0 leaves 0.3 for blink, and 0.3 - 0.25 leaves 0.05
        // for idle.
        _state.Update(1.3f); // step ends at 1.0, blink at 1.25, idle runs 0.05 s

        Assert.Same(idle, _state.GetCurrent(0));
        Assert.Equal(0.05f, idle.TrackTime, 4);
        Assert.True(blink.HasEnded);
        // Skip drops the "start step" that was logged before the update.
        Assert.Equal(["complete step", "interrupt step", "end step", "start blink", "complete blink", "interrupt blink", "end blink", "start idle"], _log.Skip(1));
    }

    [Fact]
    public void Queueing_after_a_finished_one_shot_counts_the_delay_from_now()
    {
        _state.SetAnimation(0, "blink", false);
        Run(1f);
        // blink ended long ago at 0.25 s. Counted from there the delay would be over already;
        // counted from now it ends at 1.3 s.
        _state.AddAnimation(0, "idle", true, 0.3f);
        Run(0.2f);
        Assert.Equal("blink", _state.GetCurrent(0)!.Animation.Name);
        Run(0.1f);
        Assert.Equal("idle", _state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void On_an_empty_track_a_delayed_animation_starts_after_its_delay()
    {
        _state.SetAnimation(0, "idle", true);
        // Leaves a track that has been used but is empty, so the delay has no earlier entry to
        // count from.
        _state.ClearTracks();
        var entry = _state.AddAnimation(0, "step", false, 0.5f);
        _log.Clear();

        Run(0.4f);
        Assert.Empty(_log);
        Assert.False(entry.HasStarted);
        Run(0.1f);
        Assert.Equal(["start step"], _log);
        Run(1.0f);
        Assert.Equal(["start step", "complete step"], _log);
    }

    [Fact]
    public void Time_scales_multiply_and_zero_holds_the_track_time()
    {
        var entry = _state.SetAnimation(0, "step", false);
        _state.TimeScale = 2f;
        entry.TimeScale = 0.25f;
        // The scales give 2 * 0.25 = 0.5, so one second moves the track by half a second.
        Run(1f);
        Assert.Equal(0.5f, entry.TrackTime, 4);

        // Pausing as the animators do: time scale 0, save the track time, restore it on resume.
        _state.TimeScale = 0f;
        var saved = entry.TrackTime;
        Run(5f);
        // Compared without tolerance: at scale 0 nothing at all may be added.
        Assert.Equal(saved, entry.TrackTime);
        _state.TimeScale = 1f;
        entry.TimeScale = 1f;
        entry.TrackTime = saved;
        // From 0.5 s another half second reaches the end of step, which completes once in spite of
        // the pause.
        Run(0.5f);
        Assert.Equal(1, _log.Count(l => l == "complete step"));
    }

    [Fact]
    public void A_completion_handler_can_start_the_next_animation()
    {
        // The idle cycle: a one-shot's completion returns to the loop by clearing and setting again.
        _state.Complete += e =>
        {
            if (e.Animation.Name != "blink") return;
            _state.ClearTracks();
            _state.SetAnimation(0, "idle", true);
        };
        _state.SetAnimation(0, "blink", false);
        Run(0.3f);

        // No interrupt is logged: clearing ends an entry without a successor, unlike a direct
        // SetAnimation.
        Assert.Equal(["start blink", "complete blink", "end blink", "start idle"], _log);
        Assert.Equal("idle", _state.GetCurrent(0)!.Animation.Name);
        Run(0.5f);
        Assert.Equal(1, _log.Count(l => l == "complete blink"));
    }

    [Fact]
    public void Entry_events_fire_before_the_states_and_end_releases_the_handlers()
    {
        var entry = _state.SetAnimation(0, "blink", false);
        // Attached after SetAnimation has already raised the start, so the entry's handlers can
        // only see later events.
        entry.Complete += e => _log.Add("entry complete");
        entry.End += e => _log.Add("entry end");
        Run(0.3f);
        _state.SetAnimation(0, "idle", true);

        Assert.Equal(["start blink", "entry complete", "complete blink", "interrupt blink", "entry end", "end blink", "start idle"], _log);
    }

    [Fact]
    public void Unknown_animations_and_bad_numbers_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => _state.SetAnimation(0, "fly", false));
        Assert.Contains("skeleton 'creature' has no animation 'fly'", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => _state.SetAnimation(-1, "idle", false));
        Assert.Throws<ArgumentOutOfRangeException>(() => _state.TimeScale = -1f);
        // A refused call must not leave a half-made entry on the track.
        Assert.Null(_state.GetCurrent(0));
    }

    [Fact]
    public void Higher_tracks_pose_over_lower_ones()
    {
        var skeleton = new Skeleton(_data);
        _state.SetAnimation(0, "step", false);
        _state.SetAnimation(1, "flash", false);
        Run(0.5f);
        // Update only advances time; the skeleton changes here, where both tracks pose it
        // together, so the asserts below read a bone and two slots from one combined pose.
        _state.Apply(skeleton);

        Assert.Equal(2f, skeleton.FindBone("body")!.X, 4);
        Assert.Null(skeleton.FindSlot("body")!.Attachment);
        Assert.Equal("ice_cube", skeleton.FindSlot("ice")!.AttachmentName);
    }
}
