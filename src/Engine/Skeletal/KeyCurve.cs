namespace Engine.Skeletal;

public enum CurveKind { Linear, Stepped, Bezier }

/// <summary>
/// How a key moves to the next one: straight, holding its value until the next key, or along a cubic
/// bezier from (0,0) to (1,1) with control points (X1, Y1) and (X2, Y2), x being time and y progress.
/// </summary>
public readonly record struct KeyCurve(CurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly KeyCurve Linear = new(CurveKind.Linear);
    public static readonly KeyCurve Stepped = new(CurveKind.Stepped);

    /// <summary>Progress towards the next key for a time fraction t in [0, 1].</summary>
    public float Evaluate(float t)
    {
        switch (Kind)
        {
            case CurveKind.Stepped: return t >= 1f ? 1f : 0f;
            case CurveKind.Linear: return t;
        }
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // x(s) is monotonic for control x in [0, 1]; bisection keeps it exact enough and allocation-free.
        float lo = 0f, hi = 1f, s = t;
        for (var i = 0; i < 30; i++)
        {
            s = (lo + hi) * 0.5f;
            if (Bezier(s, X1, X2) < t) lo = s; else hi = s;
        }
        return Bezier(s, Y1, Y2);
    }

    private static float Bezier(float s, float c1, float c2)
    {
        var u = 1f - s;
        return 3f * u * u * s * c1 + 3f * u * s * s * c2 + s * s * s;
    }
}
