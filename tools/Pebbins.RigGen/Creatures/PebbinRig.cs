/*
 * Builds a skeleton for one PebbinKind, with bones and animations shared by all kinds and only
 * sizes, pictures and water behaviour differing. Build adds bones, slots, a default skin for the
 * effects, then a living and a ghost skin, then the animations, and finally a flopped twin of each
 * animation. Position keys on the move bone are offsets from its setup pose, which is ground level
 * for land kinds but 5 lower for the water kind; the value onLand makes up that difference.
 * Several animations follow one another in play, so the end pose of one often has to equal the
 * start pose of the next.
 */
using Pebbins.RigGen.Parts;
using Pebbins.RigGen.Rigging;
using static Pebbins.Creatures.CreatureAnimationNames;
using static Pebbins.Creatures.CreatureSlotNames;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The Pebbin skeleton, the same bones and animations for every kind; only the pictures differ. The
/// water Pebbin sits lower, in its water ring, and has its own meaning for the water animations.
/// Facing left unless flopped; every animation has a "_flop" twin.
/// </summary>
public static class PebbinRig
{
    /// <summary>
    /// Height of the ground in root space. The shadow, mud, water and effect bones are placed from
    /// it, while Sunk and Afloat are measured relative to it.
    /// </summary>
    private const float Feet = -14;
    /// <summary>How far a Pebbin in water sinks below its feet.</summary>
    private const float Sunk = -10;
    /// <summary>How far the water Pebbin, at home in water, sits below its feet.</summary>
    private const float Afloat = -5;

    /// <summary>
    /// Both eyes are switched together through this list, so an eye attachment used in an animation
    /// has to exist for both slots in the skin.
    /// </summary>
    private static readonly string[] Eyes = ["eyeFront", "eyeBack"];
    /// <summary>
    /// Listed from back to front, and Build relies on that order: it takes the first seven as they
    /// stand and adds mouth and armFront by hand. Inserting a part means checking that count as
    /// well.
    /// </summary>
    private static readonly string[] Parts = ["armBack", "footBack", "footFront", "crest", "body", "eyeBack", "eyeFront", "mouth", "armFront"];
    /// <summary>The parts that make the outline; their rims draw behind the whole creature, so together they edge its silhouette.</summary>
    private static readonly string[] Rimmed = ["armBack", "footBack", "footFront", "crest", "body", "armFront"];
    /// <summary>
    /// All rims and parts of the creature itself, used to fade or tint it as a whole. Shadow, mud,
    /// water, effects and ice are absent, so they have to be hidden or faded by their own keys. It
    /// reads the two arrays above, so it must be declared after them.
    /// </summary>
    private static readonly string[] Drawn = [.. Rimmed.Select(Rim), .. Parts];
    /// <summary>
    /// Shared by the end of FREEZE and the start of UNFREEZE, so the colour does not jump when
    /// thawing begins.
    /// </summary>
    private const string Icy = "#a9dcf5";

    /// <summary>
    /// The order of the steps matters: bones before the slots that hang on them, and all animations
    /// before the flop pass at the end.
    /// </summary>
    public static Rig Build(PebbinKind kind)
    {
        // PebbinKind is a record, so this compares values and not references. A copy of Water with
        // any member changed would be rigged as a land kind.
        var water = kind == PebbinKinds.Water;
        var rig = new Rig(kind.Skeleton, kind.Summary);
        float w = (float)kind.BodyWidth, h = (float)kind.BodyHeight;

        rig.Bone("root");
        rig.Bone("shadow", "root", 0, Feet);
        rig.Bone("mud", "root", 0, Feet);
        rig.Bone("water", "root", 0, Feet - 2);
        rig.Bone("fx", "root", 0, Feet + 6);
        // Everything that belongs to the creature hangs below flip, so a negative x scale mirrors
        // it. Shadow, mud, water ring and effects hang from root, so they neither mirror nor
        // follow the hops.
        rig.Bone("flip", "root");
        // Setup height is -14 for land kinds and -19 for the water kind, which therefore rests in
        // its ring without any keys.
        rig.Bone("move", "flip", 0, water ? Feet + Afloat : Feet);
        rig.Bone("footBack", "move", 10, 3);
        rig.Bone("footFront", "move", -10, 3);
        // The feet are siblings of the body, not children, so breathing and squashing leave them
        // planted. Animations that shrink the whole Pebbin must scale both feet as well.
        rig.Bone("body", "move");
        rig.Bone("crest", "body", kind.CrestAt.X, kind.CrestAt.Y);
        rig.Bone("face", "body", kind.Face.X, kind.Face.Y);
        rig.Bone("eyeFront", "face", -9, 6);
        rig.Bone("eyeBack", "face", 8, 7);
        rig.Bone("mouth", "face", -3, -7);
        // Arms are placed from the body's size, 4 inside each edge and at 36 percent of its
        // height: for grass, 56 by 54, that is 24 to either side and 19.44 up.
        rig.Bone("armFront", "body", -w / 2 + 4, h * 0.36f);
        rig.Bone("armBack", "body", w / 2 - 4, h * 0.36f);
        // Centres the ice on the body, 2 above half its height. It hangs from move, so it follows
        // jumps but not the body's squash or shiver.
        rig.Bone("ice", "move", 0, h / 2 + 2);

        rig.Slot(SHADOW, "shadow", water ? SHADOW_HIDDEN : SHADOW_SHOWN);
        rig.Slot(MUD, "mud", EMPTY);
        // All rims are added before any part so that they lie behind the whole creature and only
        // its silhouette shows an edge.
        foreach (var s in Rimmed) rig.Slot(Rim(s), s, Setup(s));
        // The first seven entries run from armBack to eyeFront. Mouth is added separately because
        // its setup attachment is mouth_smile, which Setup would not return.
        foreach (var s in Parts.Take(7)) rig.Slot(s, s, Setup(s));
        rig.Slot("mouth", "mouth", "mouth_smile");
        rig.Slot("armFront", "armFront", "arm");
        // Comes after the body parts, so the ring draws across the front of the Pebbin and it
        // seems to sit in the water. The ice slot is last and covers everything.
        rig.Slot(WATER, "water", water ? WATER_RING : EMPTY);
        rig.Slot("fx", "fx", EMPTY);
        rig.Slot(ICE, "ice", EMPTY);

        // Holds what does not depend on the kind or on being a ghost. The entries with an empty
        // region give the slots a named state with no picture, which animations can switch to.
        var shared = rig.Skin("default");
        shared.Add(SHADOW, SHADOW_SHOWN, "creature_shadow", scaleX: 0.74f, scaleY: 0.74f).Add(SHADOW, SHADOW_HIDDEN, "");
        shared.Add(MUD, EMPTY, "").Add(MUD, MUD_SPLASH, "creature_mud_splash");
        shared.Add(WATER, EMPTY, "").Add(WATER, WATER_RING, "creature_water_ring", scaleX: 0.86f, scaleY: 0.9f);
        shared.Add("fx", EMPTY, "").Add("fx", "water_splash", "creature_water_splash", 0, 16).Add("fx", "smoke", "creature_smoke", 0, 20);
        // The cube grows with the body. Grass, 56 by 54, gives a scale of about 0.80 by 0.86,
        // while mud, 72 by 46, gives about 0.98 by 0.77.
        var cube = (float)((w + 18) / 92);
        shared.Add(ICE, EMPTY, "").Add(ICE, ICE_CUBE, "creature_ice_cube", scaleX: cube, scaleY: (float)((h + 22) / 88));

        // Both skins use the same slot and attachment names and differ only in the region, so
        // every animation works for the living Pebbin and its ghost alike.
        foreach (var ghost in new[] { false, true })
        {
            var suffix = ghost ? GHOST_SUFFIX : "";
            var skin = rig.Skin(kind.Name + suffix);
            // A ghost is see-through, so only its body and crest are rimmed: a limb's rim would show through the body.
            void AddRimmed(string slot, string name, string region, float scaleX = 1, float scaleY = 1) =>
                skin.Add(slot, name, region, scaleX: scaleX, scaleY: scaleY)
                    .Add(Rim(slot), name, !ghost || slot is "body" or "crest" ? region + RIM_SUFFIX : "", scaleX: scaleX, scaleY: scaleY);
            // The ghost suffix goes in front of the rim suffix in a region name, because AddRimmed
            // appends the latter to the finished name.
            AddRimmed("body", "body", $"pebbin_{kind.Name}_body{suffix}");
            AddRimmed("crest", "crest", $"pebbin_{kind.Name}_crest{suffix}");
            AddRimmed("footBack", "foot", $"pebbin_{kind.Name}_foot{suffix}", 0.92f, 0.92f);
            AddRimmed("footFront", "foot", $"pebbin_{kind.Name}_foot{suffix}");
            AddRimmed("armFront", "arm", $"pebbin_{kind.Name}_arm{suffix}");
            // The negative x scale turns the one arm picture round, so the back arm points away
            // from the body on the other side; it is also slightly smaller.
            AddRimmed("armBack", "arm", $"pebbin_{kind.Name}_arm{suffix}", -0.9f, 0.9f);
            // Eye and mouth regions carry no kind name, so all kinds share the same faces.
            foreach (var eye in new[] { "eye", "eye_blink", "eye_happy", "eye_sad", "eye_wide" })
            {
                skin.Add("eyeFront", eye, $"pebbin_{eye}{suffix}");
                skin.Add("eyeBack", eye, $"pebbin_{eye}{suffix}", scaleX: 0.9f, scaleY: 0.94f);
            }
            foreach (var mouth in new[] { "mouth_smile", "mouth_open", "mouth_grin", "mouth_sad" })
                skin.Add("mouth", mouth, $"pebbin_{mouth}{suffix}");
        }

        AddAnimations(rig, kind, water);
        // Runs last so that every animation gets its twin. Looping over a copy of the list allows
        // Flop to add to the rig's own list meanwhile, and keeps the twins from being flopped
        // again.
        foreach (var anim in rig.Animations.ToList()) rig.Flop(anim, "flip");
        return rig;
    }

