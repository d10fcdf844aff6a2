/*
 * Builds every animation set from the skeletons loaded through AnimationsDoc.Content and holds
 * each clip's duration against the constants Tick, ActionTime, Slide and GhostRise. The theories
 * over all Pebbins and walking Gulpets take their names from the CreatureSkeletons lists, so a
 * skeleton added there is tested without a change here. The mouth positions and step eases are
 * checked as geometry, the eases by posing the walk at many times and finding when the feet are
 * up. The remaining facts cover the sets built singly, the error for a missing animation and the
 * skin names. No test depends on another, as each loads what it needs.
 */
using Engine.Skeletal;
using Pebbins.Creatures;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Tests.Animation;

/// <summary>
/// The animation reference assets built from the shipped skeletons, and the timing the creature code
/// relies on: a board tick every 1.01 s, an action time of 0.9 of it, 0.5 s slides, the 3 s ghost rise,
/// and the eating tweens of 1.0 s (1.2 s upwards, 0.9 s for the mud Gulpet).
/// </summary>
public sealed class AnimationSetTests
{
    /// <summary>
    /// ActionTime comes to 0.909 s, so a step that must leave 0.2 s spare may last at most 0.709 s.
    /// </summary>
    private const float Tick = 1.01f, ActionTime = 0.9f * Tick, Slide = 0.5f, GhostRise = 3f;

    /// <summary>
    /// Reading Content runs all static initialisers of AnimationsDoc, which also parse
    /// ANIMATIONS.md, so a missing or malformed document fails these tests too.
    /// </summary>
    private static SkeletonData Load(string name) => CreatureSkeletons.Load(AnimationsDoc.Content, name);

    public static TheoryData<string> Pebbins() => new(CreatureSkeletons.Pebbins);

    public static TheoryData<string> Gulpets() => new(CreatureSkeletons.WalkingGulpets);

    [Theory]
    [MemberData(nameof(Pebbins))]
    public void A_pebbin_set_is_built_from_its_skeleton_and_keeps_to_the_tick(string name)
    {
        var set = PebbinAnimationSet.Create(Load(name));
        // The walk's length is the yardstick below: collecting and entering a portal may not end
        // before the step does.
        var step = set.walkerAnimRefs.movementAnim.anim.duration;

        Assert.Equal(CreatureSkeletons.WalkerSkin(name), set.skinName);
        Assert.True(step + 0.2f <= ActionTime, $"{name}: a {step} s step is not well inside the {ActionTime} s action time");
        // The "is var c" pattern matches any value; it only names the duration so that the range
        // check and the failure message share it.
        Assert.True(set.pebbinAnimRefs.collectAnim.anim.duration is var c && c >= step && c < Tick, $"{name}: collect lasts {c} s");
        Assert.All(set.pebbinAnimRefs.portalAnims, p => Assert.True(p.anim.duration >= step));
        Assert.True(set.pebbinAnimRefs.freezeAnim.anim.duration < Tick);
        Assert.True(set.pebbinAnimRefs.tileHopAnim.anim.duration <= Slide);
        Assert.Equal(GhostRise, set.walkerAnimRefs.deathAnim.anim.duration);
        Assert.NotEmpty(set.walkerAnimRefs.celebrationAnims);
        Assert.NotEmpty(set.walkerAnimRefs.sadAnims);
        Assert.NotEmpty(set.idleAnimRefs.idleAnims);
        Assert.True(set.idleAnimRefs.idleLoop.anim.Animation.Duration > 0);
        // An idle may be silent, but one with a sound must use a key from the Pebbins' own noises.
        Assert.All(set.idleAnimRefs.idleAnims, a => Assert.True(a.sound.Length == 0 || a.sound.StartsWith("PebbinNoise")));

        // Comparing with the flag checks both directions: the water Pebbin must have these three
        // animations, and any other Pebbin must leave them null.
        var water = name == CreatureSkeletons.PEBBIN_WATER;
        Assert.Equal(water, set.splashAnim != null);
        Assert.Equal(water, set.landDeathAnim != null);
        Assert.Equal(water, set.landEatenAnim != null);
        if (water)
        {
            // Step and splash play one after the other within a tick, so a 0.5 s step leaves at
            // most 0.51 s for the splash.
            Assert.True(step + set.splashAnim!.anim.duration <= Tick, "the water Pebbin's splash must end before the next tick");
            Assert.Equal(GhostRise, set.landDeathAnim!.anim.duration);
        }
    }

