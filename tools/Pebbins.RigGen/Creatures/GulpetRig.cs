/*
 * Turns a GulpetKind into a complete rig of bones, slots, skins and animations. Build runs Make
 * twice: the first rig is only measured, to find how far the up and down lunges must shift, and
 * the second is returned. Make lays out skeleton and skins, then AddAnimations writes the keys,
 * through Eat for the four eating moves, and BrinnetAnimations adds the land and water moves. They
 * all change the same Rig object and refer to bones, slots and animations by name, so names must
 * agree across the methods. Mouth markers and flopped animations come last, because they are taken
 * from finished animations.
 */
using Pebbins.RigGen.Parts;
using System.Numerics;
using Pebbins.RigGen.Rigging;
using static Pebbins.Creatures.CreatureAnimationNames;
using static Pebbins.Creatures.CreatureSlotNames;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The walking Gulpet skeleton: the same bones and animations for every kind, plus the kind's own
/// parts (horns, tail, fins...). Eating lunges towards one of four mouth positions; marker bones
/// "mouth0" to "mouth3" record where the mouth is while it holds a victim. The Brinnet lives in water:
/// its usual animations are drawn sunk in its water ring, and it has land animations besides.
/// </summary>
public static class GulpetRig
{
    /// <summary>
    /// Height of the ground line relative to the root. The shadow and the move bone sit on it; the
    /// water ring is 4 above it, at -16, and the splash 8 above, at -12.
    /// </summary>
    private const float Feet = -20;
    /// <summary>
    /// How far the move bone drops from its standing place while the Brinnet swims, which puts it
    /// at -20 - 14 = -34 from the root. Water animations meet at this offset; one that ended
    /// elsewhere would make the creature jump when the next began.
    /// </summary>
    private const float Sunk = -14;
    private static readonly string[] Eyes = ["eyeFront", "eyeBack"];
    /// <summary>The feet, hidden while the Brinnet swims.</summary>
    private static readonly string[] Paddles = ["footBack", "footFront"];

    /// <summary>Eating: jaws wide open by Open (the eat sound plays 0.3 s in, 0.1 s upwards), shut at Chomp.</summary>
    private sealed record EatMove(string Name, int Mouth, float Duration, float Open, float Chomp, Vector2 Lunge, float Lean, Vector2 Stretch, bool Mirrored);

    /// <summary>
    /// The markers are measured on the second rig, because in the first the up and down lunges
    /// still have no sideways part.
    /// </summary>
    public static Rig Build(GulpetKind kind)
    {
        // Up and down eating must hold the victim above or below the Gulpet's middle whichever way it
        // faces, so their lunge is corrected sideways by what a first build measures.
        var first = Make(kind, 0, 0);
        // Index 2 is the down move and index 3 the up move by their places in EatMoves, so that
        // order must stay. The measured x is negated: a mouth found at -30 gives a shift of 30. At
        // the hold the lunge has eased to between 1 and 0.94 of its reach, so in this example the
        // mouth lands within 2 units of the middle.
        var downShift = -RigPose.BoneAt(first, EAT_DOWN, Hold(EatMoves(kind, 0, 0)[2]), "bite").X;
        var upShift = -RigPose.BoneAt(first, EAT_UP, Hold(EatMoves(kind, 0, 0)[3]), "bite").X;
        var rig = Make(kind, downShift, upShift);
        // Sorting creates the markers as 0, 1, 2, 3; the table itself lists the moves as 3, 1, 0,
        // 2.
        foreach (var eat in EatMoves(kind, downShift, upShift).OrderBy(e => e.Mouth))
        {
            var at = RigPose.BoneAt(rig, eat.Name, Hold(eat), "bite");
            // Hung on the root, so the marker stays still while the body lunges and leans.
            // Rounding puts it up to half a unit from the measured spot on each axis.
            rig.Bone(Mouth(eat.Mouth), "root", MathF.Round(at.X), MathF.Round(at.Y));
        }
        // ToList takes a copy, so Flop can add animations to the rig while the loop runs. Eating
        // left and right are skipped because each already serves as the other's mirror image.
        foreach (var anim in rig.Animations.ToList())
            if (anim.Name != EAT_LEFT && anim.Name != EAT_RIGHT) rig.Flop(anim, "flip");
        return rig;
    }

    /// <summary>The moment a victim is held in the open mouth: between the jaws opening and the chomp.</summary>
    private static float Hold(EatMove e) => (e.Open + e.Chomp) / 2;

