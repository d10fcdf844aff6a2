namespace Engine.Tweening;

/// <summary>
/// Tweens one value from where it is when the tween starts (after its delay) to an end value,
/// through a getter and a setter. Relative tweens add the end value to the start. A shape, when
/// given, turns eased progress into a factor of the change (punches use it to swing and settle).
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly IValueOps<T> _ops;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endParameter;
    private readonly float _duration;
    private readonly Func<float, float>? _shape;
    private T _start;
    private T _end;

    internal Tweener(TweenManager manager, IValueOps<T> ops, Func<T> getter, Action<T> setter, T end, float duration,
        Ease defaultEase = Ease.OutQuad, Func<float, float>? shape = null)
        : base(manager, defaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenManager.CheckDuration(duration);
        _ops = ops;
        _getter = getter;
        _setter = setter;
        _endParameter = end;
        _duration = duration;
        _shape = shape;
    }

    public override float Duration => _duration;

    /// <summary>The value read when the tween started.</summary>
    public T StartValue => _start;

    /// <summary>The value reached at the end of the first loop (the start plus the change when relative).</summary>
    public T EndValue => HasCaptured ? _end : _endParameter;

    private protected override void Capture()
    {
        _start = _getter();
        _end = IsRelative ? _ops.Add(_start, _endParameter) : _endParameter;
    }

    private protected override void Render(int loop, double position)
    {
        var value = ValueAt(MapLoop(loop, position));
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            // Each loop adds what one whole loop changes.
            var perLoop = _ops.Subtract(ValueAt(Map(1f)), _start);
            value = _ops.Add(value, _ops.Scale(perLoop, loop));
        }
        _setter(value);
    }

    private protected override void OnRewind() => _setter(ValueAt(Map(0f)));

    private T ValueAt(float eased)
    {
        var f = _shape != null ? _shape(eased) : eased;
        // Exact ends: a + (b - a) * 1 is not always b in floats.
        if (f == 1f) return _end;
        if (f == 0f) return _start;
        return _ops.Lerp(_start, _end, f);
    }
}
