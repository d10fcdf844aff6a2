/*
 * Holds the lengths of the shipped animations against the clock of the game code, so that retiming
 * an animation in a skeleton fails here when it no longer fits. The theories take skeleton names
 * from the CreatureSkeletons lists, load each one and compare the durations that Length returns
 * with the constants below. Mouth positions are read from the bone data, without playing anything.
 * The step ease is checked against the walk itself, which is posed at many moments through
 * SkeletonContentTests.Pose. The remaining tests check the ease curves and the skin names derived
 * from skeleton names.
 */
using System.Numerics;
using Engine.Skeletal;
using Pebbins.Creatures;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Tests.Animation;

/// <summary>
/// The timing the creature code relies on, read from the shipped skeletons: a board tick every 1.01 s,
/// an action time of 0.9 of it, 0.5 s slides, the 3 s ghost rise, the eating tweens of 1.0 s (1.2 s
/// upwards, 0.9 s for the mud Gulpet); and where the Gulpets' mouths are.
/// </summary>
public sealed class CreatureTimingTests
{
    /// <summary>
    /// The action time comes to 0.909 s.
    /// </summary>
    private const float Tick = 1.01f, ActionTime = 0.9f * Tick, Slide = 0.5f, GhostRise = 3f;

    private static SkeletonData Load(string name) => CreatureSkeletons.Load(AnimationsDoc.Content, name);

    /// <summary>
    /// A missing animation fails with the names of the skeleton and the animation instead of a null
    /// reference.
    /// </summary>
    private static float Length(SkeletonData data, string animation) =>
        (data.FindAnimation(animation) ?? throw new Xunit.Sdk.XunitException($"{data.Name} lacks '{animation}'")).Duration;

    public static TheoryData<string> Pebbins() => new(CreatureSkeletons.Pebbins);

    public static TheoryData<string> Gulpets() => new(CreatureSkeletons.WalkingGulpets);

    [Theory]
    [MemberData(nameof(Pebbins))]
    public void A_pebbin_acts_within_the_tick(string name)
    {
        var d = Load(name);
        var step = Length(d, WALK);

        // The step may last at most 0.709 s: 0.909 s less a margin of 0.2 s.
        Assert.True(step + 0.2f <= ActionTime, $"{name}: a {step} s step is not well inside the {ActionTime} s action time");
        // Collecting must last at least as long as the step and at most 1.00 s, a hundredth short
        // of the tick.
        Assert.InRange(Length(d, COLLECT), step, Tick - 0.01f);
        Assert.True(Length(d, PORTAL_JUMP) >= step && Length(d, PORTAL_SPIN) >= step, "a Pebbin must not be saved before its step into the portal ends");
        Assert.True(Length(d, FREEZE) < Tick, "freezing ends before the tick that counts frozen ticks");
        Assert.True(Length(d, TILE_HOP) <= Slide);
        Assert.Equal(GhostRise, Length(d, DEATH));
        // The checks below need animations that are asked of the water Pebbin alone.
        if (name != CreatureSkeletons.PEBBIN_WATER) return;
        Assert.True(step + Length(d, SPLASH) <= Tick, "the water Pebbin's splash after a step ends before the next tick");
        Assert.Equal(GhostRise, Length(d, LAND_DEATH));
    }

    [Theory]
    [MemberData(nameof(Gulpets))]
    public void A_gulpet_steps_within_the_tick_and_eats_for_longer_than_its_victim_is_pulled_in(string name)
    {
        var d = Load(name);

        Assert.True(Length(d, WALK) + 0.2f <= ActionTime);
        // Each length is held to the tween that pulls the victim in, and the upward one takes
        // longer.
        Assert.True(Length(d, EAT_LEFT) >= 1.0f && Length(d, EAT_RIGHT) >= 1.0f && Length(d, EAT_DOWN) >= 1.0f);
        Assert.True(Length(d, EAT_UP) >= 1.2f);
        Assert.Equal(GhostRise, Length(d, DEATH));
    }

    [Fact]
    public void The_brinnet_and_the_mud_gulpet_keep_to_the_tick()
    {
        var brinnet = Load(CreatureSkeletons.GULPET_BRINNET);
        Assert.True(Length(brinnet, WALK) + Length(brinnet, SPLASH) <= Tick, "the Brinnet splashes after every step and must be done by the next tick");
        Assert.True(Length(brinnet, WATER_TILE_HOP) <= Slide);

        var mud = Load(CreatureSkeletons.GULPET_MUD);
        Assert.True(Length(mud, EAT) >= 0.9f, "the mud Gulpet's eating ends the attack, after the Pebbin's 0.9 s of tweens");
        Assert.True(Length(mud, BLOW) < Tick, "it spreads again at the next tick");
    }

