/*
 * Covers sequences: how items are placed on a timeline, in what order their callbacks fire, and
 * how looping, seeking, nesting and killing act on the whole. Tests build a sequence from the
 * fixture's two linear tweens, then step the kit's clock and compare A, B and the log at chosen
 * times. A tween placed in a sequence belongs to it: the sequence drives it, rewinds it and kills
 * it. Building has to be finished before the first update, since a started sequence refuses more
 * items.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Two animated floats on one manager. Linear easing makes expected values plain proportions of
    /// elapsed time, and start values are not passed in, so a tween begins from whatever its
    /// variable holds when it starts.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TweenTestKit Kit = new();
        public float A, B;

        public Tweener<float> TweenA(float end, float d) => Kit.Tweens.To(() => A, v => A = v, end, d).SetEase(Ease.Linear);
        public Tweener<float> TweenB(float end, float d) => Kit.Tweens.To(() => B, v => B = v, end, d).SetEase(Ease.Linear);
    }

    [Fact]
    public void AppendJoinInsertAndIntervalsLayOutTheTimeline()
    {
        var f = new Fixture();
        var s = f.Kit.Tweens.Sequence()
            .Append(f.TweenA(10f, 1f))          // A: 0..1
            .Join(f.TweenB(4f, 0.5f))           // B: 0..0.5, with A
            .AppendInterval(0.5f)               // 1..1.5 nothing
            .Append(f.TweenA(0f, 1f))           // A back: 1.5..2.5
            .Insert(0.75f, f.TweenB(8f, 0.25f)); // B: 0.75..1
        // 1 + 0.5 + 1 = 2.5. The joined and inserted B tweens end by 1 s and so do not lengthen
        // the timeline.
        Assert.Equal(2.5f, s.Duration, 5);

        f.Kit.Seconds(0.5f);
        Assert.Equal(5f, f.A, 4);
        Assert.Equal(4f, f.B);
        f.Kit.Seconds(0.5f);
        Assert.Equal(10f, f.A, 4);
        // The inserted tween began at 0.75 s from the 4 left by the joined one, although it was
        // added last.
        Assert.Equal(8f, f.B, 4);
        f.Kit.Seconds(0.5f);
        Assert.Equal(10f, f.A, 4); // the interval holds
        f.Kit.Seconds(0.5f);
        Assert.Equal(5f, f.A, 4); // the second A tween started where the first ended
        f.Kit.Seconds(0.5f);
        Assert.Equal(0f, f.A);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void CallbacksAndNestedCompletionsFireInTimelineOrder()
    {
        var f = new Fixture();
        var log = f.Kit.Log;
        f.Kit.Tweens.Sequence()
            .AppendCallback(f.Kit.Note("begin"))
            .Append(f.TweenA(1f, 0.5f).OnComplete(f.Kit.Note("A done")))
            .AppendCallback(f.Kit.Note("after A"))
            .Append(f.TweenB(1f, 0.5f).OnStart(f.Kit.Note("B start")).OnComplete(f.Kit.Note("B done")))
            .InsertCallback(0.25f, f.Kit.Note("quarter"))
            .OnComplete(f.Kit.Note("sequence done"));

        // A callback at time zero waits for the first update; building the sequence does not run
        // it.
        f.Kit.Frames(1);
        Assert.Equal(new[] { "begin" }, log);
        // One long frame crosses everything: the order must still follow the timeline.
        f.Kit.Frames(1, 2f);
        // "A done" and "after A" both fall at 0.5 s: the tween's completion comes before the
        // callback appended behind it. "B start" follows for the same reason.
        Assert.Equal(new[] { "begin", "quarter", "A done", "after A", "B start", "B done", "sequence done" }, log);
    }

    [Fact]
    public void CallbacksFireAtTheirTime()
    {
        var kit = new TweenTestKit();
        // Stays -1 if the callback never runs. The callback reads the loop counter, so it stores
        // the number of the frame that fired it: 30 frames of 1/60 s make 0.5 s.
        var firedAt = -1;
        var frame = 0;
        kit.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => firedAt = frame).AppendInterval(0.5f);
        for (frame = 1; frame <= 60; frame++) kit.Frames(1);
        Assert.Equal(30, firedAt);
    }

    [Fact]
    public void JoinAfterAnIntervalStartsWithTheInterval()
    {
        var f = new Fixture();
        var s = f.Kit.Tweens.Sequence().Append(f.TweenA(1f, 0.5f)).AppendInterval(1f).Join(f.TweenB(1f, 0.5f));
        // Join shares the start of the last appended item, here the interval at 0.5 s. B runs from
        // 0.5 to 1 s, inside the interval, so it is halfway at 0.75 s.
        Assert.Equal(1.5f, s.Duration, 5);
        f.Kit.Seconds(0.75f);
        Assert.Equal(0.5f, f.B, 3);
    }

    [Fact]
    public void GotoAndRestartMoveTheWholeTimeline()
    {
        var f = new Fixture();
        var s = f.Kit.Tweens.Sequence()
            .Append(f.TweenA(10f, 1f))
            .AppendCallback(f.Kit.Note("half"))
            .Append(f.TweenB(10f, 1f));
        // Seeking works before any update and passes through everything on the way: A reaches its
        // end, the callback at 1 s fires, and B is half done.
        s.Goto(1.5f);
        Assert.Equal((10f, 5f), (f.A, MathF.Round(f.B, 3)));
        Assert.Equal(new[] { "half" }, f.Kit.Log);
        s.Restart();
        // B has to be undone as well as A, although playback will not reach it for another second.
        Assert.Equal((0f, 0f), (f.A, f.B));
        f.Kit.Seconds(0.5f);
        Assert.Equal(5f, f.A, 3);
        Assert.Equal(0f, f.B);
        f.Kit.Seconds(1.5f);
        Assert.Equal((10f, 10f), (f.A, f.B));
        // One entry from the seek and one from the replay; rewinding past the callback adds none.
        Assert.Equal(new[] { "half", "half" }, f.Kit.Log);
    }

    [Fact]
    public void PrependIntervalShiftsEverything()
    {
        var f = new Fixture();
        // Prepending moves items that are already placed: A now runs from 0.5 to 1.5 s and the
        // callback moves from 1 to 1.5 s.
        f.Kit.Tweens.Sequence().Append(f.TweenA(10f, 1f)).AppendCallback(f.Kit.Note("end")).PrependInterval(0.5f);
        f.Kit.Seconds(0.5f);
        Assert.Equal(0f, f.A, 4);
        f.Kit.Seconds(0.5f);
        Assert.Equal(5f, f.A, 3);
        Assert.Empty(f.Kit.Log);
        f.Kit.Seconds(0.5f);
        Assert.Equal(new[] { "end" }, f.Kit.Log);
    }

    [Fact]
    public void NestedDelaysArePartOfTheTimeline()
    {
        // "each after its own delay": delays add up along the sequence.
        var f = new Fixture();
        var s = f.Kit.Tweens.Sequence()
            .Append(f.TweenA(1f, 0.4f).SetDelay(0.1f))
            .Append(f.TweenB(1f, 0.4f).SetDelay(0.1f));
        Assert.Equal(1f, s.Duration, 5);
        // B's own delay covers 0.5 to 0.6 s, so at 0.55 s A is done and B has not moved. At 0.9 s
        // B is 0.3 s into its 0.4 s, which gives 0.75.
        f.Kit.Seconds(0.55f);
        Assert.Equal(1f, f.A);
        Assert.Equal(0f, f.B);
        f.Kit.Seconds(0.35f);
        Assert.Equal(0.75f, f.B, 3);
    }

    [Fact]
    public void NestedTweensAreDrivenOnlyByTheirSequence()
    {
        var f = new Fixture();
        var inner = f.TweenA(10f, 1f);
        var s = f.Kit.Tweens.Sequence().AppendInterval(1f).Append(inner);
        f.Kit.Seconds(0.5f);
        Assert.Equal(0f, f.A); // not updated on its own
        // The count covers the sequence and not the tween inside it.
        Assert.Equal(1, f.Kit.Tweens.ActiveCount);
        // A nested tween cannot be killed by itself; control goes through the sequence that owns
        // it.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        s.Pause();
        f.Kit.Seconds(1f);
        Assert.Equal(0f, f.A);
        s.Play();
        // The paused second does not count: 0.5 s before the pause plus 1 s now is 1.5 s, halfway
        // through the inner tween.
        f.Kit.Seconds(1f);
        Assert.Equal(5f, f.A, 3);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStart()
    {
        var f = new Fixture();
        var steps = 0;
        f.Kit.Tweens.Sequence()
            .Append(f.TweenA(10f, 0.5f))
            .Append(f.TweenB(10f, 0.5f))
            .AppendCallback(f.Kit.Note("end of loop"))
            .SetLoops(2)
            .OnStepComplete(() => steps++);
        // 0.25 s into the second loop, so A is halfway again from 0, not resting at 10.
        f.Kit.Seconds(1.25f);
        Assert.Equal(5f, f.A, 3);
        Assert.Equal(0f, f.B); // rewound at the loop start
        f.Kit.Seconds(0.75f);
        Assert.Equal((10f, 10f), (f.A, f.B));
        Assert.Equal(2, steps);
        Assert.Equal(2, f.Kit.Log.Count);
    }

    [Fact]
    public void YoyoSequencePlaysBackwards()
    {
        var f = new Fixture();
        f.Kit.Tweens.Sequence()
            .Append(f.TweenA(10f, 0.5f))
            .Append(f.TweenB(10f, 0.5f))
            .InsertCallback(0.75f, f.Kit.Note("cross"))
            .SetLoops(2, LoopType.Yoyo);
        // 0.5 s into the way back puts the timeline at 0.5 s again, where A is full and B has
        // returned to 0.
        f.Kit.Seconds(1.5f);
        Assert.Equal(10f, f.A, 4);
        Assert.Equal(0f, f.B, 4);
        f.Kit.Seconds(0.25f);
        Assert.Equal(5f, f.A, 3);
        f.Kit.Seconds(0.25f);
        Assert.Equal((0f, 0f), (f.A, f.B));
        // The callback at 0.75 s is crossed in both directions, at 0.75 s and 1.25 s of playing
        // time.
        Assert.Equal(new[] { "cross", "cross" }, f.Kit.Log);
    }

    [Fact]
    public void SequencesNest()
    {
        var f = new Fixture();
        // The inner sequence takes A to 4 and back in 1 s; behind B's 0.5 s that makes an outer
        // loop of 1.5 s.
        var inner = f.Kit.Tweens.Sequence().Append(f.TweenA(4f, 0.5f)).Append(f.TweenA(0f, 0.5f));
        var outer = f.Kit.Tweens.Sequence().Append(f.TweenB(1f, 0.5f)).Append(inner).SetLoops(2);
        Assert.Equal(1.5f, outer.Duration, 5);
        f.Kit.Seconds(0.75f);
        Assert.Equal(2f, f.A, 3);
        Assert.Equal(1f, f.B);
        f.Kit.Seconds(0.75f);
        Assert.Equal(0f, f.A, 4);
        f.Kit.Seconds(0.25f);
        Assert.Equal(0.5f, f.B, 3); // second loop: rewound and playing again
        Assert.Equal(0f, f.A, 4);
        // 2.5 s in total is 1 s into the second loop and 0.5 s into the inner sequence, the top of
        // A's path.
        f.Kit.Seconds(0.75f);
        Assert.Equal(4f, f.A, 3);
        f.Kit.Seconds(0.5f);
        Assert.Equal(0f, f.A, 4);
        Assert.Equal(1f, f.B);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void KillingASequenceKillsWhatItHolds()
    {
        var f = new Fixture();
        var inner = f.TweenA(1f, 1f).OnComplete(f.Kit.Note("inner complete")).OnKill(f.Kit.Note("inner kill"));
        var s = f.Kit.Tweens.Sequence().Append(inner).AppendCallback(f.Kit.Note("callback"));
        f.Kit.Seconds(0.5f);
        s.Kill();
        f.Kit.Seconds(1f);
        Assert.False(inner.IsActive);
        Assert.Equal(new[] { "inner kill" }, f.Kit.Log);
        // A plain kill leaves the value where it was, neither finished nor rewound.
        Assert.Equal(0.5f, f.A, 3);
    }

    [Fact]
    public void KillInsideANestedCallbackStopsTheRestOfTheFrame()
    {
        var f = new Fixture();
        // Declared ahead of the assignment because the completion lambda captures it; by the time
        // the lambda runs it is set.
        Sequence? s = null;
        s = f.Kit.Tweens.Sequence()
            .Append(f.TweenA(1f, 0.1f).OnComplete(() => s!.Kill()))
            .AppendCallback(f.Kit.Note("must not run"))
            .Join(f.TweenB(1f, 0.1f));
        // The frame is long enough to cross the whole timeline, so nothing but the kill keeps the
        // callback and B from running.
        f.Kit.Frames(1, 1f);
        Assert.Empty(f.Kit.Log);
        Assert.Equal(0f, f.B);
    }

    [Fact]
    public void BadBuildsAreRefused()
    {
        var f = new Fixture();
        var tweens = f.Kit.Tweens;
        // An endless tween has no end from which a following item could be placed.
        var endless = f.TweenA(1f, 1f).SetLoops(-1);
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(endless));

        var shared = f.TweenA(1f, 1f);
        tweens.Sequence().Append(shared);
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(shared));

        var running = f.TweenB(1f, 1f);
        var started = tweens.Sequence().Append(running);
        f.Kit.Frames(1);
        Assert.Throws<InvalidOperationException>(() => started.Append(f.TweenB(1f, 1f)));
        // Already owned by the sequence that started it, so a second one may not take it.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(running));

        var self = tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => self.Append(self));
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Sequence().AppendInterval(-1f));
        Assert.Throws<NotSupportedException>(() => tweens.Sequence().SetLoops(2, LoopType.Incremental));
        // The tween comes from the fixture's manager, and a sequence takes tweens of its own
        // manager alone.
        Assert.Throws<InvalidOperationException>(() => new TweenManager().Sequence().Append(f.TweenA(1f, 1f)));
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelayUnlessKilled()
    {
        var kit = new TweenTestKit();
        var calls = 0;
        kit.Tweens.DelayedCall(0.5f, () => calls++);
        // Adding 100 instead of 1 would make a cancelled call that still ran stand out in the
        // count.
        var cancelled = kit.Tweens.DelayedCall(0.5f, () => calls += 100);
        kit.Seconds(0.25f);
        cancelled.Kill();
        kit.Seconds(0.2f);
        Assert.Equal(0, calls);
        kit.Seconds(0.1f);
        Assert.Equal(1, calls);
        kit.Seconds(1f);
        Assert.Equal(1, calls);
    }
}