    [Theory]
    [MemberData(nameof(Gulpets))]
    public void A_gulpet_set_eats_for_longer_than_its_victim_is_pulled_in(string name)
    {
        var set = GulpetAnimationSet.Create(Load(name));
        var refs = set.gulpetAnimRefs;

        Assert.True(set.walkerAnimRefs.movementAnim.anim.duration + 0.2f <= ActionTime);
        // The eating clip must last at least as long as the tween that pulls the victim in, or the
        // Gulpet would finish before its victim arrives. The upward tween is longer, hence the
        // separate 1.2 s bound below.
        Assert.True(refs.eatLeftAnim.anim.duration >= 1.0f && refs.eatRightAnim.anim.duration >= 1.0f && refs.eatDownAnim.anim.duration >= 1.0f);
        Assert.True(refs.eatUpAnim.anim.duration >= 1.2f);
        Assert.Equal(GhostRise, set.walkerAnimRefs.deathAnim.anim.duration);
        Assert.All(set.idleAnimRefs.idleAnims, a => Assert.True(a.sound.Length == 0 || a.sound.StartsWith("GulpetNoise")));
    }

    [Theory]
    [MemberData(nameof(Gulpets))]
    public void Mouth_positions_lie_below_right_above_and_left_of_the_gulpet_within_a_slot(string name)
    {
        var m = GulpetAnimationSet.Create(Load(name)).mouthPositions;

        // The order is fixed: 0 below, 1 right, 2 above, 3 left. Reordering the list would swap
        // the directions.
        Assert.Equal(4, m.Count);
        Assert.InRange(m[0].X, -0.05f, 0.05f);
        Assert.InRange(m[2].X, -0.05f, 0.05f);
        Assert.True(m[2].Y > m[0].Y + 0.2f, $"{name}: the upper mouth position {m[2]} is not above the lower {m[0]}");
        Assert.True(m[1].X > 0.2f && m[3].X < -0.2f, $"{name}: side mouths at {m[1]} and {m[3]}");
        // The side mouths must mirror each other to three decimals: opposite X, same Y.
        Assert.Equal(m[1].X, -m[3].X, 3);
        Assert.Equal(m[1].Y, m[3].Y, 3);
        Assert.All(m, p => Assert.True(p.Length() < 0.75f, $"{name}: mouth position {p} is more than a slot's half away"));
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
        // The height of the "move" bone at time 0 counts as standing on the ground; the samples
        // below are compared with it.
        var rest = SkeletonContentTests.Pose(data, walk, 0).FindBone("move")!.Y;
        // Samples the walk at 241 evenly spaced times, both ends included, and keeps those where
        // the bone is more than 1/128 above rest, so that tiny differences do not count as flight.
        // If the bone never rises, the list is empty and First throws.
        var airborne = Enumerable.Range(0, 241).Select(i => walk.Duration * i / 240)
            .Where(t => SkeletonContentTests.Pose(data, walk, t).FindBone("move")!.Y > rest + 1f / 128).ToList();

        // The limits are fractions of the step and lopsided: the feet may leave up to 0.02 before
        // the ease starts or 0.08 after it, and land up to 0.08 before it ends but only 0.01
        // after. Neighbouring samples are 1/240, about 0.004, apart.
        Assert.InRange(airborne.First() / walk.Duration, takeoff - 0.02f, takeoff + 0.08f);
        Assert.InRange(airborne.Last() / walk.Duration, landing - 0.08f, landing + 0.01f);
        // Any name that is neither a Pebbin nor the Brinnet falls through to the common Gulpet
        // ease, so a new row with its own ease needs a branch here.
        var ease = name.StartsWith("pebbin") ? StepEase.Pebbin() : name == CreatureSkeletons.GULPET_BRINNET ? StepEase.Brinnet() : StepEase.Gulpet();
        // The ease must still be 0 at takeoff, half done midway between the two and complete at
        // landing, so the creature does not slide along the ground.
        Assert.Equal(0f, ease.EvaluateNormalized(takeoff), 4);
        Assert.Equal(0.5f, ease.EvaluateNormalized((takeoff + landing) / 2), 3);
        Assert.Equal(1f, ease.EvaluateNormalized(landing), 4);
    }

