using Engine.Tweening;

namespace Pebbins.Creatures;

/// <summary>
/// Easing curves for a step's position tween that match the rigs' hops: the creature stays put while
/// it crouches, travels at an even speed while its feet are off the ground, and stays put again while
/// it squashes and settles. Fractions are of the step animation's length.
/// </summary>
public static class StepEase
{
    /// <summary>Pebbins' walk (0.6 s): feet leave the ground at 0.14 s and land at 0.45 s.</summary>
    public const float PEBBIN_TAKEOFF = 0.14f / 0.6f, PEBBIN_LANDING = 0.45f / 0.6f;

    /// <summary>Gulpets' walk (0.7 s, the Brinnet's 0.6 s): feet leave the ground at 0.18 s and land at 0.52 s.</summary>
    public const float GULPET_TAKEOFF = 0.18f / 0.7f, GULPET_LANDING = 0.52f / 0.7f;
    public const float BRINNET_TAKEOFF = 0.18f / 0.6f, BRINNET_LANDING = 0.52f / 0.6f;

    public static AnimationCurve Pebbin() => Hop(PEBBIN_TAKEOFF, PEBBIN_LANDING);

    public static AnimationCurve Gulpet() => Hop(GULPET_TAKEOFF, GULPET_LANDING);

    public static AnimationCurve Brinnet() => Hop(BRINNET_TAKEOFF, BRINNET_LANDING);

    /// <summary>Fast start, gentle stop (out-quad), for moves that are not hops: into a portal, onto a pickup.</summary>
    public static AnimationCurve EaseOut() => new(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));

    /// <summary>0 until takeoff, a straight rise to 1 at landing, 1 after.</summary>
    public static AnimationCurve Hop(float takeoff, float landing)
    {
        if (!(takeoff >= 0 && takeoff < landing && landing <= 1))
            throw new ArgumentException($"a hop needs 0 <= takeoff < landing <= 1 (got {takeoff}, {landing})");
        var slope = 1f / (landing - takeoff);
        return new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(takeoff, 0, 0, slope), new Keyframe(landing, 1, slope, 0), new Keyframe(1, 1));
    }
}
