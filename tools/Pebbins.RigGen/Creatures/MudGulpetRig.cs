/*
 * Builds the mud Gulpet's skeleton and its animations. Build adds bones, then slots, then the
 * default skin, and lastly calls AddAnimations, which refers to those bones, slots and attachments
 * by name. The Rimmed table ties the rig to MudGulpetParts: it decides which pictures get a rim
 * there, and which rim slots and skin entries are made here. Movement keys are offsets from the
 * setup pose, so zero movement, zero turn and a size of 1 mean the grown plant at rest. The
 * extension methods Jaw and Folded bundle keys that have to change together.
 */
using Pebbins.RigGen.Rigging;
using static Pebbins.Creatures.CreatureAnimationNames;
using static Pebbins.Creatures.CreatureSlotNames;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The mud Gulpet's skeleton: mound, stalk, leaves and pod. Its setup pose is fully grown; "seed"
/// shows only a seed in a small mound and "grow" unfolds it from there. It never walks or flops.
/// </summary>
public static class MudGulpetRig
{
    private static readonly string[] Eyes = ["eyeFront", "eyeBack"];
    /// <summary>The parts whose rims, behind the whole plant, edge its silhouette: slot, setup attachment, picture.</summary>
    private static readonly (string Slot, string Attachment, string Region)[] Rimmed =
    [
        ("leafBack", "leaf", "gulpet_mud_leaf"), ("leafFront", "leaf", "gulpet_mud_leaf"), ("stem", "stem", "gulpet_mud_stem"),
        ("head", "pod", "gulpet_mud_pod"), ("jaw", "jaw", "gulpet_mud_jaw"), ("mound", "mound", "gulpet_mud_mound"),
    ];
    /// <summary>
    /// The leaf picture is listed twice in Rimmed, so six rows give five names and its rim is drawn
    /// once. Static fields are initialised in textual order, so this and Plant must stay below
    /// Rimmed.
    /// </summary>
    public static readonly IReadOnlySet<string> RimmedRegions = Rimmed.Select(r => r.Region).ToHashSet();
    /// <summary>
    /// The slots that SAD_END tints: the plant's parts with their rims. The mound is left out along
    /// with its rim, so the mud keeps its colour while the plant wilts.
    /// </summary>
    private static readonly string[] Plant = [.. Rimmed.Where(r => r.Slot != "mound").Select(r => r.Slot + RIM_SUFFIX), "leafBack", "stem", "head", "eyeBack", "eyeFront", "jaw", "leafFront"];

