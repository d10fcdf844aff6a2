using System.Text;
using Pebbins.RigGen.Rigging;

namespace Pebbins.RigGen;

/// <summary>
/// Writes src/Pebbins/creatures/animation/ANIMATIONS.md from the rigs themselves, so the names and
/// lengths it lists are the ones in the skeleton files. The tests read it back against the skeletons.
/// </summary>
public static class AnimationsDocument
{
    public static string Build(IReadOnlyList<Rig> rigs)
    {
        var sb = new StringBuilder();
        sb.Append("""
            # Creature and portal animations

            Written by `dotnet run --project tools/Pebbins.RigGen`; do not edit by hand (change the rigs in
            `tools/Pebbins.RigGen/Creatures/` and run it again). Skeletons are
            `content/Resources/Skeletons/NAME.json` (format: `src/Engine/Skeletal/FORMAT.md`); names in the
            code are constants in `CreatureAnimationNames`, `CreatureSlotNames` and `CreatureSkeletons`.

            ## Timing rules the lengths follow

            - A board tick comes every 1.01 s; a creature's action time is 0.9 x 1.01 = 0.909 s. A step
              (`walk`) lasts as long as its animation (the position tween takes the animation's length), and a
              step still running at the next tick can be cut short, so every `walk` ends well inside 0.909 s:
              0.6 s for Pebbins and the Brinnet, 0.7 s for the other Gulpets. A step onto a pickup (`collect`)
              and the water kinds' `splash` after a step also end before the next tick, so the creature is at
              rest again in time to act.
            - A slide takes 0.5 s: `tile_hop` and `water_tile_hop` are that long.
            - Deaths end when their animations complete: `hole_death`, `burn_death` and (land kinds)
              `water_fall` + `water_drown` lead into `death`, the ghost, which lasts exactly the 3 s of the
              ghost's rise. The land kinds' fall and drowning together give the player 3 s (about three ticks)
              to slide a Pebbin out of the water.
            - A Gulpet's eating animation ends the attack, so it outlasts the victim's eating tweens (1.0 s, or
              1.2 s when eating upwards): 1.4 s, 1.5 s upwards. "GulpetNoiseEat" plays 0.3 s in (0.1 s upwards),
              when the jaws are open wide.
            - `freeze` (0.8 s) ends before the next tick, which counts frozen ticks.
            - A Pebbin entering a portal is saved when its portal animation completes (1.2 s or 1.4 s).
            - The mud Gulpet sprouts for 1.5 s (`seed`), grows for 1.5 s (`grow`), and its `blow` (1.0 s) is done
              before the next tick so it can spread again.
            - Time scale: the animator pauses by setting the animation state's time scale to 0; nothing else
              changes time scales, so these lengths are real seconds of unpaused play.

            ## Facing, skins and slots

            - Creatures face left. Where the table says flop, the skeleton also has `NAME_flop`, the same
              animation mirrored (the `flip` bone scaled by -1 on x), of the same length, for a walker facing
              right. `eat_right` is already drawn facing right and `eat_left` facing left, so they have no twins.
            - Walkers start in the skin named in the table below (set `initialSkinName` to it); their ghost is
              that name followed by `_ghost`. The mud Gulpet and the portal use the default skin.
            - `shadow` shows `shadow` or `no shadow`; `ice` shows `ice_cube` or `empty`; `mud` shows
              `mud_splash` or `empty`; `water` shows `water_ring` or `empty` (the animations in and out of
              water key it). Portal lights `light0` to `light4` show `light_off` or `light_on`, set by code.
            - Walking Gulpets have marker bones `mouth0` to `mouth3` (no pictures) at the mouth positions, in
              skeleton pixels from the creature's origin at scale 1: `mouthPositions[m]` is that bone's setup
              position divided by 128 (values under "Template values" below).
            - The portal draws the Items atlas's portal parts; every other skeleton draws the Creatures atlas.

            ## Skeletons

            | skeleton | skins | shows |
            |---|---|---|

            """.Replace("\r", ""));
        foreach (var rig in rigs)
        {
            var skins = rig.Skins.Where(s => s.Name != "default" || rig.Skins.Count == 1).Select(s => $"`{s.Name}`");
            sb.Append($"| `{rig.Name}` | {string.Join(", ", skins)} | {rig.Summary} |\n");
        }

        sb.Append("""

            ## Template values that follow from the rigs

            - The step's position tween matches the hop with `StepEase.Pebbin()`, `StepEase.Gulpet()` or
              `StepEase.Brinnet()` as its easing curve: no travel while crouching, even travel while airborne,
              none while settling. A standard ease (in-out sine) moves the creature while it still crouches.
            - Voice cues of the idle extras: `idle_look` "PebbinNoiseHmm", `idle_hum` "PebbinNoiseShortSing",
              `idle_bounce` "PebbinNoiseHappy" (Pebbins); `idle_yawn` "GulpetNoiseAah" (walking Gulpets); the
              others none.
            - `mouthPositions` of the walking Gulpets, in units of `initialScale` (mouth 0 below, 1 right,
              2 above, 3 left):

            | skeleton | mouth 0 | mouth 1 | mouth 2 | mouth 3 |
            |---|---|---|---|---|

            """.Replace("\r", ""));
        foreach (var rig in rigs.Where(r => r.HasBone(Pebbins.Creatures.CreatureSlotNames.Mouth(0))))
        {
            var cells = Enumerable.Range(0, 4).Select(m => rig.Bones.First(b => b.Name == Pebbins.Creatures.CreatureSlotNames.Mouth(m)))
                .Select(b => $"({Num.F(b.X / SkeletonJsonWriter.PixelsPerUnit)}, {Num.F(b.Y / SkeletonJsonWriter.PixelsPerUnit)})");
            sb.Append($"| `{rig.Name}` | {string.Join(" | ", cells)} |\n");
        }

        foreach (var group in rigs.GroupBy(AnimationSignature))
        {
            sb.Append($"\n## Animations: {string.Join(", ", group.Select(r => $"`{r.Name}`"))}\n\n");
            sb.Append("| animation | seconds | loop | flop | played as | why |\n|---|---|---|---|---|---|\n");
            foreach (var a in group.First().Animations.Where(a => !a.IsFlop))
                sb.Append($"| `{a.Name}` | {Num.F(a.Duration)} | {(a.Loop ? "yes" : "no")} | {(a.HasFlop ? "yes" : "no")} | {a.Field ?? ""} | {a.Why} |\n");
        }

        foreach (var group in rigs.GroupBy(SlotSignature))
        {
            sb.Append($"\n## Slots: {string.Join(", ", group.Select(r => $"`{r.Name}`"))}\n\n");
            sb.Append("| slot | attachments |\n|---|---|\n");
            var rig = group.First();
            foreach (var slot in rig.Slots)
                sb.Append($"| `{slot.Name}` | {string.Join(", ", rig.AttachmentsOf(slot.Name).Select(n => $"`{n}`"))} |\n");
        }
        return sb.ToString();
    }

    private static string AnimationSignature(Rig rig) =>
        string.Join(";", rig.Animations.Where(a => !a.IsFlop).Select(a => $"{a.Name}:{Num.F(a.Duration)}:{a.Loop}:{a.HasFlop}:{a.Field}:{a.Why}"));

    private static string SlotSignature(Rig rig) =>
        string.Join(";", rig.Slots.Select(s => s.Name + "=" + string.Join(",", rig.AttachmentsOf(s.Name))));
}