    private static string Rim(string slot) => slot + RIM_SUFFIX;

    /// <summary>
    /// Gives the setup attachment of a part. Front and back limbs share one name; body and crest
    /// fall through to their own. It does not suit the mouth, which has no attachment called mouth.
    /// </summary>
    private static string Setup(string slot) => slot switch
    {
        "armBack" or "armFront" => "arm",
        "footBack" or "footFront" => "foot",
        "eyeBack" or "eyeFront" => "eye",
        _ => slot,
    };

    /// <summary>
    /// Adds the animations common to all kinds and hands the water ones to one of two methods.
    /// Times are in seconds, and the kind's crest wiggle scales the crest's movement, so stiff ice
    /// moves less than a fin.
    /// </summary>
    private static void AddAnimations(Rig rig, PebbinKind kind, bool water)
    {
        var wiggle = kind.CrestWiggle;
        // A water Pebbin's ground level is its sunk setup pose; on land it stands this much higher.
        var onLand = water ? -Afloat : 0;

        // All tracks end on their first values so the loop is seamless. The arms turn by opposite
        // angles, here and in most animations, because they mirror each other.
        var idle = rig.Animation(IDLE, 1.2f, "Idle loop: one slow breath. Short enough that an extra idle animation can follow soon after the idle time runs out.", true, "idleAnimRefs.idleLoop")
            .Breathe(1.2f, 0.04f)
            .Turn("crest", 0, 0, Curve.InOut).Turn("crest", 0.6f, wiggle * 0.5f, Curve.InOut).Turn("crest", 1.2f, 0)
            .Turn("armFront", 0, 0, Curve.InOut).Turn("armFront", 0.6f, 8, Curve.InOut).Turn("armFront", 1.2f, 0)
            .Turn("armBack", 0, 0, Curve.InOut).Turn("armBack", 0.6f, -8, Curve.InOut).Turn("armBack", 1.2f, 0);
        // Adds a gentle bob of 2 for the Pebbin that rests in water; land kinds stay planted.
        if (water) idle.Move("move", 0, 0, 0, Curve.InOut).Move("move", 0.6f, 0, 2, Curve.InOut).Move("move", 1.2f, 0, 0);

        rig.Animation(IDLE_BLINK, 0.8f, "Extra idle: a double blink and a little bob.", field: "idleAnimRefs.idleAnims")
            .Blink(Eyes, 0.2f, "eye_blink", "eye").Blink(Eyes, 0.45f, "eye_blink", "eye")
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.4f, 1.03f, 0.97f, Curve.InOut).Size("body", 0.8f, 1, 1);

