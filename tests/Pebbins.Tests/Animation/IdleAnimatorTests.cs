/*
 * Checks how the idle animator alternates between its idle loop and randomly chosen extras. Rig
 * builds a creature whose idle time range, extras and seeded random are set before the animator
 * starts, and WatchedIdle records every animation started and every idle time drawn. The tests
 * then step frames up to or just past the end of a loop, because that is where the animator
 * decides whether to go on idling. Giving the range equal ends fixes the idle time, which makes
 * the moment of the switch predictable.
 */
using Pebbins.Creatures;

namespace Pebbins.Tests.Animation;

public sealed class IdleAnimatorTests
{
    private const float Frame = AnimatorRig<IdleAnimator>.Frame;

    /// <summary>An idle animator that writes down each animation it starts.</summary>
    private sealed class WatchedIdle : IdleAnimator
    {
        public readonly List<(string Name, float At)> Started = new();
        public readonly List<float> IdleTimes = new();

        public override void PlayAnimation(AnimationReferenceAsset anim, bool loop)
        {
            base.PlayAnimation(anim, loop);
            // Requests made before the start are only remembered by the base class, so they are
            // left out of the record.
            if (isStarted) Started.Add((anim.name, (float)Host.Time.Time));
        }

        public override void StartIdle()
        {
            base.StartIdle();
            // The value is read after the base call, which is what draws the new idle time.
            IdleTimes.Add(_nextIdle);
        }
    }

    private static AnimatorRig<WatchedIdle> Rig(float min, float max, params string[] extras) => new(a =>
    {
        a.idleMinTime = min;
        a.idleMaxTime = max;
        // The fixed seed makes each run draw the same idle times and extras.
        a.random = new Random(7);
        a.idleAnimRefs = new BaseIdleAnimReferences
        {
            idleLoop = AnimatorRig<WatchedIdle>.Anim("idle"),
            idleAnims = extras.Select(AnimatorRig<WatchedIdle>.Anim).ToList(),
        };
    });

    [Fact]
    public void The_idle_loop_starts_with_the_animator()
    {
        using var rig = Rig(2, 3, "extra");
        rig.Run(Frame);

        Assert.Equal("idle", rig.Track0!.Animation.Name);
        Assert.True(rig.Track0.Loop);
        // Single also shows that idling was started exactly once.
        Assert.InRange(rig.Animator.IdleTimes.Single(), 2f, 3f);
    }

    [Fact]
    public void The_first_extra_starts_at_the_end_of_the_first_loop_that_ends_after_the_idle_time_ran_out()
    {
        // Idle time 2.5 s, a 1 s loop: the loop ends at 1 s and 2 s with time left, and at 3 s without.
        using var rig = Rig(2.5f, 2.5f, "extra");
        // This stops one frame short of the third loop end, where the idle animation must still be
        // playing.
        rig.Run(3f - Frame);
        Assert.Equal("idle", rig.Track0!.Animation.Name);

        rig.Run(Frame);

        Assert.Equal("extra", rig.Track0!.Animation.Name);
        Assert.False(rig.Track0.Loop);
        Assert.Equal(3f, rig.Animator.Started.Last().At, 3);
    }

    [Fact]
    public void A_finished_extra_goes_back_to_the_idle_loop_with_a_new_idle_time()
    {
        using var rig = Rig(0.5f, 1.5f, "extra");
        rig.Run(Frame);
        var first = rig.Animator.IdleTimes.Single();

        // The switch waits for a loop end: an idle time of 0.8 s runs out before the end at 1 s,
        // while 1.2 s has to wait for the one at 2 s. With the frame already run, this stops one
        // frame past that end.
        rig.Run(first <= 1 ? 1f : 2f);
        Assert.Equal("extra", rig.Track0!.Animation.Name);
        // The extra started a frame ago; this is the frame in which it completes.
        rig.Run(0.5f - Frame);

        Assert.Equal("idle", rig.Track0!.Animation.Name);
        Assert.Equal(2, rig.Animator.IdleTimes.Count);
        Assert.InRange(rig.Animator.IdleTimes[1], 0.5f, 1.5f);
        // The new idle time has been drawn but has not begun to run down.
        Assert.Equal(rig.Animator.IdleTimes[1], rig.Animator.nextIdle, 3);
    }

