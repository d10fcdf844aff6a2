namespace Engine.Tweening;

/// <summary>
/// A curve through keyframes with Hermite segments shaped by the keys' tangents (an infinite
/// tangent holds the value until the next key). Used as a custom ease, the curve's key range is
/// stretched over the tween.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one keyframe", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value at time t; before the first key and after the last the end values hold.</summary>
    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;

        // Binary search for the segment [lo, lo + 1] holding t.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        var k0 = keys[lo];
        var k1 = keys[lo + 1];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;
        var dt = k1.Time - k0.Time;
        var u = (t - k0.Time) / dt;
        var u2 = u * u;
        var u3 = u2 * u;
        var m0 = k0.OutTangent * dt;
        var m1 = k1.InTangent * dt;
        return (2f * u3 - 3f * u2 + 1f) * k0.Value + (u3 - 2f * u2 + u) * m0
               + (-2f * u3 + 3f * u2) * k1.Value + (u3 - u2) * m1;
    }

    /// <summary>The value at progress p in [0, 1] of the key range.</summary>
    public float EvaluateNormalized(float p)
    {
        var start = _keys[0].Time;
        return Evaluate(start + p * (_keys[^1].Time - start));
    }
}