        // Pairs of equal keys hold each look: ahead from 0.25 to 0.65 s, behind from 0.9 to 1.3 s.
        // The blink at 1.35 s covers the return to the middle.
        rig.Animation(IDLE_LOOK, 1.6f, "Extra idle: looks ahead, then behind, with a thoughtful 'hmm' (voice PebbinNoiseHmm).", field: "idleAnimRefs.idleAnims")
            .Move("face", 0, 0, 0, Curve.Out).Move("face", 0.25f, -3, 1).Move("face", 0.65f, -3, 1, Curve.InOut).Move("face", 0.9f, 4, 1).Move("face", 1.3f, 4, 1, Curve.InOut).Move("face", 1.6f, 0, 0)
            .Turn("body", 0, 0, Curve.Out).Turn("body", 0.25f, 4).Turn("body", 0.65f, 4, Curve.InOut).Turn("body", 0.9f, -4).Turn("body", 1.3f, -4, Curve.InOut).Turn("body", 1.6f, 0)
            .Show("mouth", 0, "mouth_smile").Show("mouth", 0.7f, "mouth_open").Show("mouth", 1.0f, "mouth_smile")
            .Blink(Eyes, 1.35f, "eye_blink", "eye");

        var hum = rig.Animation(IDLE_HUM, 2.0f, "Extra idle: sways and hums a tune (voice PebbinNoiseShortSing).", field: "idleAnimRefs.idleAnims")
            .Sway("body", 0, 2.0f, 6, 2).Sway("crest", 0, 2.0f, -wiggle, 2)
            .Sway("armFront", 0, 2.0f, -20, 2).Sway("armBack", 0, 2.0f, 20, 2)
            .ShowAll(Eyes, 0, "eye_happy").ShowAll(Eyes, 1.9f, "eye");
        // Eight keys, 0.25 s apart, open and close the mouth; the last of them, at 1.75 s, is
        // already the smile.
        for (var i = 0; i < 8; i++) hum.Show("mouth", i * 0.25f, i % 2 == 0 ? "mouth_open" : "mouth_smile");
        hum.Show("mouth", 1.95f, "mouth_smile");
        // Rest keys at 0, 0.5, 1.0, 1.5 and 2.0 s, with the raised keys of the next loop halfway
        // between. The second loop adds earlier times after later ones, so this relies on keys
        // being put in time order before they are used.
        for (var i = 0; i <= 4; i++) hum.Move("move", i * 0.5f, 0, 0, Curve.InOut);
        for (var i = 0; i < 4; i++) hum.Move("move", i * 0.5f + 0.25f, 0, 2.5f, Curve.InOut);

        // The Hop times are start, takeoff, top, landing and settled, followed by the height. Face
        // and arm keys are set on the takeoff time, 0.15 s, so they move as it leaves the ground.
        rig.Animation(IDLE_BOUNCE, 1.0f, "Extra idle: a happy hop on the spot (voice PebbinNoiseHappy).", field: "idleAnimRefs.idleAnims")
            .Hop(0, 0.15f, 0.32f, 0.5f, 0.85f, 14, baseY: 0)
            .ShowAll(Eyes, 0.15f, "eye_happy").ShowAll(Eyes, 0.75f, "eye")
            .Show("mouth", 0.15f, "mouth_grin").Show("mouth", 0.75f, "mouth_smile")
            .Turn("armFront", 0.15f, 0).Turn("armFront", 0.32f, -45, Curve.InOut).Turn("armFront", 0.6f, 0)
            .Turn("armBack", 0.15f, 0).Turn("armBack", 0.32f, 45, Curve.InOut).Turn("armBack", 0.6f, 0);

        var walk = rig.Animation(WALK, 0.6f,
            "The step; its length is the step's length (position tween). Crouch 0-0.14 s, airborne 0.14-0.45 s, squash and settle to 0.6 s: finished well inside the action time of 1.01 x 0.9 = 0.909 s, so a step is never cut short by the next tick.",
            field: "walkerAnimRefs.movementAnim");
        // Shared with COLLECT, so a plain step and a step onto a pickup move in the same way and
        // at the same times.
        StepHop(walk, water);

        var collect = rig.Animation(COLLECT, 0.8f,
            "Stepping onto a pickup: the step's hop (the position tween still lasts the 0.6 s of walk), then a cheer on landing. Ends before the next tick (1.01 s) so the Pebbin is back at rest in time to step again.",
            field: "pebbinAnimRefs.collectAnim");
        // The hop fills 0 to 0.6 s. The cheer starts on its landing at 0.45 s, and the small extra
        // bounce of 6 waits until 0.6 s, when the hop has finished with the move bone.
        StepHop(collect, water);
        collect.ShowAll(Eyes, 0.45f, "eye_happy").Show("mouth", 0.45f, "mouth_grin")
            .Turn("armFront", 0.45f, 0).Turn("armFront", 0.6f, -70, Curve.Out).Turn("armFront", 0.8f, -10)
            .Turn("armBack", 0.45f, 0).Turn("armBack", 0.6f, 70, Curve.Out).Turn("armBack", 0.8f, 10)
            .Move("move", 0.6f, 0, 0, Curve.Out).Move("move", 0.7f, 0, 6, Curve.In).Move("move", 0.8f, 0, 0);

        // Stretch and squash alternate as 0.9 by 1.12 and 1.08 by 0.92; both products are close to
        // 1, so the body seems to keep its volume. Nothing shrinks the Pebbin here, since the
        // tweens do that.
        rig.Animation(EATEN, 1.2f,
            "Being eaten: terrified flailing while the eating tweens pull the Pebbin into the mouth and shrink it (1.0 s, 1.2 s for a Gulpet eating upwards). The Gulpet's eating animation, not this one, decides when it is over.",
            field: "pebbinAnimRefs.eatenAnim")
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open")
            .Shake("body", 0, 1.2f, 10, 0.2f).Shake("armFront", 0, 1.2f, -45, 0.14f).Shake("armBack", 0, 1.2f, 45, 0.14f)
            .Size("body", 0, 1, 1).Size("body", 0.15f, 0.9f, 1.12f).Size("body", 0.3f, 1.08f, 0.92f).Size("body", 0.45f, 0.9f, 1.12f)
            .Size("body", 0.6f, 1.08f, 0.92f).Size("body", 0.75f, 0.9f, 1.12f).Size("body", 1.2f, 1, 1);

        // The water Pebbin hops lower, 6 against 10, and its ring stays visible throughout.
        rig.Animation(TILE_HOP, 0.5f, "A little hop while the ground slides away under the Pebbin; as long as a slide (0.5 s).", field: "pebbinAnimRefs.tileHopAnim")
            .Hop(0, 0.08f, 0.22f, 0.38f, 0.5f, water ? 6 : 10, crouch: 0.08f, squash: 0.12f)
            .ShowAll(Eyes, 0.05f, "eye_wide").ShowAll(Eyes, 0.4f, "eye");

