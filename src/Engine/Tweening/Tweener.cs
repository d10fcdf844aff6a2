namespace Engine.Tweening;

/// <summary>
/// Tweens one value from where it is when the tween starts (after its delay) to an end value,
/// through a getter and a setter. Relative tweens add the end value to the start. A shape, when
/// given, turns eased progress into a factor of the change (punches use it to swing and settle).
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private IValueOps<T> _ops;
    private Func<T>? _getter;
    private Action<T>? _setter;
    // Recycled tweens reach their value through static accessors and the object they animate, so
    // making one builds no closure.
    private object? _state;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private Stack<Tweener<T>>? _pool;
    private T _endParameter;
    private float _duration;
    private Func<float, float>? _shape;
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

    /// <summary>A tween that goes back to pool when killed, to be handed out again by <see cref="Reuse"/>.</summary>
    internal Tweener(TweenManager manager, IValueOps<T> ops, Stack<Tweener<T>> pool) : base(manager, Ease.OutQuad)
    {
        _ops = ops;
        _pool = pool;
    }

    internal override bool Recyclable => _pool != null;

    internal void Reuse(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        TweenManager.CheckDuration(duration);
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
        _endParameter = end;
        _duration = duration;
        SetTargetCore(state);
    }

    internal override void Recycle()
    {
        ResetForReuse();
        _state = null;
        _stateGetter = null;
        _stateSetter = null;
        _start = _end = _endParameter = default;
        _pool!.Push(this);
    }

    private T Get() => _getter != null ? _getter() : _stateGetter!(_state!);

    private void Set(T value)
    {
        if (_setter != null) _setter(value);
        else _stateSetter!(_state!, value);
    }

    public override float Duration => _duration;

    /// <summary>The value read when the tween started.</summary>
    public T StartValue => _start;

    /// <summary>The value reached at the end of the first loop (the start plus the change when relative).</summary>
    public T EndValue => HasCaptured ? _end : _endParameter;

    private protected override void Capture()
    {
        _start = Get();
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
        Set(value);
    }

    private protected override void OnRewind() => Set(ValueAt(Map(0f)));

    private T ValueAt(float eased)
    {
        var f = _shape != null ? _shape(eased) : eased;
        // Exact ends: a + (b - a) * 1 is not always b in floats.
        if (f == 1f) return _end;
        if (f == 0f) return _start;
        return _ops.Lerp(_start, _end, f);
    }
}