    /// <summary>
    /// Left and right share the same numbers; the last flag mirrors the right one, so its lunge of
    /// -22 comes out as 22. A positive lean dips the face and a negative one rears it up. Open must
    /// come before Chomp with room for the keys Eat puts between them, and Chomp needs time left
    /// after it for the chewing.
    /// </summary>
    private static EatMove[] EatMoves(GulpetKind kind, float downShift, float upShift) =>
    [
        new(EAT_LEFT, 3, 1.4f, 0.3f, 0.86f, new Vector2(-22, 4), 8, new Vector2(1.08f, 0.96f), false),
        new(EAT_RIGHT, 1, 1.4f, 0.3f, 0.86f, new Vector2(-22, 4), 8, new Vector2(1.08f, 0.96f), true),
        new(EAT_DOWN, 0, 1.4f, 0.3f, 0.86f, new Vector2(downShift, -2), 24, new Vector2(1.06f, 0.92f), false),
        new(EAT_UP, 2, 1.5f, 0.35f, 1.08f, new Vector2(upShift, 12), -18, new Vector2(0.92f, 1.16f), false),
    ];

    /// <summary>
    /// Builds a fresh rig on each call, so a rig measured with zero shifts leaves no keys behind in
    /// the next. Parents are declared before their children, and slots from back to front.
    /// </summary>
    private static Rig Make(GulpetKind kind, float downShift, float upShift)
    {
        var rig = new Rig(kind.Skeleton, kind.Summary);
        var brinnet = kind == GulpetKinds.Brinnet;
        rig.Bone("root");
        // The shadow, the water ring and the splash hang on the root, outside flip and move, so
        // they stay at ground level when the creature hops, sinks or is mirrored.
        rig.Bone("shadow", "root", 0, Feet);
        if (brinnet) rig.Bone("water", "root", 0, Feet + 4);
        rig.Bone("fx", "root", 0, Feet + 8);
        // Used for mirroring alone: a scale of -1 here turns the whole creature round without
        // touching the keys on the bones below.
        rig.Bone("flip", "root");
        // Carries hops, lunges and sinking for the whole creature. The feet are siblings of the
        // body, so they travel with it but do not lean or squash with it.
        rig.Bone("move", "flip", 0, Feet);
        rig.Bone("footBack", "move", kind.FootSpread, 3);
        rig.Bone("footFront", "move", -kind.FootSpread, 3);
        rig.Bone("body", "move");
        // Only the eyes hang here, so a glance shifts them without moving the mouth.
        rig.Bone("face", "body");
        rig.Bone("eyeFront", "face", kind.EyeFront.X, kind.EyeFront.Y);
        rig.Bone("eyeBack", "face", kind.EyeBack.X, kind.EyeBack.Y);
        // Mouth and jaw start at the same hinge, but only the jaw is turned by the animations. The
        // mouth's inside and the bite point hang on the mouth, so they follow the body and ignore
        // the jaw's angle.
        rig.Bone("mouth", "body", kind.Hinge.X, kind.Hinge.Y);
        rig.Bone("jaw", "body", kind.Hinge.X, kind.Hinge.Y);
        // Halfway along the jaw towards the front, and 8 lower. For the Bumbler, hinge 22,36 and
        // length 72 put it at 22 - 36 = -14 and 36 - 8 = 28 from the body.
        rig.Bone("bite", "mouth", -kind.JawLength * 0.5f, -8);
        // Bone, slot and attachment of an extra all carry its slot name; SwayExtras and the skins
        // rely on that.
        foreach (var e in kind.Extras) rig.Bone(e.Slot, "body", e.At.X, e.At.Y, e.Rotation);

        rig.Slot(SHADOW, "shadow", SHADOW_SHOWN);
        // All rims come before any part, so a rim shows only where it sticks out past the whole
        // creature, not as a line between overlapping parts.
        foreach (var (slot, attachment) in Rimmed(kind)) rig.Slot(slot + RIM_SUFFIX, slot, attachment);
        foreach (var e in kind.Extras.Where(e => e.Behind)) rig.Slot(e.Slot, e.Slot, e.Slot);
        rig.Slot("footBack", "footBack", "foot");
        rig.Slot("footFront", "footFront", "foot");
        rig.Slot("body", "body", "body");
        foreach (var e in kind.Extras.Where(e => !e.Behind)) rig.Slot(e.Slot, e.Slot, e.Slot);
        rig.Slot("eyeBack", "eyeBack", "eye");
        rig.Slot("eyeFront", "eyeFront", "eye");
        // Starts with zero alpha; the Jaw helper fades it in as the mouth opens. The jaw's slot
        // follows, so the jaw covers its lower edge.
        rig.Slot("inside", "mouth", "inside", "#FFFFFF00");
        rig.Slot("jaw", "jaw", "jaw");
        // Drawn after the body, so the ring passes in front of the sunk creature.
        if (brinnet) rig.Slot(WATER, "water", EMPTY);
        rig.Slot("fx", "fx", EMPTY);

        var shared = rig.Skin("default");
        shared.Add(SHADOW, SHADOW_SHOWN, "creature_shadow", scaleX: 1.25f, scaleY: 1.15f).Add(SHADOW, SHADOW_HIDDEN, "");
        shared.Add("fx", EMPTY, "").Add("fx", "water_splash", "creature_water_splash", 0, 16, scaleX: 1.3f, scaleY: 1.2f);
        if (brinnet) shared.Add(WATER, EMPTY, "").Add(WATER, WATER_RING, "creature_water_ring", scaleX: 1.3f, scaleY: 1.2f);

        foreach (var suffix in new[] { "", GHOST_SUFFIX })
        {
            // The plain and the ghost skin fill the same slots under the same attachment names, so
            // one set of animations drives both.
            var skin = rig.Skin(kind.Name + suffix);
            var ghost = suffix.Length > 0;
            void AddRimmed(string slot, string name, string region, bool rimGhost, float scaleX = 1, float scaleY = 1) =>
                skin.Add(slot, name, region, scaleX: scaleX, scaleY: scaleY)
                    .Add(slot + RIM_SUFFIX, name, !ghost || rimGhost ? region + RIM_SUFFIX : "", scaleX: scaleX, scaleY: scaleY);
            // The flag true keeps the rim in the ghost skin as well. Body and extras keep theirs;
            // the jaw and the feet have one only in the plain skin.
            AddRimmed("body", "body", $"gulpet_{kind.Name}_body{suffix}", true);
            AddRimmed("jaw", "jaw", $"gulpet_{kind.Name}_jaw{suffix}", false);
            skin.Add("inside", "inside", $"gulpet_{kind.Name}_inside{suffix}");
            AddRimmed("footBack", "foot", $"gulpet_{kind.Name}_foot{suffix}", false, 0.9f, 0.9f);
            AddRimmed("footFront", "foot", $"gulpet_{kind.Name}_foot{suffix}", false);
            // A negative ScaleX would mirror the picture sideways; Abs keeps it upright. With -0.9
            // the scales become -0.9 and 0.9.
            foreach (var e in kind.Extras) AddRimmed(e.Slot, e.Slot, e.Picture.Name + suffix, true, e.ScaleX, Math.Abs(e.ScaleX));
            foreach (var eye in new[] { "eye", "eye_blink", "eye_happy", "eye_angry", "eye_sad" })
            {
                // Only the open eye can differ between kinds; the four moods use common regions.
                var region = (eye == "eye" ? kind.EyeRegion : "gulpet_" + eye) + suffix;
                skin.Add("eyeFront", eye, region, scaleX: kind.EyeScale, scaleY: kind.EyeScale);
                // The back eye is a little smaller, and narrower than it is low, as if turned
                // away. For the Sneaker's 0.85 that gives about 0.77 by 0.80.
                skin.Add("eyeBack", eye, region, scaleX: kind.EyeScale * 0.9f, scaleY: kind.EyeScale * 0.94f);
            }
        }

        AddAnimations(rig, kind, EatMoves(kind, downShift, upShift));
        if (brinnet) BrinnetAnimations(rig, kind);
        return rig;
    }