        // Both methods register WATER_FALL, WATER_DROWN and WATER_EXIT, with different meanings,
        // so either kind answers to those names. Only the water kind also gets SPLASH, LAND_DEATH
        // and LAND_EATEN.
        if (water) WaterKindWaterAnimations(rig);
        else LandKindWaterAnimations(rig);

        // Ends at onLand + 12 with sad eyes and mouth, exactly where COMPLETE_DEATH_IDLE begins:
        // 12 for land kinds, 17 for water. Changing one end means changing the other.
        rig.Animation(COMPLETE_DEATH, 1.2f, "Completion screen, a Pebbin that was lost: its ghost pops up and settles into the pose complete_death_idle starts from.", field: "pebbinAnimRefs.completeDeathAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, EMPTY)
            .Size("body", 0, 0.2f, 0.2f, Curve.OutBack).Size("body", 0.5f, 1.05f, 1.05f, Curve.InOut).Size("body", 1.2f, 1, 1)
            .Move("move", 0, 0, onLand, Curve.Out).Move("move", 0.6f, 0, onLand + 14, Curve.InOut).Move("move", 1.2f, 0, onLand + 12)
            .ShowAll(Eyes, 0, "eye_blink").ShowAll(Eyes, 0.5f, "eye_sad").Show("mouth", 0, "mouth_sad")
            .AlphaAll(Drawn, 0, 0).AlphaAll(Drawn, 0.4f, 1);

        var ghostIdle = rig.Animation(COMPLETE_DEATH_IDLE, 2.0f, "Completion screen: a lost Pebbin's ghost floating up and down, sadly (looping).", true, "pebbinAnimRefs.completeDeathIdleAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, EMPTY)
            .Move("move", 0, 0, onLand + 12, Curve.InOut).Move("move", 1.0f, 0, onLand + 18, Curve.InOut).Move("move", 2.0f, 0, onLand + 12)
            .Sway("body", 0, 2.0f, 4, 1).Sway("armFront", 0, 2.0f, -15, 1).Sway("armBack", 0, 2.0f, 15, 1)
            .ShowAll(Eyes, 0, "eye_sad").Show("mouth", 0, "mouth_sad");
        // A single key each lifts the feet for the whole loop, so they hang tucked up under the
        // floating body.
        ghostIdle.Move("footFront", 0, 0, 3).Move("footBack", 0, 0, 4);

        // The feet have their own shrinking keys because they do not hang from the body. The fade
        // covers only the last 0.4 s, so the fall itself stays visible.
        rig.Animation(HOLE_DEATH, 1.0f, "Falling into a hole: a stumble, then it drops and shrinks into the dark. Its end starts the ghost (death).", field: "pebbinAnimRefs.holeDeathAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open")
            .Turn("body", 0, 0, Curve.Out).Turn("body", 0.15f, 12).Turn("body", 1.0f, -20)
            .Turn("armFront", 0, 0, Curve.Out).Turn("armFront", 0.15f, -80).Turn("armBack", 0, 0, Curve.Out).Turn("armBack", 0.15f, 80)
            .Move("move", 0, 0, onLand, Curve.Out).Move("move", 0.15f, 0, onLand + 5, Curve.In).Move("move", 1.0f, 0, onLand - 34)
            .Size("body", 0, 1, 1).Size("body", 0.15f, 1.05f, 0.95f, Curve.In).Size("body", 1.0f, 0.35f, 0.35f)
            .Size("footFront", 0.15f, 1, 1, Curve.In).Size("footFront", 1.0f, 0.35f, 0.35f).Size("footBack", 0.15f, 1, 1, Curve.In).Size("footBack", 1.0f, 0.35f, 0.35f)
            .AlphaAll(Drawn, 0.6f, 1).AlphaAll(Drawn, 1.0f, 0);

        // Body, feet and rims darken and fade together through Drawn, while the smoke has its own
        // bone and rises from the ground as the body collapses. The shadow shrinks to 0.6 at 0.3
        // s, the top of the leap, and is back to full size on landing at 0.55 s.
        var burn = rig.Animation(BURN_DEATH, 1.4f, "Burning: a shocked leap, scorched dark, smoke, and it crumbles away. Its end starts the ghost (death).", field: "pebbinAnimRefs.burnDeathAnim")
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open").Show(WATER, 0, EMPTY)
            .Move("move", 0, 0, onLand, Curve.Out).Move("move", 0.3f, 0, onLand + 24, Curve.In).Move("move", 0.55f, 0, onLand)
            .Size("body", 0, 1.1f, 0.9f, Curve.Out).Size("body", 0.3f, 0.9f, 1.12f, Curve.In).Size("body", 0.55f, 1.15f, 0.85f, Curve.InOut)
            .Size("body", 0.8f, 1.1f, 0.9f, Curve.In).Size("body", 1.4f, 1.35f, 0.2f)
            .Shake("armFront", 0, 0.55f, -60, 0.12f).Shake("armBack", 0, 0.55f, 60, 0.12f)
            .TintAll(Drawn, 0, "#ffffff").TintAll(Drawn, 0.25f, "#ff7a40").TintAll(Drawn, 0.7f, "#3a2c28")
            .ShowAll(Eyes, 0.8f, "eye_blink").Show("mouth", 0.8f, "mouth_sad")
            .AlphaAll(Drawn, 1.0f, 1).AlphaAll(Drawn, 1.4f, 0)
            .Show("fx", 0.45f, "smoke").Move("fx", 0.45f, 0, 10, Curve.Out).Move("fx", 1.4f, 0, 46)
            .Size("fx", 0.45f, 0.4f, 0.4f, Curve.Out).Size("fx", 1.4f, 1.3f, 1.3f).Alpha("fx", 0.45f, 1).Alpha("fx", 1.4f, 0)
            .Size("shadow", 0, 1, 1).Size("shadow", 0.3f, 0.6f, 0.6f).Size("shadow", 0.55f, 1, 1).Size("shadow", 1.4f, 0.5f, 0.5f);

        // The cube is attached from the start but at alpha 0, so it can fade in while growing past
        // full size and snapping back by 0.5 s. Tint and body reach their frozen values at 0.6 s
        // and keep them, as the last pose is held.
        rig.Animation(FREEZE, 0.8f,
            "Freezing: a shiver while the colour drains to ice blue and the ice cube snaps shut round the Pebbin; it holds its frozen last pose. Done before the next tick (1.01 s), which counts the frozen ticks.",
            field: "pebbinAnimRefs.freezeAnim")
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open").Shake("body", 0, 0.45f, 4, 0.08f)
            .Turn("armFront", 0, 0, Curve.Out).Turn("armFront", 0.3f, -35).Turn("armBack", 0, 0, Curve.Out).Turn("armBack", 0.3f, 35)
            .TintAll(Drawn, 0, "#ffffff").TintAll(Drawn, 0.6f, Icy)
            .Size("body", 0, 1, 1).Size("body", 0.45f, 1, 1, Curve.Out).Size("body", 0.6f, 0.96f, 1.03f)
            .Show(ICE, 0, ICE_CUBE).Alpha(ICE, 0, 0).Alpha(ICE, 0.3f, 1)
            .Size("ice", 0, 0.3f, 0.3f, Curve.OutBack).Size("ice", 0.35f, 1.08f, 1.08f, Curve.Out).Size("ice", 0.5f, 1, 1);

        // Begins with the tint and cube as FREEZE leaves them. The cube is detached at 0.3 s, the
        // moment its alpha reaches 0. The little hop ends at onLand, so a water Pebbin finishes
        // standing at ground level.
        rig.Animation(UNFREEZE, 0.8f, "Thawing: the ice cube bursts and fades, the colour warms back, a shake and a relieved blink.", field: "pebbinAnimRefs.unfreezeAnim")
            .TintAll(Drawn, 0, Icy).TintAll(Drawn, 0.5f, "#ffffff")
            .Show(ICE, 0, ICE_CUBE).Show(ICE, 0.3f, EMPTY).Size("ice", 0, 1, 1, Curve.Out).Size("ice", 0.3f, 1.3f, 1.25f).Alpha(ICE, 0, 1).Alpha(ICE, 0.3f, 0)
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open").Shake("body", 0.2f, 0.5f, 7, 0.07f)
            .ShowAll(Eyes, 0.5f, "eye_blink").ShowAll(Eyes, 0.6f, "eye_happy").Show("mouth", 0.6f, "mouth_smile").ShowAll(Eyes, 0.8f, "eye")
            .Move("move", 0.45f, 0, onLand, Curve.Out).Move("move", 0.55f, 0, onLand + 6, Curve.In).Move("move", 0.65f, 0, onLand);

        // Landing and settled times are both 0.6 s, so the hop has no settling phase and the rise
        // into the portal takes over directly. Flipping x between 1 and -1 reads as spinning; the
        // five keys make two full turns.
        rig.Animation(PORTAL_JUMP, 1.2f,
            "Into an open portal: the step's takeoff (the position tween lasts walk's 0.6 s), a spin and it vanishes. The Pebbin counts as saved when this ends.",
            field: "pebbinAnimRefs.portalAnims")
            .Hop(0, 0.14f, 0.35f, 0.6f, 0.6f, 26, baseY: onLand)
            .Show(SHADOW, 0.6f, SHADOW_HIDDEN).Show(WATER, 0.14f, EMPTY)
            .ShowAll(Eyes, 0.14f, "eye_happy").Show("mouth", 0.14f, "mouth_grin")
            .Turn("armFront", 0.14f, 0).Turn("armFront", 0.35f, -70).Turn("armBack", 0.14f, 0).Turn("armBack", 0.35f, 70)
            .Size("flip", 0.6f, 1, 1).Size("flip", 0.75f, -1, 1).Size("flip", 0.9f, 1, 1).Size("flip", 1.05f, -1, 1).Size("flip", 1.2f, 1, 1)
            .Move("move", 0.6f, 0, onLand, Curve.Out).Move("move", 1.2f, 0, onLand + 30)
            .Size("body", 0.6f, 1, 1, Curve.In).Size("body", 1.2f, 0.1f, 0.1f)
            .Size("footFront", 0.6f, 1, 1, Curve.In).Size("footFront", 1.2f, 0.1f, 0.1f).Size("footBack", 0.6f, 1, 1, Curve.In).Size("footBack", 1.2f, 0.1f, 0.1f)
            .AlphaAll(Drawn, 0.8f, 1).AlphaAll(Drawn, 1.2f, 0);

        // Top, landing and settled times are all 0.5 s, so the leap is handed over at its height
        // instead of coming down. The move key at 0.5 s repeats that height, onLand + 30, before
        // sinking to onLand + 14. Nine flip keys give four turns, so it ends facing the way it
        // began.
        rig.Animation(PORTAL_SPIN, 1.4f,
            "Into an open portal, second choice: a high twirling leap, shrinking into the light. The Pebbin counts as saved when this ends.",
            field: "pebbinAnimRefs.portalAnims")
            .Hop(0, 0.15f, 0.5f, 0.5f, 0.5f, 30, baseY: onLand)
            .Show(SHADOW, 0.5f, SHADOW_HIDDEN).Show(WATER, 0.15f, EMPTY)
            .ShowAll(Eyes, 0.15f, "eye_happy").Show("mouth", 0.15f, "mouth_grin")
            .Size("flip", 0.15f, 1, 1).Size("flip", 0.3f, -1, 1).Size("flip", 0.45f, 1, 1).Size("flip", 0.6f, -1, 1)
            .Size("flip", 0.75f, 1, 1).Size("flip", 0.9f, -1, 1).Size("flip", 1.05f, 1, 1).Size("flip", 1.2f, -1, 1).Size("flip", 1.4f, 1, 1)
            .Move("move", 0.5f, 0, onLand + 30, Curve.InOut).Move("move", 1.4f, 0, onLand + 14)
            .Size("body", 0.5f, 1, 1, Curve.In).Size("body", 1.4f, 0.05f, 0.05f)
            .Size("footFront", 0.5f, 1, 1, Curve.In).Size("footFront", 1.4f, 0.05f, 0.05f).Size("footBack", 0.5f, 1, 1, Curve.In).Size("footBack", 1.4f, 0.05f, 0.05f)
            .Turn("armFront", 0.15f, 0).Turn("armFront", 0.4f, -90).Turn("armBack", 0.15f, 0).Turn("armBack", 0.4f, 90)
            .AlphaAll(Drawn, 0.9f, 1).AlphaAll(Drawn, 1.4f, 0);

        // The crest swings one and a half times its usual wiggle, 15 degrees for grass and 6 for
        // ice, beginning near the top of the jump.
        rig.Animation(CELEBRATE_JUMP, 1.0f, "Celebration (end of level, completion screen): a big jump with both arms up; repeats with a random pick.", field: "walkerAnimRefs.celebrationAnims")
            .Hop(0, 0.12f, 0.36f, 0.6f, 1.0f, 26, crouch: 0.16f, squash: 0.22f, baseY: onLand)
            .ShowAll(Eyes, 0.12f, "eye_happy").Show("mouth", 0.12f, "mouth_grin")
            .Turn("armFront", 0.12f, 0).Turn("armFront", 0.3f, -75, Curve.Out).Turn("armFront", 0.7f, -60).Turn("armFront", 1.0f, 0)
            .Turn("armBack", 0.12f, 0).Turn("armBack", 0.3f, 75, Curve.Out).Turn("armBack", 0.7f, 60).Turn("armBack", 1.0f, 0)
            .Sway("crest", 0.3f, 1.0f, wiggle * 1.5f, 2);

        // One flip to -1 and back makes the full turn, finished at 0.36 s, before the landing at
        // 0.5 s. The waving starts only then.
        rig.Animation(CELEBRATE_SPIN, 1.2f, "Celebration: a hop with a full turn in the air, then waving.", field: "walkerAnimRefs.celebrationAnims")
            .Hop(0, 0.12f, 0.3f, 0.5f, 0.7f, 20, baseY: onLand)
            .Size("flip", 0.12f, 1, 1).Size("flip", 0.24f, -1, 1).Size("flip", 0.36f, 1, 1)
            .ShowAll(Eyes, 0.12f, "eye_happy").Show("mouth", 0.12f, "mouth_grin")
            .Sway("armFront", 0.5f, 1.2f, -50, 2).Sway("armBack", 0.5f, 1.2f, 40, 2);

        // Each track slumps by 0.5 s, holds through an equal key at 1.2 s and is back at rest by
        // 1.6 s, so the sigh can be followed by any animation that starts from rest.
        rig.Animation(SAD_SIGH, 1.6f, "Sadness (a stuck Pebbin at the end): slumps with a long sigh.", field: "walkerAnimRefs.sadAnims")
            .ShowAll(Eyes, 0, "eye_sad").Show("mouth", 0, "mouth_sad")
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.5f, 1.07f, 0.9f).Size("body", 1.2f, 1.07f, 0.9f, Curve.InOut).Size("body", 1.6f, 1, 1)
            .Turn("body", 0, 0, Curve.InOut).Turn("body", 0.5f, -4).Turn("body", 1.2f, -4, Curve.InOut).Turn("body", 1.6f, 0)
            .Turn("armFront", 0, 0, Curve.InOut).Turn("armFront", 0.5f, 30).Turn("armFront", 1.2f, 30, Curve.InOut).Turn("armFront", 1.6f, 0)
            .Turn("armBack", 0, 0, Curve.InOut).Turn("armBack", 0.5f, -30).Turn("armBack", 1.2f, -30, Curve.InOut).Turn("armBack", 1.6f, 0)
            .Turn("crest", 0, 0, Curve.InOut).Turn("crest", 0.5f, -wiggle * 1.5f).Turn("crest", 1.2f, -wiggle * 1.5f, Curve.InOut).Turn("crest", 1.6f, 0)
            .Move("face", 0, 0, 0, Curve.InOut).Move("face", 0.5f, 0, -3).Move("face", 1.2f, 0, -3, Curve.InOut).Move("face", 1.6f, 0, 0);

        var sob = rig.Animation(SAD_SOB, 1.4f, "Sadness: shaking sobs with eyes squeezed shut.", field: "walkerAnimRefs.sadAnims")
            .ShowAll(Eyes, 0, "eye_blink").Show("mouth", 0, "mouth_sad").ShowAll(Eyes, 1.3f, "eye_sad")
            .Turn("armFront", 0, 0, Curve.Out).Turn("armFront", 0.2f, -40).Turn("armFront", 1.2f, -40).Turn("armFront", 1.4f, 0);
        // Ten keys, 0.14 s apart, switch between normal and slightly squashed. The last one, at
        // 1.26 s, is a squashed one.
        for (var i = 0; i < 10; i++) sob.Size("body", i * 0.14f, i % 2 == 0 ? 1 : 1.05f, i % 2 == 0 ? 1 : 0.95f);
        // Brings the body back from that last squash to normal size at the very end.
        sob.Size("body", 1.4f, 1, 1);

        // The first keys clear shadow, water, mud and ice, since the state before death may have
        // left them showing. The move bone stays at onLand because the rise comes from the walker.
        // Alpha starts at 0.3, so the ghost is faintly visible from the first frame.
        rig.Animation(DEATH, 3.0f,
            "The ghost rising: as long as the 3 s rise of the ghost (the walker tweens its height), fading in at the start and out at the end, when the walker is removed.",
            field: "walkerAnimRefs.deathAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, EMPTY).Show(MUD, 0, EMPTY).Show(ICE, 0, EMPTY)
            .Move("move", 0, 0, onLand)
            .ShowAll(Eyes, 0, "eye_sad").Show("mouth", 0, "mouth_sad").Show("mouth", 1.5f, "mouth_open")
            .Sway("body", 0, 3.0f, 6, 3).Sway("armFront", 0, 3.0f, -30, 3).Sway("armBack", 0, 3.0f, 30, 3)
            .Size("body", 0, 0.95f, 1.05f).Move("footFront", 0, 0, 4).Move("footBack", 0, 0, 5)
            .AlphaAll(Drawn, 0, 0.3f).AlphaAll(Drawn, 0.4f, 1).AlphaAll(Drawn, 2.2f, 1).AlphaAll(Drawn, 3.0f, 0);
    }

    /// <summary>The step's hop; the water Pebbin leaves and re-enters the water as it goes.</summary>
    private static void StepHop(AnimDef a, bool water)
    {
        // Used by WALK and COLLECT, so its times bind both: takeoff 0.14, top 0.3, landing 0.45
        // and settled 0.6 s. The feet spread apart in the air and come together on landing, when
        // the mouth closes again.
        a.Hop(0, 0.14f, 0.3f, 0.45f, 0.6f, 18)
            .Turn("body", 0, 0, Curve.Out).Turn("body", 0.14f, -6).Turn("body", 0.3f, 6, Curve.InOut).Turn("body", 0.45f, 0)
            .Move("footFront", 0.14f, 0, 0, Curve.Out).Move("footFront", 0.3f, -4, 3, Curve.In).Move("footFront", 0.45f, 0, 0)
            .Move("footBack", 0.14f, 0, 0, Curve.Out).Move("footBack", 0.3f, 4, 2, Curve.In).Move("footBack", 0.45f, 0, 0)
            .Turn("armFront", 0.1f, 0).Turn("armFront", 0.3f, -35).Turn("armFront", 0.5f, 0)
            .Turn("armBack", 0.1f, 0).Turn("armBack", 0.3f, 35).Turn("armBack", 0.5f, 0)
            .Show("mouth", 0.14f, "mouth_open").Show("mouth", 0.45f, "mouth_smile");
        // The rest applies only to the water Pebbin; land kinds have no ring to leave.
        if (!water) return;
        // The ring goes at 0.16 s and returns at 0.43 s, just after takeoff and just before
        // landing. One effect slot plays two splashes; it is empty from 0.3 to 0.43 s, so the jump
        // in size and alpha back to the second splash's start is not seen.
        a.Show(WATER, 0.16f, EMPTY).Show(WATER, 0.43f, WATER_RING)
            .Show("fx", 0.1f, "water_splash").Show("fx", 0.3f, EMPTY).Show("fx", 0.43f, "water_splash").Show("fx", 0.6f, EMPTY)
            .Size("fx", 0.1f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.3f, 1, 1).Size("fx", 0.43f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.6f, 1.1f, 1.1f)
            .Alpha("fx", 0.1f, 1).Alpha("fx", 0.3f, 0).Alpha("fx", 0.43f, 1).Alpha("fx", 0.6f, 0);
    }

    /// <summary>
    /// For these kinds 0 on the move bone is dry ground and Sunk, -10, is the depth in water. Fall
    /// ends at that depth, and both drowning and exit start from it.
    /// </summary>
    private static void LandKindWaterAnimations(Rig rig)
    {
        // Dips to -12 at 0.28 s and settles at -10. Ring and splash appear at 0.25 s, just before
        // the lowest point, and the shadow goes at the same moment.
        rig.Animation(WATER_FALL, 0.6f, "Water slid under it: it drops in with a splash and sinks to its middle. Drowning follows unless a slide saves it.", field: "pebbinAnimRefs.waterFallAnim")
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open").Show(SHADOW, 0.25f, SHADOW_HIDDEN)
            .Move("move", 0, 0, 0, Curve.Out).Move("move", 0.1f, 0, 6, Curve.In).Move("move", 0.28f, 0, Sunk - 2, Curve.Out).Move("move", 0.6f, 0, Sunk)
            .Size("body", 0.28f, 1, 1, Curve.Out).Size("body", 0.36f, 1.15f, 0.86f, Curve.OutBack).Size("body", 0.6f, 1, 1)
            .Turn("armFront", 0, 0).Turn("armFront", 0.15f, -80).Turn("armBack", 0, 0).Turn("armBack", 0.15f, 80)
            .Show(WATER, 0.25f, WATER_RING).Show("fx", 0.25f, "water_splash").Show("fx", 0.6f, EMPTY)
            .Size("fx", 0.25f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.6f, 1.15f, 1.15f).Alpha("fx", 0.25f, 1).Alpha("fx", 0.6f, 0);

        var drown = rig.Animation(WATER_DROWN, 2.4f,
            "Drowning: bobbing and flailing, going under. With the 0.6 s fall it gives the player 3 s (about three ticks) to slide the Pebbin out; its end starts the ghost.",
            field: "pebbinAnimRefs.waterDrownAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, WATER_RING).ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open")
            .Shake("armFront", 0, 2.4f, -60, 0.3f).Shake("armBack", 0, 2.4f, 60, 0.3f).Shake("body", 0, 2.4f, 8, 0.6f);
        // Offsets for the bobbing: -10, -5, -11, -6, -13, -9, -15, -13, -18. The first equals the
        // end of the fall, and the rest rise less and sink deeper. Nine values at 0.3 s spacing
        // fill exactly 2.4 s, so adding one would need another length or spacing.
        float[] bob = [Sunk, Sunk + 5, Sunk - 1, Sunk + 4, Sunk - 3, Sunk + 1, Sunk - 5, Sunk - 3, Sunk - 8];
        for (var i = 0; i < bob.Length; i++) drown.Move("move", i * 0.3f, 0, bob[i], Curve.InOut);
        // Sinking is finished by shrinking from 1.6 s and fading from 1.8 s. Both end with the
        // last bob, so nothing is left on screen when the ghost takes over.
        drown.Size("body", 0, 1, 1).Size("body", 1.6f, 1, 1, Curve.In).Size("body", 2.4f, 0.7f, 0.5f)
            .Show("mouth", 1.6f, "mouth_sad").AlphaAll(Drawn, 1.8f, 1).AlphaAll(Drawn, 2.4f, 0);

        // Leaves from Sunk, rises to 10 at 0.25 s and lands on 0 at 0.42 s. Ring and shadow change
        // places at 0.2 s, on the way up; the squash and the happy face follow the landing.
        rig.Animation(WATER_EXIT, 0.6f, "Saved from the water by a slide: it scrambles out and lands relieved.", field: "pebbinAnimRefs.waterExitAnim")
            .Show(WATER, 0, WATER_RING).Show(WATER, 0.2f, EMPTY).Show(SHADOW, 0, SHADOW_HIDDEN).Show(SHADOW, 0.2f, SHADOW_SHOWN)
            .Move("move", 0, 0, Sunk, Curve.Out).Move("move", 0.25f, 0, 10, Curve.In).Move("move", 0.42f, 0, 0)
            .Size("body", 0, 1.1f, 0.9f, Curve.Out).Size("body", 0.25f, 0.9f, 1.1f).Size("body", 0.42f, 1, 1, Curve.Out).Size("body", 0.48f, 1.14f, 0.86f, Curve.OutBack).Size("body", 0.6f, 1, 1)
            .ShowAll(Eyes, 0, "eye_wide").ShowAll(Eyes, 0.42f, "eye_happy").Show("mouth", 0, "mouth_open").Show("mouth", 0.42f, "mouth_grin")
            .Show("fx", 0.05f, "water_splash").Show("fx", 0.4f, EMPTY).Size("fx", 0.05f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.4f, 1.1f, 1.1f)
            .Alpha("fx", 0.05f, 1).Alpha("fx", 0.4f, 0);
    }

    /// <summary>
    /// The reverse of the land kinds: here 0 is afloat in the ring and the raised position is dry
    /// ground, so falling into water is a return to rest and leaving it is the danger.
    /// </summary>
    private static void WaterKindWaterAnimations(Rig rig)
    {
        // Afloat is -5, so dry ground is 5 above the setup pose; the same value as onLand in
        // AddAnimations.
        const float land = -Afloat;
        // Starts on land at 5, dips to -2 on entering and ends at 0 with the ring shown and plain
        // eyes, which matches the setup pose.
        rig.Animation(WATER_FALL, 0.6f, "Water came back under it (a slide, or ice thawing): it drops gladly back in with a splash.", field: "pebbinAnimRefs.waterFallAnim")
            .Show(SHADOW, 0, SHADOW_SHOWN).Show(SHADOW, 0.25f, SHADOW_HIDDEN).Show(WATER, 0, EMPTY).Show(WATER, 0.25f, WATER_RING)
            .Move("move", 0, 0, land, Curve.Out).Move("move", 0.1f, 0, land + 6, Curve.In).Move("move", 0.28f, 0, -2, Curve.Out).Move("move", 0.6f, 0, 0)
            .ShowAll(Eyes, 0, "eye_wide").ShowAll(Eyes, 0.3f, "eye_happy").Show("mouth", 0.3f, "mouth_grin").ShowAll(Eyes, 0.6f, "eye")
            .Show("fx", 0.25f, "water_splash").Show("fx", 0.6f, EMPTY).Size("fx", 0.25f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.6f, 1.15f, 1.15f)
            .Alpha("fx", 0.25f, 1).Alpha("fx", 0.6f, 0);

        // Ends at land with the ring gone, the shadow shown, wide eyes and an open mouth, the same
        // state in which WATER_DROWN begins.
        rig.Animation(WATER_EXIT, 0.6f, "Its water is gone (slide, step or idle check on dry ground): it is flung out onto land, alarmed. Beaching (water_drown) follows.", field: "pebbinAnimRefs.waterExitAnim")
            .Show(WATER, 0, WATER_RING).Show(WATER, 0.2f, EMPTY).Show(SHADOW, 0, SHADOW_HIDDEN).Show(SHADOW, 0.2f, SHADOW_SHOWN)
            .Move("move", 0, 0, 0, Curve.Out).Move("move", 0.25f, 0, land + 12, Curve.In).Move("move", 0.42f, 0, land)
            .Size("body", 0.42f, 1, 1, Curve.Out).Size("body", 0.48f, 1.14f, 0.86f, Curve.OutBack).Size("body", 0.6f, 1, 1)
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open")
            .Show("fx", 0.05f, "water_splash").Show("fx", 0.4f, EMPTY).Size("fx", 0.05f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.4f, 1.1f, 1.1f)
            .Alpha("fx", 0.05f, 1).Alpha("fx", 0.4f, 0);

        // The body stays at land height for the whole time. It keels over between 1.2 and 2.0 s,
        // passing to -24 degrees and settling at -22, while the tint dulls evenly to the end.
        var beached = rig.Animation(WATER_DROWN, 2.4f, "Beached: gasping on dry land, drying out and keeling over. Its end starts the beached ghost (land_death).", field: "pebbinAnimRefs.waterDrownAnim")
            .Show(WATER, 0, EMPTY).Show(SHADOW, 0, SHADOW_SHOWN).Move("move", 0, 0, land)
            .ShowAll(Eyes, 0, "eye_wide").ShowAll(Eyes, 1.6f, "eye_sad")
            .Turn("body", 0, 0).Turn("body", 1.2f, 0, Curve.In).Turn("body", 2.0f, -24, Curve.OutBack).Turn("body", 2.4f, -22)
            .TintAll(Drawn, 0, "#ffffff").TintAll(Drawn, 2.4f, "#c9c2ba");
        // Gasps every 0.3 s from 0 to 2.1 s: even keys are broad and low with the mouth open, odd
        // keys narrow and tall with the mouth sad.
        for (var i = 0; i < 8; i++)
        {
            beached.Size("body", i * 0.3f, i % 2 == 0 ? 1.08f : 0.95f, i % 2 == 0 ? 0.92f : 1.05f, Curve.InOut);
            beached.Show("mouth", i * 0.3f, i % 2 == 0 ? "mouth_open" : "mouth_sad");
        }
        // The last gasp at 2.1 s leaves the body stretched, so this key returns it to normal size
        // by the end.
        beached.Size("body", 2.4f, 1, 1);

        // Starts 3 below rest as if pushed down by the landing, rises to 2 and settles at 0, the
        // height at which the idle loop starts. The splash is removed at 0.35 s, when its alpha
        // reaches 0.
        rig.Animation(SPLASH, 0.4f, "After a step into water: it bobs in the splash. With the 0.6 s step it ends by 1.0 s, before the next tick.", field: "splashAnim")
            .Show(WATER, 0, WATER_RING)
            .Move("move", 0, 0, -3, Curve.Out).Move("move", 0.15f, 0, 2, Curve.InOut).Move("move", 0.4f, 0, 0)
            .Show("fx", 0, "water_splash").Show("fx", 0.35f, EMPTY).Size("fx", 0, 0.7f, 0.6f, Curve.Out).Size("fx", 0.35f, 1.2f, 1.1f)
            .Alpha("fx", 0, 1).Alpha("fx", 0.35f, 0);

        // Uses the same sway and fade times as DEATH but holds the body at land, so the ghost
        // rises from where the beached Pebbin lay.
        rig.Animation(LAND_DEATH, 3.0f, "The beached ghost rising from dry land: as long as the 3 s rise, fading in and out.", field: "landDeathAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, EMPTY).Move("move", 0, 0, land)
            .ShowAll(Eyes, 0, "eye_sad").Show("mouth", 0, "mouth_sad")
            .Sway("body", 0, 3.0f, 6, 3).Sway("armFront", 0, 3.0f, -30, 3).Sway("armBack", 0, 3.0f, 30, 3)
            .AlphaAll(Drawn, 0, 0.3f).AlphaAll(Drawn, 0.4f, 1).AlphaAll(Drawn, 2.2f, 1).AlphaAll(Drawn, 3.0f, 0);

        // Repeats the shaking of EATEN with the same lengths and angles. The land offset and the
        // empty water slot are needed because the setup pose would otherwise show it low and in
        // its ring.
        rig.Animation(LAND_EATEN, 1.2f, "Eaten by a mud Gulpet while out of the water: the same terror as eaten, without the water ring.", field: "landEatenAnim")
            .Show(WATER, 0, EMPTY).Move("move", 0, 0, land)
            .ShowAll(Eyes, 0, "eye_wide").Show("mouth", 0, "mouth_open")
            .Shake("body", 0, 1.2f, 10, 0.2f).Shake("armFront", 0, 1.2f, -45, 0.14f).Shake("armBack", 0, 1.2f, 45, 0.14f);
    }
}
