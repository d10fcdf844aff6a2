/*
 * Covers the life of a single tween: delay, start, updates, completion, and the jumps made by Goto
 * and Restart. Tests create a tween on the kit's Value, step simulated frames and compare the
 * value and callback counts. The start value is read when the delay ends, not when the tween is
 * made, and a completed tween leaves the manager. Invalid times, and timeline settings changed
 * after the start, must throw.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(30, 0.5f * 10f)]
    [InlineData(45, 0.75f * 10f)]
    public void LinearTweenFollowsFrameTime(int frames, float expected)
    {
        var kit = new TweenTestKit();
        kit.ToValue(10f, 1f).SetEase(Ease.Linear);
        // The one-frame case uses a 0.025 s frame, giving 0.25, to show that progress follows the
        // time passed in and not a count of frames.
        kit.Frames(frames, frames == 1 ? 0.025f : TweenTestKit.Step);
        Assert.Equal(expected, kit.Value, 4);
    }

    [Fact]
    public void OneSecondTweenEndsOnTheSixtiethFrameExactlyOnce()
    {
        var kit = new TweenTestKit();
        var completions = 0;
        var t = kit.ToValue(3f, 1f).OnComplete(() => completions++);
        // Accumulated float time must neither finish a frame early nor need a 61st frame.
        kit.Frames(59);
        Assert.True(t.IsActive);
        Assert.NotEqual(3f, kit.Value);
        kit.Frames(1);
        Assert.Equal(3f, kit.Value);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        kit.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, kit.Tweens.ActiveCount);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var kit = new TweenTestKit();
        var started = 0;
        kit.ToValue(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        kit.Seconds(0.25f);
        kit.Value = 4f; // changed during the delay: the tween must start from here
        kit.Seconds(0.25f);
        Assert.Equal(1, started);
        Assert.Equal(4f, kit.Value, 4);
        kit.Seconds(0.5f);
        // Halfway from the changed start: 4 + (10 - 4) * 0.5 = 7.
        Assert.Equal(7f, kit.Value, 3);
        kit.Seconds(0.5f);
        Assert.Equal(10f, kit.Value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void CallbacksComeInOrderStartUpdateStepComplete()
    {
        var kit = new TweenTestKit();
        kit.ToValue(1f, 2 * TweenTestKit.Step)
            .OnStart(kit.Note("start")).OnUpdate(kit.Note("update"))
            .OnStepComplete(kit.Note("step")).OnComplete(kit.Note("complete")).OnKill(kit.Note("kill"));
        // The tween needs two frames; the other two show that nothing fires afterwards. The frame
        // that reaches the end still reports its update first, and a normal completion ends with
        // the kill callback.
        kit.Frames(4);
        Assert.Equal(new[] { "start", "update", "update", "step", "complete", "kill" }, kit.Log);
    }

    [Fact]
    public void RelativeTweenAddsToTheStart()
    {
        var kit = new TweenTestKit { Value = 5f };
        kit.ToValue(2f, 0.5f).SetRelative();
        kit.Seconds(0.5f);
        Assert.Equal(7f, kit.Value);
    }

    [Fact]
    public void GotoShowsThatTimeAndKeepsPlaying()
    {
        var kit = new TweenTestKit();
        var t = kit.ToValue(10f, 2f).SetEase(Ease.Linear).SetDelay(1f);
        // Goto's time does not include the delay: 1 s of 2 s shows 5 at once, and the remaining
        // delay is skipped as playing continues.
        t.Goto(1f);
        Assert.Equal(5f, kit.Value, 4);
        kit.Seconds(0.5f);
        Assert.Equal(7.5f, kit.Value, 3);
    }

    [Fact]
    public void RestartReturnsToTheStartAndWaitsTheDelayAgain()
    {
        var kit = new TweenTestKit { Value = 1f };
        var starts = 0;
        var t = kit.ToValue(5f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        // 0.5 s of delay and 0.5 s of movement, so the value has left 1 before the restart.
        kit.Seconds(1f);
        t.Restart();
        Assert.Equal(1f, kit.Value);
        kit.Seconds(0.25f);
        Assert.Equal(1f, kit.Value);
        // With the 0.25 s above this makes 1.5 s, the full delay and duration again. The second
        // start also fires OnStart again.
        kit.Seconds(1.25f);
        Assert.Equal(5f, kit.Value);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void ZeroDurationTweenLandsOnTheFirstUpdate()
    {
        var kit = new TweenTestKit();
        var done = 0;
        kit.ToValue(4f, 0f).OnComplete(() => done++);
        // A zero length must not lead to a division by zero or a second completion on the next
        // frame.
        kit.Frames(2);
        Assert.Equal(4f, kit.Value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CustomEasesShapeTheProgress()
    {
        var kit = new TweenTestKit();
        kit.ToValue(10f, 1f).SetEase(p => p * p * p);
        kit.Seconds(0.5f);
        // 0.5 cubed is 0.125, times 10 is 1.25.
        Assert.Equal(1.25f, kit.Value, 3);

        var curveKit = new TweenTestKit();
        // A curve on 0..2 s is stretched over the tween: the middle key sits at half time.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0.8f), new Keyframe(2, 1));
        curveKit.ToValue(10f, 1f).SetEase(curve);
        curveKit.Seconds(0.5f);
        Assert.Equal(8f, curveKit.Value, 3);
        curveKit.Seconds(0.5f);
        Assert.Equal(10f, curveKit.Value);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadDurationsAndDelaysAreRefused(float bad)
    {
        var kit = new TweenTestKit();
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.ToValue(1f, bad));
        // Made with a valid duration so that the exception below can come from the delay alone.
        var t = kit.ToValue(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(bad));
    }

    [Fact]
    public void SettingsThatMoveTheTimelineAreRefusedOnceStarted()
    {
        var kit = new TweenTestKit();
        var t = kit.ToValue(1f, 1f);
        // A single frame starts a tween that has no delay.
        kit.Frames(1);
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => t.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => t.SetRelative());
        // Uses a fresh tween, so the refusal is about the count of zero and not about having
        // started.
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.ToValue(1f, 1f).SetLoops(0));
    }
}