    /// <summary>
    /// Keeps the mouth's inside in step with the jaw: alpha is a tenth of the angle, clamped to 0
    /// to 1. So 5 degrees shows it half, 10 or more fully, and the -2 of a chomp not at all.
    /// Turning the jaw directly would leave the inside at its old alpha.
    /// </summary>
    private static AnimDef Jaw(this AnimDef a, float t, float degrees, Curve? curve = null) =>
        a.Turn("jaw", t, degrees, curve).Alpha("inside", t, Math.Clamp(degrees / 10f, 0, 1), curve);

    /// <summary>
    /// The factor scales each part's own swing: a horn with 4 sways by 6 at factor 1.5. A kind
    /// without extras passes through unchanged.
    /// </summary>
    private static AnimDef SwayExtras(this AnimDef a, GulpetKind kind, float start, float end, int swings, float factor = 1)
    {
        foreach (var e in kind.Extras) a.Sway(e.Slot, start, end, e.Sway * factor, swings);
        return a;
    }

    private static void AddAnimations(Rig rig, GulpetKind kind, EatMove[] eats)
    {
        var walkLength = kind == GulpetKinds.Brinnet ? 0.6f : 0.7f;
        var brinnet = kind == GulpetKinds.Brinnet;
        var where = brinnet ? " (the Brinnet: sunk in its water ring)" : "";

        // The jaw is shut at both 0 and 1.6, so the loop closes without a jump.
        rig.Animation(IDLE, 1.6f, "Idle loop: a heavy, hungry breath with the jaw working" + where + ".", true, "idleAnimRefs.idleLoop")
            .Breathe(1.6f, 0.035f).Jaw(0, 0, Curve.InOut).Jaw(0.8f, 5, Curve.InOut).Jaw(1.6f, 0)
            .SwayExtras(kind, 0, 1.6f, 1);

        rig.Animation(IDLE_BLINK, 0.8f, "Extra idle: a slow blink" + where + ".", field: "idleAnimRefs.idleAnims")
            .Blink(Eyes, 0.15f, "eye_blink", "eye").Blink(Eyes, 0.5f, "eye_blink", "eye")
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.4f, 1.02f, 0.98f, Curve.InOut).Size("body", 0.8f, 1, 1);

