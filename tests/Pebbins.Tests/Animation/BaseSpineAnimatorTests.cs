/*
 * Drives a recording animator on the small fixture skeleton, frame by frame, and checks how the
 * base animator handles its tracks, callbacks, skins and opacity. Except in the last test, which
 * builds a bare host, each test makes its own rig. The first stepped frame starts the animator, so
 * calls made before it show what is remembered for the start, and calls after it act on live
 * tracks. The animator's Completed and Ended lists show which callbacks arrived and in what order.
 * Run lengths are whole numbers of 1/64 s frames, so a completion can be expected on an exact
 * frame.
 */
using Pebbins.Creatures;

namespace Pebbins.Tests.Animation;

public sealed class BaseSpineAnimatorTests
{
    /// <summary>
    /// The rig's constants do not depend on its type argument, but C# needs one to reach them.
    /// </summary>
    private const float Frame = AnimatorRig<RecordingAnimator>.Frame;

    private static AnimationReferenceAsset Asset(string name) => AnimatorRig<RecordingAnimator>.Asset(name);

    /// <summary>
    /// Nothing reaches track 0 until the first frame. Of two requests made before it the later one
    /// wins, with both its name and its loop flag.
    /// </summary>
    [Fact]
    public void An_asset_played_before_the_start_becomes_the_animation_it_starts_with()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Animator.PlayAnimation(Asset("extra"), false);
        rig.Animator.PlayAnimation(Asset("idle"), true);
        Assert.Null(rig.Track0);

        rig.Run(Frame);