    public static Rig Build()
    {
        var rig = new Rig(Pebbins.Creatures.CreatureSkeletons.GULPET_MUD, "mud Gulpet: a snapping pod on a stalk growing out of a mud mound");
        rig.Bone("root");
        rig.Bone("seed", "root", 0, -10);
        rig.Bone("stem", "root", 0, -16);
        // The head hangs from the stem, so swaying or flattening the stalk carries the pod along.
        // The stalk picture reaches 44 above its pivot, so at 40 the pod overlaps its tip.
        rig.Bone("head", "stem", 0, 40);
        rig.Bone("face", "head");
        rig.Bone("eyeFront", "face", -14, 48);
        rig.Bone("eyeBack", "face", 8, 50);
        // Mouth and jaw share one hinge point but are separate bones, so the jaw can turn while
        // the inside of the pod stays still.
        rig.Bone("mouth", "head", 18, 20);
        rig.Bone("jaw", "head", 18, 20);
        rig.Bone("leafBack", "root", 8, -14, 28);
        rig.Bone("leafFront", "root", -8, -16, -28);
        rig.Bone("mound", "root", 0, -18);

        // Rim slots come first so that they draw behind the whole plant. Each slot name in Rimmed
        // is used as the bone name too, so a new row needs a bone called the same.
        foreach (var (slot, attachment, _) in Rimmed) rig.Slot(slot + RIM_SUFFIX, slot, attachment);
        rig.Slot("leafBack", "leafBack", "leaf");
        rig.Slot("stem", "stem", "stem");
        rig.Slot("head", "head", "pod");
        rig.Slot("eyeBack", "eyeBack", "eye");
        rig.Slot("eyeFront", "eyeFront", "eye");
        // Starts fully transparent (alpha 00) because the jaw is shut in the setup pose; the Jaw
        // helper fades it in.
        rig.Slot("inside", "mouth", "inside", "#FFFFFF00");
        rig.Slot("jaw", "jaw", "jaw");
        rig.Slot("leafFront", "leafFront", "leaf");
        // Added after the stalk and leaves so that the mound covers their feet.
        rig.Slot("mound", "mound", "mound");
        // No attachment in the setup pose, so the grown plant shows no seed; SEED, GROW and BLOW
        // switch it on themselves.
        rig.Slot("seed", "seed", null);

        var skin = rig.Skin("default");
        // The negative scale mirrors the shared leaf picture, which makes the front leaf point the
        // other way from the back one.
        skin.Add("leafBack", "leaf", "gulpet_mud_leaf", scaleX: 0.9f, scaleY: 0.9f).Add("leafFront", "leaf", "gulpet_mud_leaf", scaleX: -1);
        skin.Add("stem", "stem", "gulpet_mud_stem").Add("head", "pod", "gulpet_mud_pod");
        skin.Add("jaw", "jaw", "gulpet_mud_jaw").Add("inside", "inside", "gulpet_mud_inside");
        skin.Add("mound", "mound", "gulpet_mud_mound").Add("seed", "seed", "gulpet_mud_seed");
        foreach (var (slot, attachment, region) in Rimmed)
        {
            // Copies the placement of the part itself, so a rim cannot drift from its picture when
            // an offset or scale is changed above. First throws if the slot has no entry, so every
            // Rimmed slot must be added to the skin before this loop.
            var part = skin.Entries.First(e => e.Slot == slot);
            skin.Add(slot + RIM_SUFFIX, attachment, region + RIM_SUFFIX, part.X, part.Y, part.Rotation, part.ScaleX, part.ScaleY);
        }
        // Both eyes offer the same attachment names, which lets ShowAll and Blink switch them
        // together. The back eye is a little smaller than the front one.
        foreach (var eye in new[] { "eye", "eye_blink", "eye_happy", "eye_angry", "eye_sad" })
        {
            skin.Add("eyeFront", eye, "gulpet_" + eye, scaleX: 0.72f, scaleY: 0.72f);
            skin.Add("eyeBack", eye, "gulpet_" + eye, scaleX: 0.65f, scaleY: 0.68f);
        }

        AddAnimations(rig);
        return rig;
    }

    /// <summary>
    /// Turns the jaw and fades in the inside at the same time and with the same curve. Alpha is
    /// degrees / 10 held between 0 and 1: 4 degrees gives 0.4, 10 or more gives 1, and the
    /// overshoot of -2 gives 0. Opening the jaw with a plain Turn would leave the inside unseen.
    /// </summary>
    private static AnimDef Jaw(this AnimDef a, float t, float degrees, Curve? curve = null) =>
        a.Turn("jaw", t, degrees, curve).Alpha("inside", t, Math.Clamp(degrees / 10f, 0, 1), curve);

    /// <summary>The seed pose: only the seed in a small mound, the plant folded away to nothing.</summary>
    private static AnimDef Folded(this AnimDef a, float t, Curve? curve = null) =>
        a.Size("stem", t, 1, 0.01f, curve).Size("head", t, 0.01f, 0.01f, curve).Size("leafBack", t, 0.01f, 0.01f, curve)
         .Size("leafFront", t, 0.01f, 0.01f, curve).Size("mound", t, 0.6f, 0.6f, curve);

