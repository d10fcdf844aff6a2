/*
 * Builds the portal's rig in one pass: bones, then the slots on them, a default skin that fills
 * the slots, and four animations. Those steps are tied together only by name strings, so a renamed
 * bone or slot must change in all of them. Build makes a new Rig on each call and shares only the
 * read-only socket table with later calls. Ripple adds the rising-ripple keys to the open
 * animation, which Build has already given its light and glow.
 */
using Pebbins.RigGen.Rigging;
using static Pebbins.Creatures.CreatureAnimationNames;
using static Pebbins.Creatures.CreatureSlotNames;

namespace Pebbins.RigGen.Creatures;

/// <summary>
/// The portal: the stone ring and arch from the Items atlas, the light that fills the arch, its glow
/// and rising ripples, and five light sockets. Closed is the setup look; lights are game state and
/// are set by code (light_off / light_on), never keyed by an animation.
/// </summary>
public static class PortalRig
{
    /// <summary>Where the arch's five light sockets are, from its foot (pixels, y up), left to right.</summary>
    private static readonly (float X, float Y)[] Sockets = [(-39, 32), (-36, 78), (0, 122), (36, 78), (39, 32)];

    /// <summary>Items atlas regions the portal draws (the art helper's portal parts).</summary>
    public static readonly string[] Regions = ["portal_base", "portal_frame", "portal_glow", "portal_inner", "portal_ripple", "portal_light_off", "portal_light_on"];

    public static Rig Build()
    {
        var rig = new Rig(Pebbins.Creatures.CreatureSkeletons.PORTAL, "portal: a stone arch on a ring of stones, filled with swirling light when open");
        rig.Bone("root");
        rig.Bone("base", "root", 0, -4);
        rig.Bone("glow", "root", 0, 64);
        rig.Bone("inner", "root", 0, 57);
        // The 0.55 setup scale is repeated in Ripple, which divides by it; change the two
        // together.
        rig.Bone("ripple1", "root", 0, 12, scaleX: 0.55f, scaleY: 0.55f);
        rig.Bone("ripple2", "root", 0, 12, scaleX: 0.55f, scaleY: 0.55f);
        rig.Bone("frame", "root", 0, 2);
        // The sockets hang from the frame bone, so they follow it when the stones shake.
        // PORTAL_LIGHTS may not exceed the five entries in Sockets, or the index throws.
        for (var i = 0; i < PORTAL_LIGHTS; i++) rig.Bone(PortalLight(i), "frame", Sockets[i].X, Sockets[i].Y);

        rig.Slot("base", "base", "base");
        // Zero alpha in the setup colour hides glow, inner and both ripples, which leaves the
        // closed look until an animation raises it.
        rig.Slot("glow", "glow", "glow", "#FFFFFF00");
        rig.Slot("inner", "inner", "inner", "#FFFFFF00");
        rig.Slot("ripple1", "ripple1", "ripple", "#FFFFFF00");
        rig.Slot("ripple2", "ripple2", "ripple", "#FFFFFF00");
        rig.Slot("frame", "frame", "frame");
        for (var i = 0; i < PORTAL_LIGHTS; i++) rig.Slot(PortalLight(i), PortalLight(i), LIGHT_OFF);

        var skin = rig.Skin("default");
        // Both ripple slots use the same attachment name and region. The region names used here
        // and for the lights are the ones listed in Regions.
        skin.Add("base", "base", "portal_base").Add("glow", "glow", "portal_glow").Add("inner", "inner", "portal_inner")
            .Add("ripple1", "ripple", "portal_ripple").Add("ripple2", "ripple", "portal_ripple").Add("frame", "frame", "portal_frame");
        for (var i = 0; i < PORTAL_LIGHTS; i++)
            skin.Add(PortalLight(i), LIGHT_OFF, "portal_light_off").Add(PortalLight(i), LIGHT_ON, "portal_light_on", scaleX: 0.85f, scaleY: 0.85f);

        rig.Animation(PORTAL_CLOSED, 2.0f, "Closed (looping): dark stone with a faint glimmer in the arch, so a shut portal still reads as a portal.", true, "portalClosedAnim")
            .Alpha("inner", 0, 0, Curve.InOut).Alpha("inner", 1.0f, 0.18f, Curve.InOut).Alpha("inner", 2.0f, 0)
            .Size("inner", 0, 0.9f, 0.9f);

        rig.Animation(PORTAL_ACTIVATE, 1.2f, "Opening, when the last key is in: the light swells out of the arch with a flash and a shudder of the stones; hold its last pose or follow with open.", field: "portalActivateAnim")
            .Alpha("inner", 0, 0).Alpha("inner", 0.4f, 1)
            .Size("inner", 0, 0.1f, 0.1f, Curve.OutBack).Size("inner", 0.6f, 1.1f, 1.08f, Curve.InOut).Size("inner", 0.9f, 1, 1)
            .Alpha("glow", 0, 0, Curve.Out).Alpha("glow", 0.5f, 1, Curve.InOut).Alpha("glow", 1.2f, 0.75f)
            .Size("glow", 0, 0.6f, 0.6f, Curve.Out).Size("glow", 0.5f, 1.15f, 1.15f, Curve.InOut).Size("glow", 1.2f, 1, 1)
            .Shake("frame", 0, 0.45f, 2, 0.09f)
            .Alpha("ripple1", 0.3f, 0).Alpha("ripple1", 0.45f, 1).Alpha("ripple1", 1.2f, 0)
            .Move("ripple1", 0.3f, 0, 0, Curve.Out).Move("ripple1", 1.2f, 0, 70).Size("ripple1", 0.3f, 0.7f, 0.7f).Size("ripple1", 1.2f, 1.6f, 1.4f);

        // The first and last keys of inner and glow match, so the loop has no jump.
        var open = rig.Animation(PORTAL_OPEN, 2.0f, "Open (looping): the light breathes, the glow pulses and two ripples rise through the arch, half a loop apart.", true, "portalOpenAnim")
            .Alpha("inner", 0, 1).Size("inner", 0, 1, 1, Curve.InOut).Size("inner", 1.0f, 1.03f, 0.98f, Curve.InOut).Size("inner", 2.0f, 1, 1)
            .Alpha("glow", 0, 0.7f, Curve.InOut).Alpha("glow", 1.0f, 0.95f, Curve.InOut).Alpha("glow", 2.0f, 0.7f)
            .Size("glow", 0, 1, 1, Curve.InOut).Size("glow", 1.0f, 1.05f, 1.05f, Curve.InOut).Size("glow", 2.0f, 1, 1);
        // The phases 0 and 1.0 are half of the 2.0 second loop apart; Ripple's period must equal
        // this animation's length.
        Ripple(open, "ripple1", 0);
        Ripple(open, "ripple2", 1.0f);

        // Open can be left with a ripple in mid-rise, so both are set to zero alpha at the start.
        rig.Animation(PORTAL_CLOSE, 0.8f, "Closing, when the level is won: the light draws back into the arch and goes out; it holds the closed look.", field: "portalCloseAnim")
            .Alpha("inner", 0, 1).Alpha("inner", 0.7f, 0).Size("inner", 0, 1, 1, Curve.In).Size("inner", 0.7f, 0.05f, 0.05f)
            .Alpha("glow", 0, 0.8f).Alpha("glow", 0.5f, 0).Alpha("ripple1", 0, 0).Alpha("ripple2", 0, 0)
            .Shake("frame", 0.5f, 0.8f, 1.5f, 0.1f);
        return rig;
    }

