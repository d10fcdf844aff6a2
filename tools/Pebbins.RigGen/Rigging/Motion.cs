namespace Pebbins.RigGen.Rigging;

/// <summary>
/// Motions shared by the creature rigs, written against bone and slot names every walker rig has:
/// "move" (the whole creature above its feet), "body" (squash and stretch from the feet), "shadow",
/// and the face slots. Times in seconds, distances in pixels.
/// </summary>
public static class Motion
{
    /// <summary>
    /// A hop: crouch (anticipation) from start to takeoff, rise to the peak, fall to landing, squash,
    /// settle by the end. The body stretches in the air and squashes on the ground; the shadow shrinks
    /// while the creature is up.
    /// </summary>
    public static AnimDef Hop(this AnimDef a, float start, float takeoff, float peak, float land, float settle, float height,
        float crouch = 0.14f, float squash = 0.2f, float baseY = 0)
    {
        a.Size("body", start, 1, 1, Curve.Out)
         .Size("body", takeoff, 1 + crouch, 1 - crouch, Curve.Out)
         .Size("body", (takeoff + peak) / 2, 0.9f, 1.12f, Curve.InOut)
         .Size("body", land - 0.01f, 0.94f, 1.07f, Curve.Out)
         .Size("body", land + (settle - land) * 0.35f, 1 + squash, 1 - squash, Curve.OutBack)
         .Size("body", settle, 1, 1);
        a.Move("move", start, 0, baseY)
         .Move("move", takeoff, 0, baseY - 1, Curve.Out)
         .Move("move", peak, 0, baseY + height, Curve.In)
         .Move("move", land, 0, baseY);
        var shrink = Math.Clamp(1 - height / 60f, 0.55f, 0.95f);
        a.Size("shadow", start, 1, 1)
         .Size("shadow", takeoff, 1.06f, 1)
         .Size("shadow", peak, shrink, shrink, Curve.In)
         .Size("shadow", land, 1, 1)
         .Size("shadow", land + (settle - land) * 0.35f, 1.08f, 1)
         .Size("shadow", settle, 1, 1);
        return a;
    }

    /// <summary>A gentle in-and-out breath, back to the start at the end so it loops.</summary>
    public static AnimDef Breathe(this AnimDef a, float duration, float amount)
    {
        a.Size("body", 0, 1, 1, Curve.InOut)
         .Size("body", duration / 2, 1 - amount * 0.7f, 1 + amount, Curve.InOut)
         .Size("body", duration, 1, 1);
        a.Size("shadow", 0, 1, 1, Curve.InOut).Size("shadow", duration / 2, 1 + amount * 0.5f, 1, Curve.InOut).Size("shadow", duration, 1, 1);
        return a;
    }

    /// <summary>Swings a bone between +amount and -amount degrees, starting and ending at rest.</summary>
    public static AnimDef Sway(this AnimDef a, string bone, float start, float end, float amount, int swings, Curve? curve = null)
    {
        var step = (end - start) / (swings * 2);
        a.Turn(bone, start, 0, curve ?? Curve.InOut);
        for (var i = 0; i < swings * 2; i++)
        {
            var t = start + step * (i + 0.5f);
            a.Turn(bone, t, i % 2 == 0 ? amount : -amount, curve ?? Curve.InOut);
        }
        return a.Turn(bone, end, 0);
    }

    /// <summary>Quick alternating turns for shivers and flails (ends at rest).</summary>
    public static AnimDef Shake(this AnimDef a, string bone, float start, float end, float amount, float period)
    {
        a.Turn(bone, start, 0);
        var i = 0;
        for (var t = start + period / 2; t < end - period / 4; t += period / 2, i++)
            a.Turn(bone, t, i % 2 == 0 ? amount : -amount);
        return a.Turn(bone, end, 0);
    }

    /// <summary>Shows an attachment on several slots at one time (eyes come in pairs).</summary>
    public static AnimDef ShowAll(this AnimDef a, IEnumerable<string> slots, float t, string? attachment)
    {
        foreach (var s in slots) a.Show(s, t, attachment);
        return a;
    }

    public static AnimDef AlphaAll(this AnimDef a, IEnumerable<string> slots, float t, float alpha, Curve? curve = null)
    {
        foreach (var s in slots) a.Alpha(s, t, alpha, curve);
        return a;
    }

    public static AnimDef TintAll(this AnimDef a, IEnumerable<string> slots, float t, string colour, Curve? curve = null)
    {
        foreach (var s in slots) a.Tint(s, t, colour, curve);
        return a;
    }

    /// <summary>Closes the eyes for a tenth of a second.</summary>
    public static AnimDef Blink(this AnimDef a, IEnumerable<string> eyes, float t, string closed, string open)
    {
        var list = eyes.ToList();
        return a.ShowAll(list, t, closed).ShowAll(list, t + 0.1f, open);
    }
}