    /// <summary>
    /// Registers every animation under a shared name constant, with its length in seconds and the
    /// game field it belongs to. Loops must end on the values they start with; other animations may
    /// stop in a changed pose, which is then what a held last frame shows.
    /// </summary>
    private static void AddAnimations(Rig rig)
    {
        // Each track returns to its first value at 2.0 s so the loop has no jump. The jaw opens
        // only 4 degrees at the middle, showing the inside at 0.4 alpha.
        rig.Animation(IDLE, 2.0f, "Idle loop: the stalk sways, the pod breathes, the leaves stir.", true, "idleAnimRefs.idleLoop")
            .Sway("stem", 0, 2.0f, 4, 1).Sway("head", 0, 2.0f, -3, 1).Sway("leafBack", 0, 2.0f, 6, 1).Sway("leafFront", 0, 2.0f, -6, 1)
            .Size("head", 0, 1, 1, Curve.InOut).Size("head", 1.0f, 1.03f, 0.97f, Curve.InOut).Size("head", 2.0f, 1, 1)
            .Jaw(0, 0, Curve.InOut).Jaw(1.0f, 4, Curve.InOut).Jaw(2.0f, 0);

        rig.Animation(IDLE_BLINK, 0.8f, "Extra idle: a blink.", field: "idleAnimRefs.idleAnims")
            .Blink(Eyes, 0.2f, "eye_blink", "eye").Blink(Eyes, 0.5f, "eye_blink", "eye");

        // Each bite opens to 30 degrees and shuts in 0.13 s, going to -2 so the lips press
        // together before settling at 0. The head lunges left on the same key times.
        rig.Animation(IDLE_CHOMP, 1.2f, "Extra idle: two hungry snaps at the air.", field: "idleAnimRefs.idleAnims")
            .Jaw(0, 0, Curve.Out).Jaw(0.15f, 30, Curve.In).Jaw(0.28f, -2, Curve.Out).Jaw(0.4f, 0, Curve.Out).Jaw(0.6f, 30, Curve.In).Jaw(0.73f, -2, Curve.Out).Jaw(0.9f, 0)
            .Move("head", 0, 0, 0, Curve.Out).Move("head", 0.15f, -5, 2, Curve.In).Move("head", 0.28f, 0, 0, Curve.Out).Move("head", 0.6f, -5, 2, Curve.In).Move("head", 0.73f, 0, 0)
            .ShowAll(Eyes, 0.1f, "eye_angry").ShowAll(Eyes, 1.0f, "eye");

        // One Folded key at 0 keeps the plant hidden throughout. The seed ends unturned and
        // unmoved, which is the pose GROW begins from.
        rig.Animation(SEED, 1.5f, "Just spat into a mud content: only a seed wriggling in a small mound, for the 1.5 s it takes to sprout (the game scales it up meanwhile); held until it grows.", field: "seedAnim")
            .Folded(0).Show("seed", 0, "seed")
            .Turn("seed", 0, 0, Curve.InOut).Turn("seed", 0.4f, 12, Curve.InOut).Turn("seed", 0.8f, -12, Curve.InOut).Turn("seed", 1.2f, 8, Curve.InOut).Turn("seed", 1.5f, 0)
            .Move("seed", 0, 0, 0, Curve.InOut).Move("seed", 0.7f, 0, 3, Curve.InOut).Move("seed", 1.5f, 0, 0);

        // Starts from the same Folded pose as SEED, then releases the parts in turn: stalk from
        // 0.15 s, leaves from 0.3 s, pod from 0.55 s. Stalk and pod overshoot to 1.1 and 1.12
        // before settling at 1. The seed is hidden at 0.25 s, once it has shrunk to 0.2, and the
        // eyes stay shut until the pod is nearly settled.
        rig.Animation(GROW, 1.5f, "Growing: the seed sinks, the stalk shoots up, the leaves unfurl and the pod pops open and looks round.", field: "growingAnim")
            .Folded(0, Curve.Out).Show("seed", 0, "seed").Show("seed", 0.25f, null).Size("seed", 0, 1, 1, Curve.In).Size("seed", 0.25f, 0.2f, 0.2f)
            .Size("mound", 0.6f, 1, 1, Curve.OutBack).Size("stem", 0.15f, 1, 0.05f, Curve.OutBack).Size("stem", 0.8f, 1, 1.1f, Curve.InOut).Size("stem", 1.0f, 1, 1)
            .Size("leafBack", 0.3f, 0.2f, 0.2f, Curve.OutBack).Size("leafBack", 0.9f, 1, 1).Size("leafFront", 0.3f, 0.2f, 0.2f, Curve.OutBack).Size("leafFront", 0.9f, 1, 1)
            .Turn("leafBack", 0.3f, 50, Curve.Out).Turn("leafBack", 0.9f, 0).Turn("leafFront", 0.3f, -50, Curve.Out).Turn("leafFront", 0.9f, 0)
            .Size("head", 0.55f, 0.05f, 0.05f, Curve.OutBack).Size("head", 1.05f, 1.12f, 1.12f, Curve.InOut).Size("head", 1.25f, 1, 1)
            .ShowAll(Eyes, 0, "eye_blink").ShowAll(Eyes, 1.2f, "eye").Jaw(1.2f, 0, Curve.Out).Jaw(1.35f, 16, Curve.In).Jaw(1.5f, 0);

        // The jaw goes from 44 to -2 degrees between 0.64 and 0.7 s, and the swelling starts on
        // that same bite. Size ends at 1.16 by 1.06 and the eyes stay happy on purpose, since the
        // last pose is what remains on screen.
        rig.Animation(EAT, 1.2f,
            "Eating a Pebbin on its slot: the pod dives down, jaws wide by 0.3 s, chomps at 0.7 s as the Pebbin's tweens (0.9 s) pull it down, and comes up fat and pleased. Its last pose is held for the rest of the level.",
            field: "eatingAnim")
            .Move("head", 0, 0, 0, Curve.Out).Move("head", 0.35f, -8, -30, Curve.InOut).Move("head", 0.7f, -6, -34, Curve.Out).Move("head", 1.2f, 0, 0, Curve.OutBack)
            .Turn("head", 0, 0, Curve.Out).Turn("head", 0.35f, 14, Curve.InOut).Turn("head", 0.7f, 10, Curve.Out).Turn("head", 1.2f, 0)
            .Jaw(0, 0, Curve.Out).Jaw(0.3f, 40, Curve.InOut).Jaw(0.64f, 44, Curve.In).Jaw(0.7f, -2, Curve.Out).Jaw(0.85f, 6, Curve.InOut).Jaw(1.0f, 0)
            .Size("head", 0.7f, 1, 1, Curve.OutBack).Size("head", 0.9f, 1.22f, 1.08f, Curve.InOut).Size("head", 1.2f, 1.16f, 1.06f)
            .ShowAll(Eyes, 0, "eye_angry").ShowAll(Eyes, 0.7f, "eye_blink").ShowAll(Eyes, 0.85f, "eye_happy")
            .Sway("stem", 0, 1.2f, 6, 1);

        // The seed appears at 0.34 s, while the jaw is opening. Its bone rests at (0, -10), so the
        // offset (-26, 58) puts it at (-26, 48), near the front of the lip, whose hinge is at (18,
        // 44) and which reaches about 50 to the left. It is hidden at 0.86 s, just after its alpha
        // reaches 0.
        rig.Animation(BLOW, 1.0f, "Spreading: puffs up and spits a seed out towards a neighbouring mud content; done by the next tick so it can spread again.", field: "blowAnim")
            .Size("head", 0, 1, 1, Curve.InOut).Size("head", 0.3f, 1.16f, 1.16f, Curve.Out).Size("head", 0.42f, 0.9f, 1.06f, Curve.OutBack).Size("head", 1.0f, 1, 1)
            .Jaw(0, 0).Jaw(0.3f, 0, Curve.Out).Jaw(0.36f, 28, Curve.InOut).Jaw(0.6f, 0)
            .Move("head", 0.3f, 0, 0, Curve.Out).Move("head", 0.42f, 6, 2, Curve.InOut).Move("head", 1.0f, 0, 0)
            .Show("seed", 0, null).Show("seed", 0.34f, "seed")
            .Move("seed", 0.34f, -26, 58, Curve.Out).Move("seed", 0.6f, -70, 80, Curve.In).Move("seed", 0.85f, -110, 20)
            .Turn("seed", 0.34f, 0).Turn("seed", 0.85f, 300).Alpha("seed", 0.34f, 1).Alpha("seed", 0.7f, 1).Alpha("seed", 0.85f, 0).Show("seed", 0.86f, null)
            .ShowAll(Eyes, 0.2f, "eye_blink").ShowAll(Eyes, 0.5f, "eye");

        rig.Animation(HAPPY, 1.2f, "A pleased bounce with a grin (listed with the mud Gulpet's animations, not played by the game).", field: "happyAnims")
            .ShowAll(Eyes, 0, "eye_happy").Jaw(0, 16).Jaw(1.0f, 16).Jaw(1.2f, 0)
            .Move("head", 0, 0, 0, Curve.Out).Move("head", 0.3f, 0, 8, Curve.In).Move("head", 0.6f, 0, 0, Curve.Out).Move("head", 0.9f, 0, 6, Curve.In).Move("head", 1.2f, 0, 0);

        // The equal keys at 0.4 and 0.9 s hold the droop; without the second one the pod would
        // begin to rise at once.
        rig.Animation(SAD, 1.2f, "A Pebbin got away: the pod droops with a sulky look and recovers.", field: "sadAnims")
            .ShowAll(Eyes, 0, "eye_sad")
            .Move("head", 0, 0, 0, Curve.InOut).Move("head", 0.4f, -4, -8).Move("head", 0.9f, -4, -8, Curve.InOut).Move("head", 1.2f, 0, 0)
            .Turn("head", 0, 0, Curve.InOut).Turn("head", 0.4f, 12).Turn("head", 0.9f, 12, Curve.InOut).Turn("head", 1.2f, 0)
            .Turn("leafFront", 0, 0, Curve.InOut).Turn("leafFront", 0.4f, 25).Turn("leafFront", 0.9f, 25, Curve.InOut).Turn("leafFront", 1.2f, 0);

        var laugh = rig.Animation(HAPPY_END, 1.6f, "End of a lost level: it laughs and keeps grinning (its last pose is held).", field: "happyEndAnims")
            .ShowAll(Eyes, 0, "eye_happy").Sway("stem", 0, 1.2f, 6, 2);
        // Eight keys from 0 to 1.05 s swap the jaw between 26 and 10 degrees and the head between
        // 0 and 5 up. The jaw stays at 10 or more, so the inside is fully visible throughout the
        // laugh.
        for (var i = 0; i < 8; i++) laugh.Jaw(i * 0.15f, i % 2 == 0 ? 26 : 10).Move("head", i * 0.15f, 0, i % 2 == 0 ? 0 : 5);
        // Closing keys set the grin that is held: jaw 14 degrees open, head 2 up.
        laugh.Jaw(1.6f, 14).Move("head", 1.6f, 0, 2);

        // Nothing returns to rest here, because the wilted pose is held. The two leaves turn in
        // opposite directions so that they mirror each other as they fall.
        rig.Animation(SAD_END, 1.6f, "End of a won level: it wilts, leaves falling, and stays wilted (its last pose is held).", field: "sadEndAnims")
            .ShowAll(Eyes, 0, "eye_sad").ShowAll(Eyes, 1.4f, "eye_blink")
            .Move("head", 0, 0, 0, Curve.InOut).Move("head", 1.2f, -6, -20, Curve.OutBack).Move("head", 1.6f, -6, -18)
            .Turn("head", 0, 0, Curve.InOut).Turn("head", 1.2f, 30, Curve.OutBack).Turn("head", 1.6f, 28)
            .Turn("stem", 0, 0, Curve.InOut).Turn("stem", 1.2f, 12).Turn("stem", 1.6f, 12)
            .Turn("leafFront", 0, 0, Curve.In).Turn("leafFront", 1.0f, 45).Turn("leafBack", 0, 0, Curve.In).Turn("leafBack", 1.0f, -45)
            .TintAll(Plant, 0, "#ffffff").TintAll(Plant, 1.6f, "#cfc4b0");
    }
}