    /// <summary>A ripple rising from the foot of the arch to near its top in two seconds, starting at a phase.</summary>
    private static void Ripple(AnimDef a, string slot, float phase)
    {
        const float rise = 90, period = 2.0f;
        float Y(float t) => rise * (t / period);
        // Rises from 0 to 0.9 in the first 0.3 seconds, then falls evenly to 0 at the end of the
        // period, so the jump from top back to foot is unseen.
        float Alpha(float t) => t < 0.3f ? t / 0.3f * 0.9f : 0.9f * (1 - (t - 0.3f) / (period - 0.3f));
        float Scale(float t) => 0.55f - 0.3f * (t / period);
        // Local times along the ripple's own life, mapped onto the loop.
        var wrap = period - phase;
        // Writes one pose: at is the time in the animation, life the ripple's own age, from which
        // height, alpha and size are worked out.
        void Key(float at, float life, Curve? c = null)
        {
            // Size is given relative to the bone's setup scale: 1 at the foot, 0.25 / 0.55, about
            // 0.45, at the top.
            a.Move(slot, at, 0, Y(life), c).Alpha(slot, at, Alpha(life), c).Size(slot, at, Scale(life) / 0.55f, Scale(life) / 0.55f, c);
        }
        if (phase == 0)
        {
            Key(0, 0); Key(0.3f, 0.3f); Key(period, period);
            return;
        }
        // Phase is the ripple's age when the loop starts, not a delay. With phase 1.0 it begins at
        // height 45 and alpha about 0.53, and the last key repeats that pose. A nonzero phase must
        // lie above 0.3 and below 1.99 to keep the key times in rising order.
        Key(0, phase);
        // Stepped holds the nearly faded top pose until the restart at wrap, so the ripple isn't
        // seen sliding back down.
        Key(wrap - 0.01f, period - 0.01f, Curve.Stepped);
        Key(wrap, 0);
        Key(wrap + 0.3f, 0.3f);
        Key(period, phase);
    }
}