    [Theory]
    [MemberData(nameof(Gulpets))]
    public void Mouth_positions_lie_below_right_above_and_left_of_the_gulpet_within_half_a_slot(string name)
    {
        var d = Load(name);
        // The index runs 0 below, 1 right, 2 above, 3 left. The positions are the bones' offsets
        // from their parents as stored in the data.
        var m = Enumerable.Range(0, 4).Select(i => d.FindBone(CreatureSlotNames.Mouth(i)) is { } b ? new Vector2(b.X, b.Y)
            : throw new Xunit.Sdk.XunitException($"{name} lacks '{CreatureSlotNames.Mouth(i)}'")).ToArray();

        Assert.InRange(m[0].X, -0.05f, 0.05f);
        Assert.InRange(m[2].X, -0.05f, 0.05f);
        Assert.True(m[2].Y > m[0].Y + 0.2f, $"{name}: the upper mouth position {m[2]} is not above the lower {m[0]}");
        Assert.True(m[1].X > 0.2f && m[3].X < -0.2f, $"{name}: side mouths at {m[1]} and {m[3]}");
        // The side mouths must mirror each other, with opposite x and equal y to three decimals.
        Assert.Equal(m[1].X, -m[3].X, 3);
        Assert.Equal(m[1].Y, m[3].Y, 3);
        // The limit of 0.75 units is half a slot.
        Assert.All(m, p => Assert.True(p.Length() < 0.75f, $"{name}: mouth position {p} is more than half a slot away"));
    }

    [Theory]
    [InlineData(CreatureSkeletons.PEBBIN_ROCK, StepEase.PEBBIN_TAKEOFF, StepEase.PEBBIN_LANDING)]
    [InlineData(CreatureSkeletons.PEBBIN_WATER, StepEase.PEBBIN_TAKEOFF, StepEase.PEBBIN_LANDING)]
    [InlineData(CreatureSkeletons.GULPET_BUMBLER, StepEase.GULPET_TAKEOFF, StepEase.GULPET_LANDING)]
    [InlineData(CreatureSkeletons.GULPET_TUFTLE, StepEase.GULPET_TAKEOFF, StepEase.GULPET_LANDING)]
    [InlineData(CreatureSkeletons.GULPET_BRINNET, StepEase.BRINNET_TAKEOFF, StepEase.BRINNET_LANDING)]
    public void The_step_ease_moves_the_creature_only_while_its_feet_are_off_the_ground(string name, float takeoff, float landing)
    {
        var data = Load(name);
        var walk = data.FindAnimation(WALK)!;
        // The height of the "move" bone at time 0 counts as standing on the ground.
        var rest = SkeletonContentTests.Pose(data, walk, 0).FindBone("move")!.Y;
        // The walk is sampled at 241 moments, both ends included. Only a height of more than 1/128
        // above the rest counts as airborne, so tiny movements on the ground do not.
        var airborne = Enumerable.Range(0, 241).Select(i => walk.Duration * i / 240)
            .Where(t => SkeletonContentTests.Pose(data, walk, t).FindBone("move")!.Y > rest + 1f / 128).ToList();

        // The tolerances are lopsided on purpose of the check: leaving the ground up to 0.08 of
        // the step after takeoff is accepted, but only 0.02 before it. Landing is the reverse,
        // with 0.08 early and 0.01 late.
        Assert.InRange(airborne.First() / walk.Duration, takeoff - 0.02f, takeoff + 0.08f);
        Assert.InRange(airborne.Last() / walk.Duration, landing - 0.08f, landing + 0.01f);
        var ease = name.StartsWith("pebbin") ? StepEase.Pebbin() : name == CreatureSkeletons.GULPET_BRINNET ? StepEase.Brinnet() : StepEase.Gulpet();
        Assert.Equal(0f, ease.EvaluateNormalized(takeoff), 4);
        // Halfway between takeoff and landing the creature must have covered half the way. With
        // takeoff at 0.2 and landing at 0.8, for example, that is at 0.5 of the step.
        Assert.Equal(0.5f, ease.EvaluateNormalized((takeoff + landing) / 2), 3);
        Assert.Equal(1f, ease.EvaluateNormalized(landing), 4);
    }

    /// <summary>
    /// The two curves are compared at both ends and three points between. At 0.5, for instance, an
    /// out-quad ease has reached 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void The_ease_out_curve_is_the_out_quad_ease(float t) =>
        Assert.Equal(Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutQuad, t), StepEase.EaseOut().EvaluateNormalized(t), 4);

    /// <summary>
    /// The cases are a landing before the takeoff, a takeoff before the step begins and a landing
    /// after it ends.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.2f, 1.2f)]
    public void A_hop_ease_needs_takeoff_before_landing_inside_the_step(float takeoff, float landing) =>
        Assert.Throws<ArgumentException>(() => StepEase.Hop(takeoff, landing));

    [Fact]
    public void Walker_skins_come_from_the_skeleton_name_and_other_skeletons_have_none()
    {
        Assert.Equal("rock", CreatureSkeletons.WalkerSkin(CreatureSkeletons.PEBBIN_ROCK));
        Assert.Equal("bumbler_ghost", CreatureSkeletons.GhostSkin(CreatureSkeletons.GULPET_BUMBLER));
        // Skeletons without a walker skin must be refused with an exception, not answered with a
        // made-up name.
        Assert.Throws<ArgumentException>(() => CreatureSkeletons.WalkerSkin(CreatureSkeletons.PORTAL));
        Assert.Throws<ArgumentException>(() => CreatureSkeletons.WalkerSkin(CreatureSkeletons.GULPET_MUD));
    }
}