        rig.Animation(IDLE_LOOK, 1.8f, "Extra idle: glances about for something to eat" + where + ".", field: "idleAnimRefs.idleAnims")
            .Move("face", 0, 0, 0, Curve.Out).Move("face", 0.3f, -5, 1).Move("face", 0.8f, -5, 1, Curve.InOut).Move("face", 1.1f, 5, 1).Move("face", 1.5f, 5, 1, Curve.InOut).Move("face", 1.8f, 0, 0)
            .Turn("body", 0, 0, Curve.Out).Turn("body", 0.3f, 3).Turn("body", 0.8f, 3, Curve.InOut).Turn("body", 1.1f, -3).Turn("body", 1.5f, -3, Curve.InOut).Turn("body", 1.8f, 0)
            .Blink(Eyes, 1.55f, "eye_blink", "eye");

        rig.Animation(IDLE_YAWN, 2.0f, "Extra idle: a huge yawn that shows every tooth (voice GulpetNoiseAah)" + where + ".", field: "idleAnimRefs.idleAnims")
            .Jaw(0, 0, Curve.InOut).Jaw(0.6f, 38).Jaw(1.2f, 34, Curve.In).Jaw(1.5f, 0)
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.7f, 0.95f, 1.08f).Size("body", 1.2f, 0.95f, 1.08f, Curve.InOut).Size("body", 1.6f, 1, 1)
            .ShowAll(Eyes, 0.4f, "eye_blink").ShowAll(Eyes, 1.4f, "eye").SwayExtras(kind, 0, 2.0f, 1, 0.5f);

        // The Hop times mark the crouch, take-off at 0.18, top at 0.36, landing at 0.52 and the
        // end. The jaw and feet keys repeat those times and must move with them. The Brinnet has
        // only 0.08 s after landing, the others 0.18 s.
        var walk = rig.Animation(WALK, walkLength,
            $"The step; its length is the step's length. A heavy crouch, a stomping hop, a squash on landing: {walkLength} s, well inside the action time of 0.909 s" +
            (brinnet ? "; the Brinnet dives from water to water and its splash (0.4 s) follows, done by 1.0 s." : "."),
            field: "walkerAnimRefs.movementAnim")
            .Hop(0, 0.18f, 0.36f, 0.52f, walkLength, 12, crouch: 0.12f, squash: 0.16f)
            .Jaw(0.18f, 0).Jaw(0.36f, 12).Jaw(0.52f, 0)
            .Move("footFront", 0.18f, 0, 0, Curve.Out).Move("footFront", 0.36f, -5, 4, Curve.In).Move("footFront", 0.52f, 0, 0)
            .Move("footBack", 0.18f, 0, 0, Curve.Out).Move("footBack", 0.36f, 4, 3, Curve.In).Move("footBack", 0.52f, 0, 0)
            .SwayExtras(kind, 0, walkLength, 1, 1.5f);
        // The ring vanishes at take-off and returns at 0.5, just before the landing. The splash
        // grows from half to full size while fading, and is gone by 0.34.
        if (brinnet)
            walk.Show(WATER, 0, WATER_RING).Show(WATER, 0.18f, EMPTY).Show(WATER, 0.5f, WATER_RING)
                .Show("fx", 0.12f, "water_splash").Show("fx", 0.34f, EMPTY).Size("fx", 0.12f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.34f, 1, 1)
                .Alpha("fx", 0.12f, 1).Alpha("fx", 0.34f, 0);

        foreach (var eat in eats) Eat(rig, kind, eat);

        var laugh = rig.Animation(CELEBRATE_LAUGH, 1.2f, "Celebration (it has eaten, or the level is lost): a belly laugh, jaw flapping; repeats with a random pick" + where + ".", field: "walkerAnimRefs.celebrationAnims")
            .ShowAll(Eyes, 0, "eye_happy").SwayExtras(kind, 0, 1.2f, 2, 1.5f);
        // Eight keys, 0.15 s apart, run from 0 to 1.05. Even ones open the jaw to 26 with the body
        // low and wide; odd ones close it to 12 with the body stretched and lifted by 4. The keys
        // at 1.2 after the loop bring everything back to rest.
        for (var i = 0; i < 8; i++)
        {
            laugh.Jaw(i * 0.15f, i % 2 == 0 ? 26 : 12);
            laugh.Size("body", i * 0.15f, i % 2 == 0 ? 1.05f : 0.97f, i % 2 == 0 ? 0.95f : 1.04f);
            laugh.Move("move", i * 0.15f, 0, i % 2 == 0 ? 0 : 4);
        }
        laugh.Jaw(1.2f, 0).Size("body", 1.2f, 1, 1).Move("move", 1.2f, 0, 0);

        rig.Animation(CELEBRATE_DANCE, 1.4f, "Celebration: a gloating shuffle from foot to foot" + where + ".", field: "walkerAnimRefs.celebrationAnims")
            .ShowAll(Eyes, 0, "eye_happy").Jaw(0, 14)
            .Turn("body", 0, 0, Curve.InOut).Turn("body", 0.35f, 10, Curve.InOut).Turn("body", 1.05f, -10, Curve.InOut).Turn("body", 1.4f, 0)
            .Move("move", 0, 0, 0, Curve.Out).Move("move", 0.175f, -6, 8, Curve.In).Move("move", 0.35f, -8, 0, Curve.Out).Move("move", 0.7f, 0, 10, Curve.In)
            .Move("move", 1.05f, 8, 0, Curve.Out).Move("move", 1.225f, 6, 8, Curve.In).Move("move", 1.4f, 0, 0)
            .Jaw(1.3f, 14).Jaw(1.4f, 0).SwayExtras(kind, 0, 1.4f, 2, 1.5f);

        var angry = rig.Animation(SAD_ANGRY, 1.2f, "Sadness (a Pebbin got away, or the level is won): an angry double stomp with gritted teeth" + where + ".", field: "walkerAnimRefs.sadAnims")
            .ShowAll(Eyes, 0, "eye_angry").Jaw(0, 4).Jaw(1.2f, 4)
            .Hop(0, 0.1f, 0.2f, 0.32f, 0.55f, 10, crouch: 0.1f, squash: 0.22f)
            .Shake("body", 0.55f, 1.2f, 3, 0.12f);
        // The second stomp starts at 0.6, after the Hop has finished at 0.55, so the two do not
        // key the move bone at the same time. Its landing at 0.84 is also the moment of the squash
        // below.
        angry.Move("move", 0.6f, 0, 0, Curve.Out).Move("move", 0.72f, 0, 10, Curve.In).Move("move", 0.84f, 0, 0);
        angry.Size("body", 0.84f, 1.22f, 0.78f, Curve.OutBack).Size("body", 1.2f, 1, 1);

        var grumble = rig.Animation(SAD_GRUMBLE, 1.4f, "Sadness: turns half away, muttering with a sulky look" + where + ".", field: "walkerAnimRefs.sadAnims")
            .ShowAll(Eyes, 0, "eye_sad").ShowAll(Eyes, 0.7f, "eye_angry").ShowAll(Eyes, 1.2f, "eye_sad")
            .Turn("body", 0, 0, Curve.InOut).Turn("body", 0.3f, -6).Turn("body", 1.1f, -6, Curve.InOut).Turn("body", 1.4f, 0)
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.3f, 1.05f, 0.95f).Size("body", 1.1f, 1.05f, 0.95f, Curve.InOut).Size("body", 1.4f, 1, 1);
        // Nine keys from 0 to 1.2, shut on even steps and 6 degrees open on odd ones; the last is
        // shut, so the jaw rests until 1.4.
        for (var i = 0; i < 9; i++) grumble.Jaw(i * 0.15f, i % 2 == 0 ? 0 : 6);
        grumble.Jaw(1.4f, 0);

        // Drawn leaves out the mouth's inside, so that slot gets its own zero alpha. The ghost
        // starts at 0.3, is full from 0.4 to 2.2 and fades to nothing at 3.0. This animation and
        // the eating ones are missing from the sinking list below, so the Brinnet plays them at
        // land level.
        rig.Animation(DEATH, 3.0f, "The ghost rising (a walker that dies): as long as the 3 s rise, fading in and out.", field: "walkerAnimRefs.deathAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).ShowAll(Eyes, 0, "eye_sad")
            .Sway("body", 0, 3.0f, 5, 3).SwayExtras(kind, 0, 3.0f, 3)
            .Move("footFront", 0, 0, 4).Move("footBack", 0, 0, 5)
            .AlphaAll(Drawn(kind), 0, 0.3f).AlphaAll(Drawn(kind), 0.4f, 1).AlphaAll(Drawn(kind), 2.2f, 1).AlphaAll(Drawn(kind), 3.0f, 0)
            .Alpha("inside", 0, 0);

        if (!brinnet) return;
        // The Brinnet's usual life is in water: the same motions, sunk in the water ring, no shadow.
        foreach (var name in new[] { IDLE, IDLE_BLINK, IDLE_LOOK, IDLE_YAWN, WALK, CELEBRATE_LAUGH, CELEBRATE_DANCE, SAD_ANGRY, SAD_GRUMBLE })
        {
            // First throws when the name is missing, so this loop must come after the animations
            // it names.
            var a = rig.Animations.First(x => x.Name == name);
            // Offset lowers the motion already keyed instead of replacing it: the laugh's bounce
            // between 0 and 4 becomes one between -14 and -10.
            a.Offset("move", 0, Sunk).Show(SHADOW, 0, SHADOW_HIDDEN).ShowAll(Paddles, 0, null);
            // The walk has its own ring keys, which let the ring vanish in mid-leap, so it is
            // skipped here; the others show the ring throughout.
            if (!a.Keys(WATER, "attachment")) a.Show(WATER, 0, WATER_RING);
        }
    }

    /// <summary>The drawn slots, rims included, for fading a ghost.</summary>
    private static IEnumerable<string> Drawn(GulpetKind kind) =>
        Rimmed(kind).Select(r => r.Slot + RIM_SUFFIX).Concat(kind.Extras.Select(e => e.Slot)).Concat(["footBack", "footFront", "body", "eyeBack", "eyeFront", "jaw"]);

    /// <summary>
    /// The slots whose rims, drawn behind the whole creature, edge its silhouette, with their setup
    /// attachments; each rim hangs on its part's bone.
    /// </summary>
    private static IEnumerable<(string Slot, string Attachment)> Rimmed(GulpetKind kind) =>
        kind.Extras.Select(e => (e.Slot, e.Slot)).Concat([("footBack", "foot"), ("footFront", "foot"), ("body", "body"), ("jaw", "jaw")]);

    /// <summary>
    /// Writes one eating animation from its table row: wind-up, lunge, hold, chomp, then a chew
    /// back to rest. Key times derive from Open, Chomp and Duration, so the channels stay together
    /// when a row changes.
    /// </summary>
    private static void Eat(Rig rig, GulpetKind kind, EatMove e)
    {
        // These texts spell out times from the EatMoves table and must be edited along with it.
        var why = e.Name == EAT_UP
            ? "Eating upwards: rears up, jaws wide by 0.35 s, holds the victim while its tweens lift it (to 1.2 s), chomps at 1.08 s and gulps; 1.5 s, longer than the victim's 1.2 s, and its end ends the attack."
            : "Eating: wind-up, lunge with the jaws wide by 0.3 s (eat sound), holding the victim while its tweens pull it in (to 1.0 s), chomp at 0.86 s, gulp; 1.4 s, longer than the victim's 1.0 s, and its end ends the attack." +
              (e.Mirrored ? " Drawn facing right (mouth position 1); no twin." : e.Name == EAT_LEFT ? " Facing left (mouth position 3); no twin." : "");
        var field = e.Name switch { EAT_LEFT => "gulpetAnimRefs.eatLeftAnim", EAT_RIGHT => "gulpetAnimRefs.eatRightAnim", EAT_UP => "gulpetAnimRefs.eatUpAnim", _ => "gulpetAnimRefs.eatDownAnim" };
        var a = rig.Animation(e.Name, e.Duration, why, field: field);
        // A single key at 0 with no later one, so the creature stays mirrored for the whole
        // animation.
        if (e.Mirrored) a.Size("flip", 0, -1, 1);
        float d = e.Duration, o = e.Open, c = e.Chomp;
        // The wind-up lasts 0.12 s, or 0.14 s when eating upwards. The chew step s below is 0.12 s
        // normally; upwards it is (1.5 - 1.08) / 4.2 = 0.1 s. The last chew key, four steps after
        // the chomp, then falls at 1.34 or 1.48, just before the end.
        var windup = o * 0.4f;
        // The chew after the chomp fits in what is left of the animation.
        var s = MathF.Min(0.12f, (d - c) / 4.2f);
        // The wind-up first draws back a quarter of the lunge: for the left move to 5.5,-2, then
        // forward to -22,4. The reach eases to 0.94 by the chomp, is halved two steps later and
        // ends at 0,0.
        a.Move("move", 0, 0, 0, Curve.Out).Move("move", windup, -e.Lunge.X * 0.25f, -2, Curve.OutBack)
         .Move("move", o, e.Lunge.X, e.Lunge.Y, Curve.InOut).Move("move", c, e.Lunge.X * 0.94f, e.Lunge.Y * 0.94f, Curve.InOut)
         .Move("move", c + 2 * s, e.Lunge.X * 0.5f, e.Lunge.Y * 0.5f, Curve.InOut).Move("move", d, 0, 0);
        a.Turn("body", 0, 0, Curve.Out).Turn("body", windup, -e.Lean * 0.35f, Curve.OutBack).Turn("body", o, e.Lean, Curve.InOut)
         .Turn("body", c, e.Lean, Curve.InOut).Turn("body", c + 2 * s, e.Lean * 0.3f, Curve.InOut).Turn("body", d, 0);
        // The middle key falls at the same time as Hold, so the mouth is measured with this extra
        // stretch included.
        a.Size("body", 0, 1, 1, Curve.Out).Size("body", windup, 0.94f, 1.06f, Curve.Out).Size("body", o, e.Stretch.X, e.Stretch.Y, Curve.InOut)
         .Size("body", (o + c) / 2, e.Stretch.X * 1.02f, e.Stretch.Y * 0.98f, Curve.InOut).Size("body", c, e.Stretch.X, e.Stretch.Y, Curve.Out)
         .Size("body", c + s, 1.14f, 0.9f, Curve.InOut).Size("body", c + 2.2f * s, 0.95f, 1.06f, Curve.InOut).Size("body", c + 3.3f * s, 1.05f, 0.97f, Curve.InOut).Size("body", d, 1, 1);
        // The jaw relaxes to 36 during the hold, opens to 44 just before the chomp and snaps to -2
        // within 0.06 s. That last opening must come after the middle key: 0.80 against 0.58 here,
        // 1.02 against 0.715 upwards.
        a.Jaw(0, 0, Curve.Out).Jaw(windup, 8, Curve.Out).Jaw(o, 42, Curve.InOut).Jaw((o + c) / 2, 36, Curve.InOut).Jaw(c - 0.06f, 44, Curve.In)
         .Jaw(c, -2, Curve.Out).Jaw(c + s, 8, Curve.InOut).Jaw(c + 2 * s, 0, Curve.InOut).Jaw(c + 3 * s, 6, Curve.InOut).Jaw(c + 4 * s, 0);
        a.ShowAll(Eyes, 0, "eye").ShowAll(Eyes, windup, "eye_angry").ShowAll(Eyes, c, "eye_blink").ShowAll(Eyes, c + s, "eye_happy").ShowAll(Eyes, d - 0.05f, "eye");
        a.SwayExtras(kind, 0, d, 2, 1.2f);
    }

    /// <summary>
    /// Needs the water slot, which Make adds for the Brinnet alone. Land animations leave the move
    /// bone at standing height; water ones keep to the Sunk offset, so they join up with the usual
    /// sunk animations.
    /// </summary>
    private static void BrinnetAnimations(Rig rig, GulpetKind kind)
    {
        rig.Animation(LAND_IDLE, 1.6f, "Idle loop on land: breathing hard, fins twitching, no water ring.", true, "landIdleLoop")
            .Breathe(1.6f, 0.05f).SwayExtras(kind, 0, 1.6f, 2, 1.4f).Jaw(0, 0, Curve.InOut).Jaw(0.4f, 8, Curve.InOut).Jaw(0.8f, 0, Curve.InOut).Jaw(1.2f, 8, Curve.InOut).Jaw(1.6f, 0);

        rig.Animation(LAND_IDLE_LOOK, 1.8f, "Extra idle on land: looks round for water.", field: "landIdleAnims")
            .Move("face", 0, 0, 0, Curve.Out).Move("face", 0.3f, -5, 1).Move("face", 0.8f, -5, 1, Curve.InOut).Move("face", 1.1f, 5, 1).Move("face", 1.5f, 5, 1, Curve.InOut).Move("face", 1.8f, 0, 0)
            .ShowAll(Eyes, 0, "eye_sad").ShowAll(Eyes, 1.7f, "eye").SwayExtras(kind, 0, 1.8f, 2);

        rig.Animation(LAND_CELEBRATE, 1.2f, "Celebration on land: flops and flaps with glee.", field: "landCelebrationAnims")
            .Hop(0, 0.12f, 0.3f, 0.5f, 0.8f, 14).ShowAll(Eyes, 0, "eye_happy").Jaw(0, 20).Jaw(0.6f, 8).Jaw(1.2f, 0)
            .SwayExtras(kind, 0, 1.2f, 3, 2);

        // Turns the fin and the tail by name instead of using SwayExtras, since they should droop
        // and hold, not swing.
        rig.Animation(LAND_SAD, 1.2f, "Sadness on land: fins droop, an angry sulk.", field: "landSadAnims")
            .ShowAll(Eyes, 0, "eye_angry").ShowAll(Eyes, 0.6f, "eye_sad")
            .Size("body", 0, 1, 1, Curve.InOut).Size("body", 0.5f, 1.06f, 0.92f).Size("body", 0.9f, 1.06f, 0.92f, Curve.InOut).Size("body", 1.2f, 1, 1)
            .Turn("fin", 0, 0, Curve.InOut).Turn("fin", 0.5f, 18).Turn("fin", 0.9f, 18, Curve.InOut).Turn("fin", 1.2f, 0)
            .Turn("tail", 0, 0, Curve.InOut).Turn("tail", 0.5f, -20).Turn("tail", 0.9f, -20, Curve.InOut).Turn("tail", 1.2f, 0);

        // Starts on land and ends at Sunk, ready for the sunk idle. Shadow, ring and feet are
        // swapped at 0.4, just before the lowest point at 0.42, where the splash covers the
        // change; the body dips to -17 and settles at -14.
        rig.Animation(WATER_ENTER, 0.7f, "Into water (water slid under it, or back in after eating): a dive from land level down into the ring with a splash.", field: "waterEnterAnim")
            .Show(SHADOW, 0, SHADOW_SHOWN).Show(SHADOW, 0.4f, SHADOW_HIDDEN).Show(WATER, 0, EMPTY).Show(WATER, 0.4f, WATER_RING).ShowAll(Paddles, 0.4f, null)
            .Move("move", 0, 0, 0, Curve.Out).Move("move", 0.2f, 0, 14, Curve.In).Move("move", 0.42f, 0, Sunk - 3, Curve.Out).Move("move", 0.7f, 0, Sunk)
            .Size("body", 0, 1.1f, 0.9f, Curve.Out).Size("body", 0.2f, 0.92f, 1.1f).Size("body", 0.42f, 1.12f, 0.9f, Curve.OutBack).Size("body", 0.7f, 1, 1)
            .ShowAll(Eyes, 0.42f, "eye_happy").ShowAll(Eyes, 0.7f, "eye")
            .Show("fx", 0.4f, "water_splash").Show("fx", 0.7f, EMPTY).Size("fx", 0.4f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.7f, 1.15f, 1.15f)
            .Alpha("fx", 0.4f, 1).Alpha("fx", 0.7f, 0);

        // The dive in reverse: starts at Sunk and ends at standing height. The feet return at 0.2,
        // on the way up, so they are there for the landing at 0.48.
        rig.Animation(WATER_EXIT, 0.7f, "Out of water (its water slid away): flung up out of the ring onto land.", field: "waterExitAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(SHADOW, 0.2f, SHADOW_SHOWN).Show(WATER, 0, WATER_RING).Show(WATER, 0.2f, EMPTY).ShowAll(Paddles, 0, null).ShowAll(Paddles, 0.2f, "foot")
            .Move("move", 0, 0, Sunk, Curve.Out).Move("move", 0.28f, 0, 14, Curve.In).Move("move", 0.48f, 0, 0)
            .Size("body", 0.48f, 1, 1, Curve.Out).Size("body", 0.55f, 1.15f, 0.86f, Curve.OutBack).Size("body", 0.7f, 1, 1)
            .ShowAll(Eyes, 0, "eye_angry").ShowAll(Eyes, 0.5f, "eye_sad")
            .Show("fx", 0.05f, "water_splash").Show("fx", 0.4f, EMPTY).Size("fx", 0.05f, 0.5f, 0.5f, Curve.Out).Size("fx", 0.4f, 1.1f, 1.1f)
            .Alpha("fx", 0.05f, 1).Alpha("fx", 0.4f, 0);

        // The bob runs through -14, -8, -16 and back to -14, so it both starts and ends in the
        // swimming pose.
        rig.Animation(WATER_TILE_HOP, 0.5f, "Water sliding under water: a bob in its ring, as long as the 0.5 s slide.", field: "waterTileHopAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, WATER_RING).ShowAll(Paddles, 0, null)
            .Move("move", 0, 0, Sunk, Curve.Out).Move("move", 0.15f, 0, Sunk + 6, Curve.InOut).Move("move", 0.32f, 0, Sunk - 2, Curve.InOut).Move("move", 0.5f, 0, Sunk)
            .SwayExtras(kind, 0, 0.5f, 1, 1.5f);

        // Starts 4 below the swimming depth, as if still sinking from the leap, rises to -12 and
        // settles at -14. The splash is hidden at 0.36, when its alpha has reached zero.
        rig.Animation(SPLASH, 0.4f, "After every step: settles into the water with a splash; with the 0.6 s step it is over by 1.0 s, before the next tick.", field: "splashAnim")
            .Show(SHADOW, 0, SHADOW_HIDDEN).Show(WATER, 0, WATER_RING).ShowAll(Paddles, 0, null)
            .Move("move", 0, 0, Sunk - 4, Curve.Out).Move("move", 0.15f, 0, Sunk + 2, Curve.InOut).Move("move", 0.4f, 0, Sunk)
            .Show("fx", 0, "water_splash").Show("fx", 0.36f, EMPTY).Size("fx", 0, 0.7f, 0.6f, Curve.Out).Size("fx", 0.36f, 1.2f, 1.1f)
            .Alpha("fx", 0, 1).Alpha("fx", 0.36f, 0);
    }
}
