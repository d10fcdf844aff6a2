/*
 * Checks control from outside a tween: pausing, playing, killing and completing by handle, by
 * target or for a whole manager. Red and Blue are plain objects used as target keys, so one group
 * can be controlled while the other keeps running and shows whether it was disturbed. Further
 * tests change tweens from inside callbacks, while an update is under way, and run a real host to
 * separate scaled from unscaled time. The last measures that steady updating allocates nothing.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Both tweens go linearly to 10, so with the default 1 s a value is ten times the seconds
    /// played.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TweenTestKit Kit = new();
        public readonly object Red = new(), Blue = new();
        public float R, B;

        public Tweener<float> RedTween(float d = 1f) =>
            Kit.Tweens.To(() => R, v => R = v, 10f, d).SetEase(Ease.Linear).SetTarget(Red);

        public Tweener<float> BlueTween(float d = 1f) =>
            Kit.Tweens.To(() => B, v => B = v, 10f, d).SetEase(Ease.Linear).SetTarget(Blue);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillByTargetStopsOnlyThatTarget(bool complete, float redAfter, int redCompletions)
    {
        var f = new Fixture();
        var completions = 0;
        var kills = 0;
        f.RedTween().OnComplete(() => completions++).OnKill(() => kills++);
        // Still waiting in its delay when the kill comes, yet it counts as one of the two killed.
        // It has no callbacks, so completions and kills speak for the first tween alone.
        f.RedTween(2f).SetDelay(5f);
        f.BlueTween();
        f.Kit.Seconds(0.5f);

        Assert.Equal(2, f.Kit.Tweens.Kill(f.Red, complete));
        Assert.False(f.Kit.Tweens.IsTweening(f.Red));
        Assert.True(f.Kit.Tweens.IsTweening(f.Blue));
        f.Kit.Seconds(1f);
        Assert.Equal(redAfter, f.R, 3);
        Assert.Equal(redCompletions, completions);
        Assert.Equal(1, kills);
        Assert.Equal(10f, f.B);
        // Killed tweens no longer belong to the target, so a repeat finds nothing.
        Assert.Equal(0, f.Kit.Tweens.Kill(f.Red));
    }

    [Fact]
    public void ASequenceHoldingATweenOfTheTargetCountsAsItsAnimation()
    {
        var f = new Fixture();
        var s = f.Kit.Tweens.Sequence().Append(f.BlueTween()).Append(f.RedTween());
        Assert.True(f.Kit.Tweens.IsTweening(f.Red));
        // The target is matched on the nested red tween, but what gets paused and counted is the
        // sequence holding it, once.
        Assert.Equal(1, f.Kit.Tweens.Pause(f.Red));
        Assert.False(s.IsPlaying);
        Assert.Equal(1, f.Kit.Tweens.Play(f.Red));
        Assert.Equal(1, f.Kit.Tweens.Kill(f.Red));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void PauseByTargetHoldsUntilPlay()
    {
        var f = new Fixture();
        var red = f.RedTween();
        f.BlueTween();
        f.Kit.Seconds(0.25f);
        Assert.Equal(1, f.Kit.Tweens.Pause(f.Red));
        Assert.False(red.IsPlaying);
        Assert.True(f.Kit.Tweens.IsTweening(f.Red)); // paused still counts
        f.Kit.Seconds(0.5f);
        Assert.Equal(2.5f, f.R, 3);
        Assert.Equal(7.5f, f.B, 3);
        f.Kit.Tweens.Play(f.Red);
        f.Kit.Seconds(0.5f);
        Assert.Equal(7.5f, f.R, 3);
    }

    [Fact]
    public void PauseAllAndPlayAllServeTheGamePause()
    {
        var f = new Fixture();
        f.RedTween();
        // Unscaled tweens ignore the time scale, but PauseAll must hold them too.
        f.BlueTween().SetUpdate(true);
        f.Kit.Seconds(0.25f);
        Assert.Equal(2, f.Kit.Tweens.PauseAll());
        f.Kit.Seconds(0.5f);
        Assert.Equal((2.5f, 2.5f), (MathF.Round(f.R, 3), MathF.Round(f.B, 3)));
        // A tween made while everything is paused still plays (the pause screen's own animations).
        var late = f.Kit.ToValue(1f, 0.25f);
        f.Kit.Seconds(0.25f);
        Assert.True(late.IsComplete);
        // The late tween has already finished, so just the two paused ones are counted. They
        // resume from 0.25 s and reach 7.5 after another 0.5 s.
        Assert.Equal(2, f.Kit.Tweens.PlayAll());
        f.Kit.Seconds(0.5f);
        Assert.Equal(7.5f, f.R, 3);
        Assert.Equal(7.5f, f.B, 3);
    }

    [Fact]
    public void KillAllWithCompleteFinishesEverythingOnce()
    {
        var f = new Fixture();
        var completions = 0;
        f.RedTween().OnComplete(() => completions++);
        f.Kit.Tweens.Sequence().Append(f.BlueTween()).OnComplete(() => completions++);
        // An endless tween has no end to complete at: it is killed and counted among the three,
        // but its completion must not fire. If it did, the 100 would show.
        f.Kit.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1).OnComplete(() => completions += 100);
        Assert.Equal(3, f.Kit.Tweens.KillAll(complete: true));
        Assert.Equal((10f, 10f), (f.R, f.B));
        Assert.Equal(2, completions);
        f.Kit.Seconds(1f);
        Assert.Equal(0, f.Kit.Tweens.ActiveCount);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndFiresOnce()
    {
        var kit = new TweenTestKit();
        var completions = 0;
        // Three yoyo loops end on a forward pass, so the final value is 6; an even count would end
        // back at the start. Completing also skips the delay that is still running.
        var t = kit.ToValue(6f, 1f).SetLoops(3, LoopType.Yoyo).SetDelay(2f).OnComplete(() => completions++);
        t.Complete();
        t.Complete();
        // The tween is already complete, so neither this nor the second Complete may fire the
        // callback again.
        t.Kill(complete: true);
        kit.Seconds(5f);
        Assert.Equal(6f, kit.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TweensMayBeMadeAndKilledFromCallbacks()
    {
        var f = new Fixture();
        Tweener<float>? blue = null;
        Tweener<float>? chained = null;
        // Red was made first and updates first, so its OnUpdate kills blue before blue's first
        // step, and B stays exactly 0.
        f.RedTween(0.5f).OnUpdate(() => blue?.Kill()).OnComplete(() =>
        {
            chained = f.Kit.Tweens.To(() => f.R, v => f.R = v, 0f, 0.5f).SetEase(Ease.Linear);
            f.Kit.Tweens.KillAll(); // kills the chained one too, which must stay harmless
            chained = f.Kit.Tweens.To(() => f.R, v => f.R = v, 0f, 0.5f).SetEase(Ease.Linear);
        });
        blue = f.BlueTween();
        f.Kit.Seconds(0.5f);
        Assert.False(blue.IsActive);
        Assert.Equal(0f, f.B);
        Assert.Equal(10f, f.R);
        Assert.NotNull(chained);
        // A tween made in a callback must not also be advanced in that frame: 15 of 30 frames give
        // 5, while one extra would give about 4.67.
        f.Kit.Seconds(0.25f);
        Assert.Equal(5f, f.R, 3);
        f.Kit.Seconds(0.25f);
        Assert.Equal(0f, f.R);
    }

    [Fact]
    public void ATweenKillingItselfInOnUpdateStopsThere()
    {
        var kit = new TweenTestKit();
        var completions = 0;
        Tweener<float>? t = null;
        t = kit.ToValue(1f, 0.1f).OnUpdate(() => t!.Kill()).OnComplete(() => completions++);
        kit.Frames(1, 1f); // the update that reaches the end kills it before completion
        Assert.Equal(0, completions);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void GameTimeScaleZeroFreezesScaledTweensButNotUnscaledOnes()
    {
        using var host = new EngineHost();
        float game = 0, ui = 0;
        host.Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => ui, v => ui = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        for (var i = 0; i < 15; i++) host.Step(1f / 60f);
        // Both tweens stand at 0.25 here. Half a second at scale 0 moves only the unscaled one, to
        // 0.75. Then 0.25 s at scale 2 adds 0.5 to the scaled one and 0.25 to the other.
        host.Time.TimeScale = 0f;
        for (var i = 0; i < 30; i++) host.Step(1f / 60f);
        Assert.Equal(0.25f, game, 3);
        Assert.Equal(0.75f, ui, 3);
        host.Time.TimeScale = 2f;
        for (var i = 0; i < 15; i++) host.Step(1f / 60f);
        Assert.Equal(0.75f, game, 3);
        Assert.Equal(1f, ui);
    }

    [Fact]
    public void SteadyUpdatingAllocatesNothing()
    {
        var kit = new TweenTestKit();
        var position = System.Numerics.Vector3.Zero;
        // Durations are long against the 12 s simulated below, so no tween completes and the
        // measured frames hold plain updating.
        for (var i = 0; i < 50; i++)
        {
            kit.ToValue(1f, 100f).SetLoops(-1, LoopType.Yoyo);
            kit.Tweens.To(() => position, v => position = v, System.Numerics.Vector3.One, 100f);
        }
        kit.Tweens.Sequence()
            .Append(kit.ToValue(2f, 30f)).AppendCallback(() => { }).Append(kit.ToValue(3f, 30f)).SetLoops(-1, LoopType.Yoyo);
        kit.Tweens.Punch(() => position, v => position = v, System.Numerics.Vector3.One, 100f);
        // Lets starts, first-time compilation and growing lists do their allocating before the
        // counter is read. The counter is per thread, so other threads do not disturb it.
        kit.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        kit.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
