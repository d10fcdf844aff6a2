namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween or a <see cref="Sequence"/>. Time runs from 0
/// through the delay and then the loops; <see cref="SetTime"/> is the one place where a tween
/// moves, so frame updates, sequences, <see cref="Goto"/> and <see cref="Complete"/> all raise the
/// same callbacks in the same order: start (once, after the delay), update, step complete (each
/// loop), complete (once, at the real end). A finished top-level tween kills itself.
/// Settings go through the fluent methods of <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    // Frame deltas summed in float drift by a few microseconds; ends closer than this count as reached.
    private const double Epsilon = 1e-5;

    private double _time;
    private int _stepsDone;
    private int _version;
    private bool _started;
    private bool _captured;
    private bool _completed;
    private bool _killed;
    private bool _paused;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private AnimationCurve? _curve;
    private Func<float, float>? _easeFunction;
    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    private readonly Ease _defaultEase;

    private protected Tween(TweenManager manager, Ease defaultEase)
    {
        Manager = manager;
        _ease = defaultEase;
        _defaultEase = defaultEase;
    }

    /// <summary>
    /// Counts the lives of a recycled tween: a <see cref="TweenHandle"/> made in one life does
    /// nothing in the next. Tweens made for game code to hold are never recycled.
    /// </summary>
    internal int Generation { get; private set; }

    /// <summary>Whether the manager takes this tween back for reuse once it has been killed.</summary>
    internal virtual bool Recyclable => false;

    /// <summary>Starts the next life: every setting and callback back to a new tween's.</summary>
    private protected void ResetForReuse()
    {
        Generation++;
        _version++;
        _time = 0;
        _stepsDone = 0;
        _started = _captured = _completed = _killed = _paused = false;
        _delay = 0;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = _defaultEase;
        _curve = null;
        _easeFunction = null;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        Target = null;
        Parent = null;
        IgnoreTimeScale = false;
        IsRelative = false;
    }

    /// <summary>Called by the manager when a killed recyclable tween has left its list.</summary>
    internal virtual void Recycle() { }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    public object? Target { get; private set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    public float Delay => _delay;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>False once killed (a finished top-level tween kills itself).</summary>
    public bool IsActive => !_killed;

    /// <summary>Alive, not paused and not finished; true while waiting out the delay too.</summary>
    public bool IsPlaying => !_killed && !_paused && !_completed;

    public bool IsComplete => _completed;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _time - _delay);

    internal bool IgnoreTimeScale { get; private set; }
    internal bool IsRelative { get; private set; }
    internal bool IsPaused => _paused;
    internal bool IsKilled => _killed;
    private protected bool HasCaptured => _captured;
    internal bool HasStartedOrCaptured => _started || _captured;
    internal int RenderVersion => _version;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => _loops < 0 ? double.PositiveInfinity : _delay + _loops * (double)Duration;

    // ---- settings (reached through TweenExtensions) ----

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be a finite number of seconds, zero or more");
        EnsureLayoutEditable("delay");
        _delay = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be 1 or more, or -1 for endless");
        // A range check: Enum.IsDefined rebuilds its name table whenever a collection drops the type's cache.
        if (loopType is < LoopType.Restart or > LoopType.Incremental) throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "unknown loop type");
        EnsureLayoutEditable("loops");
        CheckLoopType(loopType);
        _loops = loops;
        _loopType = loopType;
    }

    internal void SetEaseCore(Ease ease)
    {
        if (ease is < Ease.Linear or > Ease.InOutBounce) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        _ease = ease;
        _curve = null;
        _easeFunction = null;
    }

    internal void SetEaseCore(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curve = curve;
        _easeFunction = null;
    }

    internal void SetEaseCore(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        _easeFunction = ease;
        _curve = null;
    }

    internal void SetUpdateCore(bool ignoreTimeScale) => IgnoreTimeScale = ignoreTimeScale;
    internal void SetTargetCore(object? target) => Target = target;

    internal void SetRelativeCore()
    {
        if (_captured) throw new InvalidOperationException("a tween cannot be made relative after it has started");
        IsRelative = true;
    }

    internal void OnStartCore(Action? a) => _onStart = a;
    internal void OnUpdateCore(Action? a) => _onUpdate = a;
    internal void OnStepCompleteCore(Action? a) => _onStepComplete = a;
    internal void OnCompleteCore(Action? a) => _onComplete = a;
    internal void OnKillCore(Action? a) => _onKill = a;

    private void EnsureLayoutEditable(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"cannot change the {what} of a tween inside a sequence");
        if (_started || _captured) throw new InvalidOperationException($"cannot change the {what} of a tween that has started");
    }

    private protected virtual void CheckLoopType(LoopType loopType) { }

    // ---- control ----

    /// <summary>Stops the tween for good. With complete, it first jumps to its end and raises its
    /// completion (tweens with endless loops have no end and are only killed).</summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel(nameof(Kill));
        if (_killed) return;
        if (complete && _loops >= 0)
        {
            SetTime(Span);
            if (_killed) return;
        }
        KillNow();
    }

    public void Pause()
    {
        EnsureTopLevel(nameof(Pause));
        if (!_killed) _paused = true;
    }

    public void Play()
    {
        EnsureTopLevel(nameof(Play));
        if (!_killed) _paused = false;
    }

    /// <summary>Jumps to the end, raising everything on the way; no effect on endless loops.</summary>
    public void Complete()
    {
        EnsureTopLevel(nameof(Complete));
        if (_killed || _loops < 0) return;
        SetTime(Span);
    }

    /// <summary>Back to the start values and playing from the beginning, delay included.</summary>
    public void Restart()
    {
        EnsureTopLevel(nameof(Restart));
        if (_killed) return;
        Rewind();
        _paused = false;
    }

    /// <summary>Moves to the given time after the delay (loops counted in), keeping play or pause as it is.</summary>
    public void Goto(float time)
    {
        EnsureTopLevel(nameof(Goto));
        if (_killed) return;
        SetTime(_delay + Math.Max(0.0, time));
    }

    private void EnsureTopLevel(string operation)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{operation}: this tween is inside a sequence; control the sequence instead");
    }

    // ---- playing ----

    internal void Advance(float dt) => SetTime(_time + dt);

    /// <summary>Moves to a time counted from the very start (delay included) and renders it.</summary>
    internal void SetTime(double target)
    {
        if (_killed) return;
        var version = ++_version;
        var span = Span;
        if (target < 0) target = 0;
        if (target >= span - Epsilon) target = span;
        _time = target;

        if (!_started)
        {
            if (target < _delay - Epsilon) return;
            _started = true;
            if (!_captured)
            {
                _captured = true;
                Capture();
            }
            _onStart?.Invoke();
            if (Interrupted(version)) return;
        }

        double d = Duration;
        var atEnd = _loops >= 0 && target >= span;
        int loop;
        double position;
        if (atEnd)
        {
            loop = _loops - 1;
            position = d;
        }
        else if (d <= 0)
        {
            loop = 0;
            position = 0;
        }
        else
        {
            var active = Math.Max(0.0, target - _delay);
            var q = active / d;
            loop = (int)Math.Floor(q + Epsilon / d);
            position = Math.Max(0.0, active - loop * d);
        }

        // Loops finished on the way here (the last one finishes below with the completion).
        var finishedBefore = atEnd ? _loops - 1 : loop;
        while (_stepsDone < finishedBefore)
        {
            Render(_stepsDone, d);
            _stepsDone++;
            _onStepComplete?.Invoke();
            if (Interrupted(version)) return;
        }
        if (_stepsDone > finishedBefore && !atEnd) _stepsDone = finishedBefore;

        Render(loop, position);
        if (Interrupted(version)) return;
        _onUpdate?.Invoke();
        if (Interrupted(version)) return;

        if (!atEnd)
        {
            _completed = false;
            return;
        }
        if (_completed) return;
        _completed = true;
        _stepsDone = _loops;
        _onStepComplete?.Invoke();
        if (Interrupted(version)) return;
        _onComplete?.Invoke();
        if (Parent == null && _completed && !_killed) KillNow();
    }

    private bool Interrupted(int version)
    {
        if (_killed || _version != version) return true;
        for (var p = Parent; p != null; p = p.Parent)
            if (p._killed) return true;
        return false;
    }

    /// <summary>Back to time 0 without raising anything; values already captured are shown at their start.</summary>
    internal void Rewind()
    {
        _version++;
        _time = 0;
        _stepsDone = 0;
        _started = false;
        _completed = false;
        if (_captured) OnRewind();
    }

    internal void KillNow()
    {
        if (_killed) return;
        _killed = true;
        _version++;
        OnKilled();
        _onKill?.Invoke();
    }

    internal virtual bool MatchesTarget(object target) => ReferenceEquals(Target, target);

    /// <summary>Eased progress of a loop, 0 to 1.</summary>
    private protected float Map(float p)
    {
        if (_easeFunction != null) return _easeFunction(p);
        if (_curve != null) return _curve.EvaluateNormalized(p);
        return Easing.Evaluate(_ease, p);
    }

    /// <summary>Eased progress at a loop position, played backwards on the odd loops of a yoyo.</summary>
    private protected float MapLoop(int loop, double position)
    {
        double d = Duration;
        var p = d > 0 ? (float)(position / d) : 1f;
        if (p > 1f) p = 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return Map(p);
    }

    /// <summary>Reads start values; called once, when the tween first starts.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the state at a position (seconds) within a loop.</summary>
    private protected abstract void Render(int loop, double position);

    /// <summary>Shows the start state after a rewind.</summary>
    private protected abstract void OnRewind();

    private protected virtual void OnKilled() { }
}
