namespace Engine.Tweening;

/// <summary>
/// The swing of a punch as a factor of the punch vector: out to 1, back past the start by the
/// elasticity, and so on with shrinking swings, ending exactly at 0. Each swing eases out.
/// </summary>
internal sealed class PunchShape
{
    private readonly float[] _points;

    public PunchShape(float duration, int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato must be 1 or more");
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "elasticity must be between 0 and 1");
        var swings = Math.Max(2, (int)(vibrato * duration));
        _points = new float[swings];
        for (var i = 0; i < swings - 1; i++)
        {
            var size = (float)(swings - 1 - i) / (swings - 1);
            _points[i] = (i & 1) == 0 ? size : -size * elasticity;
        }
        _points[swings - 1] = 0f;
    }

    public float Evaluate(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return _points[^1];
        var n = _points.Length;
        var scaled = t * n;
        var i = Math.Min((int)scaled, n - 1);
        var from = i == 0 ? 0f : _points[i - 1];
        var local = Easing.Evaluate(Ease.OutQuad, scaled - i);
        return from + (_points[i] - from) * local;
    }
}