    /// <summary>
    /// The rows break one rule each: landing before takeoff, takeoff before the step begins, and
    /// landing after it ends.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.2f, 1.2f)]
    public void A_hop_ease_needs_takeoff_before_landing_inside_the_step(float takeoff, float landing) =>
        Assert.Throws<ArgumentException>(() => StepEase.Hop(takeoff, landing));

    [Fact]
    public void The_brinnet_mud_gulpet_and_portal_sets_are_built_and_keep_to_the_tick()
    {
        var brinnet = BrinnetAnimationSet.Create(Load(CreatureSkeletons.GULPET_BRINNET));
        // The step length is read straight from the skeleton's walk, not from the set.
        var step = Load(CreatureSkeletons.GULPET_BRINNET).FindAnimation(WALK)!.Duration;
        Assert.True(step + brinnet.splashAnim.anim.duration <= Tick, "the Brinnet splashes after every step and must be done by the next tick");
        Assert.True(brinnet.waterTileHopAnim.anim.duration <= Slide);
        Assert.NotEmpty(brinnet.landIdleAnims);
        Assert.NotEmpty(brinnet.landSadAnims);
        Assert.NotEmpty(brinnet.landCelebrationAnims);

        var mud = MudGulpetAnimationSet.Create(Load(CreatureSkeletons.GULPET_MUD));
        Assert.True(mud.eatingAnim.anim.duration >= 0.9f, "the mud Gulpet's eating ends the attack, after the Pebbin's 0.9 s of tweens");
        Assert.True(mud.blowAnim.anim.duration < Tick);
        Assert.All(new[] { mud.happyEndAnims, mud.sadEndAnims, mud.sadAnims }, a => Assert.NotEmpty(a));

        var portal = PortalAnimationSet.Create(Load(CreatureSkeletons.PORTAL));
        Assert.Equal(PORTAL_ACTIVATE, portal.portalActivateAnim.name);
        // The skeleton is loaded again for this comparison, so it holds only while both loads
        // yield equal animation objects.
        Assert.True(Load(CreatureSkeletons.PORTAL).FindAnimation(PORTAL_OPEN) is { } open && open == portal.portalOpenAnim.Animation);
    }

    [Fact]
    public void A_skeleton_without_a_needed_animation_fails_with_its_name()
    {
        // The skeleton has the rock Pebbin's name but only the "idle" animation, so building the
        // set must fail, and the message must name "idle_blink" as missing.
        var bare = SkeletonData.Parse(CreatureSkeletons.PEBBIN_ROCK, """{ "bones": [ { "name": "root" } ], "animations": { "idle": { "duration": 1 } } }""");

        var error = Assert.Throws<ArgumentException>(() => PebbinAnimationSet.Create(bare));

        Assert.Contains("idle_blink", error.Message);
    }

    [Fact]
    public void Walker_skins_come_from_the_skeleton_name_and_other_skeletons_have_none()
    {
        Assert.Equal("rock", CreatureSkeletons.WalkerSkin(CreatureSkeletons.PEBBIN_ROCK));
        Assert.Equal("bumbler_ghost", CreatureSkeletons.GhostSkin(CreatureSkeletons.GULPET_BUMBLER));
        // The portal and the mud Gulpet have no walker skin, and asking for one must throw rather
        // than return a made-up name.
        Assert.Throws<ArgumentException>(() => CreatureSkeletons.WalkerSkin(CreatureSkeletons.PORTAL));
        Assert.Throws<ArgumentException>(() => CreatureSkeletons.WalkerSkin(CreatureSkeletons.GULPET_MUD));
    }
}