        Assert.Equal("idle", rig.Track0!.Animation.Name);
        Assert.True(rig.Track0.Loop);
        Assert.Equal("idle", rig.Animator.currentAnim);
    }

    [Fact]
    public void A_name_played_before_the_start_also_becomes_the_initial_animation_and_an_unknown_one_changes_nothing()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Animator.PlayAnimation("walk", false);
        // The unknown name is ignored together with its loop flag: "walk" still starts unlooped
        // although this call passed true.
        rig.Animator.PlayAnimation("no_such_animation", true);

        rig.Run(Frame);

        Assert.Equal("walk", rig.Track0!.Animation.Name);
        Assert.False(rig.Track0.Loop);
    }

    [Fact]
    public void Playing_an_asset_clears_every_track_while_playing_by_name_replaces_only_track_0()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        // Track 1 is filled directly on the state, so that the two ways of playing can be told
        // apart by whether it survives.
        rig.State.SetAnimation(1, "long", true);

        rig.Animator.PlayAnimation("walk", false);
        Assert.Equal("walk", rig.Track0!.Animation.Name);
        Assert.NotNull(rig.State.GetCurrent(1));

        rig.Animator.PlayAnimation(Asset("extra"), false);
        Assert.Equal("extra", rig.Track0!.Animation.Name);
        Assert.Null(rig.State.GetCurrent(1));
        Assert.Equal("extra", rig.Animator.currentAnim);
    }

    /// <summary>
    /// The 0.5 s one-shot completes once however long it is left. The 1 s loop run for 3.5 s
    /// completes at 1, 2 and 3 s. The 0.5 s loop run for 2 s completes four times, the fourth on
    /// the very last frame.
    /// </summary>
    [Theory]
    [InlineData("extra", false, 2.0f, 1)]
    [InlineData("idle", true, 3.5f, 3)]
    [InlineData("extra", true, 2.0f, 4)]
    public void Completion_is_called_once_for_a_one_shot_and_once_per_loop(string anim, bool loop, float run, int completions)
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset(anim), loop);

        rig.Run(run);

        Assert.Equal(Enumerable.Repeat(anim, completions), rig.Animator.Completed);
    }

    [Fact]
    public void Replacing_an_animation_ends_the_old_one_without_completing_it()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("long"), false);
        rig.Run(0.5f);

        rig.Animator.PlayAnimation("walk", false);
        rig.Run(0.75f);

        // "long" was cut off at 0.5 s of its 2 s, so it only ends. "walk" completes after 0.5 s of
        // the 0.75 s run and stays on the track, which is why it does not appear in Ended.
        Assert.Equal(["walk"], rig.Animator.Completed);
        Assert.Equal(["long"], rig.Animator.Ended);
    }

    [Fact]
    public void A_delayed_animation_stops_the_current_one_at_once_and_starts_after_the_delay()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("long"), true);
        rig.Run(0.25f);

        rig.Animator.PlayAnimationWithDelay(Asset("walk"), false, 0.5f);
        // The old animation has ended before another frame runs. Track 0 already holds the waiting
        // "walk" entry, so currentAnim and HasStarted disagree until the delay is over.
        Assert.Equal(["long"], rig.Animator.Ended);
        Assert.Equal("walk", rig.Animator.currentAnim);
        Assert.False(rig.Track0!.HasStarted);

        // The delay is 32 frames: after 31 the entry is still waiting, and the next one starts it.
        rig.Run(0.5f - Frame);
        Assert.False(rig.Track0.HasStarted);
        rig.Run(Frame);
        Assert.True(rig.Track0.HasStarted);
        Assert.Empty(rig.Animator.Completed);

        rig.Run(0.5f);
        Assert.Equal(["walk"], rig.Animator.Completed);
    }

    [Fact]
    public void A_delayed_animation_asked_for_before_the_start_plays_at_the_start_without_the_delay()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        // A delay of 5 s cannot pass in one frame, so finding "walk" started below shows that the
        // delay was dropped.
        rig.Animator.PlayAnimationWithDelay(Asset("walk"), true, 5f);

        rig.Run(Frame);

        Assert.True(rig.Track0!.HasStarted);
        Assert.Equal("walk", rig.Track0.Animation.Name);
        Assert.True(rig.Track0.Loop);
    }

    [Fact]
    public void Stopping_clears_the_tracks_and_no_completion_follows()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("walk"), false);
        rig.Run(0.25f);

        rig.Animator.StopAnimation();
        // The extra second is longer than the 0.25 s "walk" had left, so a track that was still
        // running would have completed.
        rig.Run(1f);

        Assert.Null(rig.Track0);
        Assert.Empty(rig.Animator.Completed);
        Assert.Equal(["walk"], rig.Animator.Ended);
    }

    [Fact]
    public void Pausing_holds_the_track_time_and_resuming_continues_from_it()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("long"), false);
        rig.Run(0.5f);
        // The time at the pause is 0.5 s. Together with the 1.5 s run after resuming it makes up
        // exactly the 2 s of "long", so the completion comes on time only if the 3 s pause added
        // and lost nothing.
        var before = rig.Track0!.TrackTime;

        rig.Animator.paused = true;
        rig.Run(3f);
        Assert.Equal(before, rig.Track0.TrackTime);
        Assert.Empty(rig.Animator.Completed);

        rig.Animator.paused = false;
        Assert.Equal(1f, rig.State.TimeScale);
        rig.Run(1.5f);
        Assert.Equal(["long"], rig.Animator.Completed);
    }

    [Fact]
    public void Pausing_with_nothing_on_track_0_changes_nothing()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);

        // The flag is set, but with no entry to hold the time scale stays at 1. An animation
        // played afterwards therefore runs to its end while paused is still true.
        rig.Animator.paused = true;
        Assert.True(rig.Animator.paused);
        Assert.Equal(1f, rig.State.TimeScale);

        rig.Animator.PlayAnimation(Asset("walk"), false);
        rig.Run(0.5f);
        Assert.Equal(["walk"], rig.Animator.Completed);
    }

    [Fact]
    public void Resuming_after_the_paused_animation_was_stopped_lets_later_animations_run()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("long"), false);
        rig.Run(0.5f);
        rig.Animator.paused = true;
        rig.Animator.StopAnimation();

        // Track 0 is empty when the pause is lifted. The time scale must return to 1 all the same,
        // or the "walk" played next would stand still.
        rig.Animator.paused = false;
        rig.Animator.PlayAnimation(Asset("walk"), false);
        rig.Run(0.5f);

        Assert.Equal(1f, rig.State.TimeScale);
        Assert.Equal(["walk"], rig.Animator.Completed);
    }

    [Fact]
    public void Resuming_gives_a_new_animation_played_while_paused_its_own_time_not_the_saved_one()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("long"), false);
        // The pause comes at 1.5 s, which is past the whole 0.5 s length of "walk". Carrying that
        // time over to the new entry would put it beyond its end at once.
        rig.Run(1.5f);
        rig.Animator.paused = true;

        rig.Animator.PlayAnimation(Asset("walk"), false);
        rig.Animator.paused = false;

        Assert.Equal(0f, rig.Track0!.TrackTime);
    }

    [Fact]
    public void Skins_switch_by_name_and_an_unknown_skin_keeps_the_current_one()
    {
        // The rig runs this callback before it adds the animator to the creature, so the skin name
        // is in place when the animator starts.
        using var rig = new AnimatorRig<RecordingAnimator>(a => a.initialSkinName = "rock");
        rig.Run(Frame);
        Assert.Equal("rock", rig.Animator.skinName);
        // The region is read from the slot as well, because a changed skin name alone would not
        // prove that the pictures changed.
        Assert.Equal("rock_body", rig.Skeleton.Skeleton.FindSlot("body")!.Attachment!.Region);

        rig.Animator.SetSkin("rock" + CreatureSlotNames.GHOST_SUFFIX);
        Assert.Equal("rock_ghost", rig.Animator.skinName);
        Assert.Equal("rock_body_ghost", rig.Skeleton.Skeleton.FindSlot("body")!.Attachment!.Region);

        rig.Animator.SetSkin("granite");
        Assert.Equal("rock_ghost", rig.Animator.skinName);
    }

    [Fact]
    public void A_skin_set_before_the_start_is_kept_and_the_initial_skin_name_is_applied_at_the_start()
    {
        using var rig = new AnimatorRig<RecordingAnimator>(a => a.initialSkinName = "rock_ghost");
        // The skin takes effect at once, even before the start, but starting then applies the
        // initial skin name over it.
        rig.Animator.SetSkin("rock");
        Assert.Equal("rock", rig.Animator.skinName);

        rig.Run(Frame);

        Assert.Equal("rock_ghost", rig.Animator.skinName);
    }

    [Fact]
    public void Opacity_set_before_the_start_is_given_to_the_skeleton_when_it_starts()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Animator.alpha = 0.25f;
        // Until the start only the animator holds the new value, and the skeleton keeps its full
        // opacity. Later changes go straight through.
        Assert.Equal(1f, rig.Skeleton.Skeleton.Opacity);

        rig.Run(Frame);
        Assert.Equal(0.25f, rig.Skeleton.Skeleton.Opacity);

        rig.Animator.alpha = 0.6f;
        Assert.Equal(0.6f, rig.Skeleton.Skeleton.Opacity);
        Assert.Equal(0.6f, rig.Animator.alpha);
    }

    [Fact]
    public void Flop_variants_are_found_and_played_by_name()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        Assert.True(rig.Animator.HasAnimation("walk" + CreatureAnimationNames.FLOP_SUFFIX));
        // In the fixture only "walk" has a mirrored twin.
        Assert.False(rig.Animator.HasAnimation("extra" + CreatureAnimationNames.FLOP_SUFFIX));

        rig.Animator.PlayAnimation("walk" + CreatureAnimationNames.FLOP_SUFFIX, false);
        rig.Run(0.5f);

        Assert.Equal(rig.Animator.AnimationDuration("walk"), rig.Animator.AnimationDuration("walk_flop"));
        // The body bone sits at x 1 and the animation has moved it by 2 at 0.5 s, which makes 3.
        // The twin scales the parent bone "flip" by -1 in x, which turns that into -3.
        Assert.Equal(-3f, rig.Skeleton.Skeleton.FindBone("body")!.WorldX, 4);
        Assert.Equal(["walk_flop"], rig.Animator.Completed);
    }

    [Fact]
    public void After_destruction_no_callback_reaches_the_animator_and_its_tracks_are_cleared()
    {
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);
        rig.Animator.PlayAnimation(Asset("walk"), false);

        rig.Animator.DestroyComponent();
        rig.Run(Frame);
        // The animation is set directly on the state, past the destroyed animator. It completes
        // within the next second, so a handler that was still attached would write it down.
        rig.State.SetAnimation(0, "extra", false);
        rig.Run(1f);

        Assert.False(rig.Animator.isStarted);
        Assert.Empty(rig.Animator.Completed);
        // "walk" was playing when the animator was destroyed, and even its removal is not
        // reported.
        Assert.Empty(rig.Animator.Ended);
    }

    [Fact]
    public void An_asset_of_another_skeleton_plays_by_its_name()
    {
        // Parsing the same text again gives equal names but separate animation objects. The
        // identity check below thus shows that the name was looked up in the rig's own data.
        var other = Engine.Skeletal.SkeletonData.Parse("other", AnimatorRig<RecordingAnimator>.Json);
        using var rig = new AnimatorRig<RecordingAnimator>();
        rig.Run(Frame);

        rig.Animator.PlayAnimation(new AnimationReferenceAsset(other, "extra"), false);

        Assert.Same(AnimatorRig<RecordingAnimator>.Data.FindAnimation("extra"), rig.Track0!.Animation);
    }

    [Fact]
    public void An_animator_without_a_skeleton_does_not_start_and_keeps_what_it_was_asked_to_play()
    {
        using var host = new Engine.EngineHost();
        // This object gets no skeleton component. Stepping the host must not throw, and the
        // request stays in initialAnim.
        var animator = new Engine.SceneObject("Bare").AddComponent(new RecordingAnimator());
        animator.PlayAnimation(Asset("walk"), false);

        host.Step(Frame);

        Assert.False(animator.isStarted);
        Assert.Equal("walk", animator.initialAnim!.name);
    }
}
