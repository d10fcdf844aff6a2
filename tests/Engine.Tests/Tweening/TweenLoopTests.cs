/*
 * Checks where loops end and which way they run for restart, yoyo and incremental looping, along
 * with how often the step and completion callbacks fire. Each test loops a tween on a fresh kit,
 * advances simulated time and compares value and counters. Restart begins again from the start,
 * yoyo runs every second loop backwards, and incremental adds the full change once more per loop.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenLoopTests
{
    // One loop is 0.5 s from 0 to 10, linear.
    [Theory]
    [InlineData(1, LoopType.Restart, 10f, 1)]
    [InlineData(3, LoopType.Restart, 10f, 3)]
    [InlineData(2, LoopType.Yoyo, 0f, 2)]
    [InlineData(3, LoopType.Yoyo, 10f, 3)]
    [InlineData(6, LoopType.Yoyo, 0f, 6)]
    [InlineData(3, LoopType.Incremental, 30f, 3)]
    public void LoopsEndWhereTheirTypeSays(int loops, LoopType type, float final, int steps)
    {
        var kit = new TweenTestKit();
        var stepCount = 0;
        var completions = 0;
        kit.ToValue(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completions++);
        // Stops 0.1 s short of the end, inside the last loop, to show that earlier loop ends do
        // not count as completion.
        kit.Seconds(0.5f * loops - 0.1f);
        Assert.Equal(0, completions);
        kit.Seconds(0.1f);
        Assert.Equal(final, kit.Value, 4);
        Assert.Equal(steps, stepCount);
        Assert.Equal(1, completions);
        kit.Seconds(1f);
        Assert.Equal(final, kit.Value, 4);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.75f, 5f)]
    [InlineData(LoopType.Yoyo, 0.75f, 5f)]
    [InlineData(LoopType.Yoyo, 0.6f, 8f)]
    [InlineData(LoopType.Yoyo, 1.1f, 2f)]
    [InlineData(LoopType.Incremental, 0.75f, 15f)]
    [InlineData(LoopType.Incremental, 1.2f, 24f)]
    public void LoopsPlayTheirDirection(LoopType type, float at, float expected)
    {
        // Yoyo at 0.6 s is 0.1 s into the way back, so 10 - 2 = 8. Incremental at 1.2 s has two
        // loops behind it and 0.2 s of the third: 20 + 4 = 24.
        var kit = new TweenTestKit();
        kit.ToValue(10f, 0.5f).SetEase(Ease.Linear).SetLoops(4, type);
        kit.Seconds(at);
        Assert.Equal(expected, kit.Value, 3);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwards()
    {
        // Out-quad forwards; on the way back the same curve reversed in time.
        var kit = new TweenTestKit();
        kit.ToValue(1f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        kit.Seconds(1.25f);
        // Expected is 0.9375. Easing the return as a fresh out-quad would give 1 - 0.4375 = 0.5625
        // instead.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.75f), kit.Value, 4);
    }

    [Fact]
    public void IncrementalLoopsOfARelativeMoveKeepGoing()
    {
        var kit = new TweenTestKit { Value = 1f };
        kit.ToValue(2f, 0.25f).SetRelative().SetLoops(3, LoopType.Incremental);
        kit.Seconds(0.75f);
        // The step of 2 is added three times to the starting 1: 3, 5, 7.
        Assert.Equal(7f, kit.Value, 4);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var kit = new TweenTestKit();
        var completions = 0;
        var steps = 0;
        var t = kit.ToValue(1f, 0.25f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        kit.Seconds(10f);
        Assert.True(t.IsPlaying);
        Assert.Equal(40, steps);
        t.Complete(); // no end to jump to
        Assert.True(t.IsActive);
        t.Kill(complete: true);
        Assert.False(t.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void SeveralLoopsInOneLongFrameEachReportTheirStep()
    {
        var kit = new TweenTestKit();
        var steps = 0;
        kit.ToValue(1f, 0.1f).SetLoops(5).OnStepComplete(() => steps++);
        // 0.35 s crosses three loop ends and stops inside the fourth. The next frame is far longer
        // than needed and reports just the remaining two.
        kit.Frames(1, 0.35f);
        Assert.Equal(3, steps);
        kit.Frames(1, 1f);
        Assert.Equal(5, steps);
    }
}
