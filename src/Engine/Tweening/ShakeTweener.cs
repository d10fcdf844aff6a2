using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a position around where it was when the shake started: a run of offsets in the view
/// plane, each roughly opposite the last, shrinking to nothing so the value ends where it began.
/// Directions come from the manager's seeded random source.
/// </summary>
public sealed class ShakeTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _duration;
    private readonly float _strength;
    private readonly Vector3[] _points;
    private readonly Random _random;
    private Vector3 _start;

    internal ShakeTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        float strength, int vibrato, Random random)
        : base(manager, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenManager.CheckDuration(duration);
        if (!(strength >= 0f) || float.IsInfinity(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "strength must be a finite number, zero or more");
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato must be 1 or more");
        _getter = getter;
        _setter = setter;
        _duration = duration;
        _strength = strength;
        _random = random;
        _points = new Vector3[Math.Max(2, (int)(vibrato * duration))];
    }

    public override float Duration => _duration;

    private protected override void Capture()
    {
        _start = _getter();
        var n = _points.Length;
        var angle = _random.NextDouble() * Math.PI * 2;
        for (var i = 0; i < n - 1; i++)
        {
            var size = _strength * (n - 1 - i) / (n - 1);
            _points[i] = new Vector3((float)Math.Cos(angle) * size, (float)Math.Sin(angle) * size, 0f);
            // Next swing goes back across, within a quarter turn of straight opposite.
            angle += Math.PI + (_random.NextDouble() - 0.5) * Math.PI / 2;
        }
        _points[n - 1] = Vector3.Zero;
    }

    private protected override void Render(int loop, double position)
    {
        var t = MapLoop(loop, position);
        var n = _points.Length;
        Vector3 offset;
        if (t <= 0f) offset = Vector3.Zero;
        else if (t >= 1f) offset = _points[n - 1];
        else
        {
            var scaled = t * n;
            var i = Math.Min((int)scaled, n - 1);
            var from = i == 0 ? Vector3.Zero : _points[i - 1];
            offset = Vector3.Lerp(from, _points[i], Easing.Evaluate(Ease.OutQuad, scaled - i));
        }
        _setter(_start + offset);
    }

    private protected override void OnRewind() => _setter(_start);
}