    [Fact]
    public void A_one_shot_played_while_idling_returns_to_the_idle_loop_when_it_completes()
    {
        // An idle time of 10 s keeps the extra from starting during the test.
        using var rig = Rig(10, 10, "extra");
        rig.Run(0.5f);

        rig.Animator.PlayAnimation(AnimatorRig<WatchedIdle>.Asset("walk"), false);
        rig.Run(0.5f);

        Assert.Equal("idle", rig.Track0!.Animation.Name);
        Assert.Equal(2, rig.Animator.IdleTimes.Count);
    }

    [Fact]
    public void Another_looping_animation_goes_on_when_its_loop_ends()
    {
        // With an idle time of 0 an extra is due at the first end of the idle loop. "walk" ends
        // its loop four times in 2 s without bringing one on, so the ends of other loops do not
        // count.
        using var rig = Rig(0, 0, "extra");
        rig.Run(Frame);

        rig.Animator.PlayAnimation(AnimatorRig<WatchedIdle>.Asset("walk"), true);
        rig.Run(2f);

        Assert.Equal("walk", rig.Track0!.Animation.Name);
        Assert.Single(rig.Animator.IdleTimes);
    }

    [Fact]
    public void With_no_extras_the_idle_loop_simply_goes_on()
    {
        using var rig = Rig(0, 0);
        rig.Run(5f);

        Assert.Equal("idle", rig.Track0!.Animation.Name);
        // Five loop ends pass with the idle time used up, yet the loop is not even restarted: it
        // was started once.
        Assert.Equal(["idle"], rig.Animator.Started.Select(s => s.Name));
    }

    [Fact]
    public void The_idle_time_does_not_run_down_while_paused_or_outside_the_idle_loop()
    {
        using var rig = Rig(1.5f, 1.5f, "extra");
        rig.Run(0.5f);
        rig.Animator.paused = true;
        rig.Run(4f);
        // The 0.5 s of idling took 1.5 s down to 1.0 s, and the 4 s pause took nothing more.
        Assert.Equal(1.0f, rig.Animator.nextIdle, 3);

        rig.Animator.paused = false;
        rig.Animator.PlayAnimation(AnimatorRig<WatchedIdle>.Asset("long"), true);
        rig.Run(1f);
        Assert.Equal(1.0f, rig.Animator.nextIdle, 3);
    }

    [Fact]
    public void The_choice_of_extra_follows_the_seeded_random()
    {
        string[] Picks()
        {
            // With no idle time each end of the idle loop leads to an extra, which gives many
            // picks in 30 s. Every call builds a new rig, so the random starts again from its
            // seed.
            using var rig = Rig(0, 0, "extra", "walk", "long");
            rig.Run(30f);
            return rig.Animator.Started.Select(s => s.Name).Where(n => n != "idle").ToArray();
        }

        var first = Picks();
        Assert.Equal(first, Picks());
        Assert.True(first.Distinct().Count() > 1, "uniform picks over thirty seconds should not all be one animation");
    }

    [Fact]
    public void An_idle_animator_without_a_random_source_says_so()
    {
        using var rig = new AnimatorRig<IdleAnimator>(a =>
            a.idleAnimRefs = new BaseIdleAnimReferences { idleLoop = AnimatorRig<IdleAnimator>.Anim("idle") });

        // The random source is first needed when the animator starts, so the error comes out of
        // the first frame and not out of the rig's constructor.
        var error = Assert.Throws<InvalidOperationException>(() => rig.Run(Frame));

        Assert.Contains("random", error.Message);
    }

    [Fact]
    public void The_idle_loop_is_recognised_by_its_asset_name()
    {
        using var rig = Rig(1, 1);
        Assert.True(rig.Animator.IsIdleAnimation("idle"));
        // The whole name must match: the mirrored twin of the idle loop does not count as idle.
        Assert.False(rig.Animator.IsIdleAnimation("idle" + CreatureAnimationNames.FLOP_SUFFIX));
        Assert.False(rig.Animator.IsIdleAnimation("walk"));
    }
}
