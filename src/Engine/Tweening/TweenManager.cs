using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The value-tweening library. Every tween lives in one manager (the host's <c>host.Tweens</c>)
/// and advances only in <see cref="Update"/>, which the host calls once per frame: scaled frame
/// time by default, unscaled time for tweens set with <c>SetUpdate(true)</c> (so interface
/// animations keep moving while the game's time scale is 0).
///
/// - Value tweens (<see cref="To(Func{float}, Action{float}, float, float)"/> and its overloads)
///   read their start value when they start, after their delay; default ease out-quad.
/// - Punches swing a value out by a vector and back with shrinking swings (vibrato, elasticity),
///   ending exactly where they began; shakes do the same with seeded random directions.
/// - Loops: restart, yoyo (odd loops play backwards) and incremental (each loop adds the change
///   again); -1 loops for ever. Eases: <see cref="Ease"/>, an <see cref="AnimationCurve"/> or a function.
/// - <see cref="Sequence"/>: append, join, insert, intervals and callbacks; nested tweens are
///   driven by their sequence only.
/// - Callbacks: start (after the delay), update, step complete (each loop), complete (once, at
///   the real end), kill. A killed tween never completes unless killed with complete = true.
///   Finished tweens kill themselves.
/// - Control by target: <see cref="Kill"/>, <see cref="Pause"/>, <see cref="Play"/> and
///   <see cref="IsTweening"/> match a tween's target, and a sequence holding a tween of that target
///   counts as one animation of it. <see cref="PauseAll"/> and <see cref="PlayAll"/> serve the game pause.
///
/// Tweens may be created and killed from any callback: tweens made during an update first move in
/// the next one, and killed tweens leave the list after the update. Steady updating allocates nothing.
/// - Recycled tweens (<see cref="Recycled(object, Func{object, float}, Action{object, float}, float, float)"/>):
///   pooled, reached only through a <see cref="TweenHandle"/> that goes dead when its tween is
///   killed; once it has left the list the tween serves the next caller.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tweener<float>> _freeFloats = new();
    private readonly Stack<Tweener<Vector3>> _freeVector3s = new();
    private bool _updating;

    /// <summary>A seeded source for shakes, so a play is reproducible.</summary>
    public TweenManager(int seed = 0) => Random = new Random(seed);

    /// <summary>The random source shakes draw from unless one is given.</summary>
    public Random Random { get; set; }

    /// <summary>Live top-level tweens and sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++) if (IsLive(_tweens[i])) n++;
            return n;
        }
    }

    /// <summary>Reserves room so that this many tweens and sequences never grow the lists mid-play.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0 || sequences < 0) throw new ArgumentOutOfRangeException(nameof(tweens), "capacities cannot be negative");
        var wanted = tweens + sequences;
        if (_tweens.Capacity < wanted) _tweens.Capacity = wanted;
    }

    // ---- creating ----

    public Tweener<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new Tweener<float>(this, FloatOps.Instance, get, set, end, duration));

    public Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(this, Vector2Ops.Instance, get, set, end, duration));

    public Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(this, Vector3Ops.Instance, get, set, end, duration));

    public Tweener<Color4> To(Func<Color4> get, Action<Color4> set, Color4 end, float duration) =>
        Add(new Tweener<Color4>(this, Color4Ops.Instance, get, set, end, duration));

    public Sequence Sequence() => Add(new Sequence(this));

    // ---- recycled tweens ----

    /// <summary>
    /// A tween of a value of target, read and written through static accessors, taken from the
    /// manager's pool: steady play makes such tweens without allocating. The caller gets a handle,
    /// never the tween, so nothing it keeps can reach the tween once it is reused.
    /// </summary>
    public TweenHandle Recycled(object target, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        Recycled(_freeFloats, FloatOps.Instance, target, get, set, end, duration);

    public TweenHandle Recycled(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration) =>
        Recycled(_freeVector3s, Vector3Ops.Instance, target, get, set, end, duration);

    /// <summary>Fills the pools of recycled tweens up to these counts, so play never grows them.</summary>
    public void ReserveRecycled(int floats, int vectors)
    {
        if (floats < 0 || vectors < 0) throw new ArgumentOutOfRangeException(nameof(floats), "counts cannot be negative");
        while (_freeFloats.Count < floats) _freeFloats.Push(new Tweener<float>(this, FloatOps.Instance, _freeFloats));
        while (_freeVector3s.Count < vectors) _freeVector3s.Push(new Tweener<Vector3>(this, Vector3Ops.Instance, _freeVector3s));
    }

    /// <summary>Recycled tweens waiting in the pool, for tests and benchmarks.</summary>
    public int PooledCount => _freeFloats.Count + _freeVector3s.Count;

    private TweenHandle Recycled<T>(Stack<Tweener<T>> pool, IValueOps<T> ops, object target, Func<object, T> get, Action<object, T> set,
        T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var tween = pool.Count > 0 ? pool.Pop() : new Tweener<T>(this, ops, pool);
        tween.Reuse(target, get, set, end, duration);
        Add(tween);
        return new TweenHandle(tween);
    }

    /// <summary>Swings the value out by punch and back, vibrato swings per second, each swing back
    /// past the start by elasticity (0 to 1) of the one before; ends exactly at the start value.</summary>
    public Tweener<Vector3> Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var shape = new PunchShape(duration, vibrato, elasticity);
        var t = new Tweener<Vector3>(this, Vector3Ops.Instance, get, set, punch, duration, Ease.Linear, shape.Evaluate);
        t.SetRelativeCore();
        return Add(t);
    }

    /// <summary>A punch of a single value, such as a rotation in degrees.</summary>
    public Tweener<float> Punch(Func<float> get, Action<float> set, float punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var shape = new PunchShape(duration, vibrato, elasticity);
        var t = new Tweener<float>(this, FloatOps.Instance, get, set, punch, duration, Ease.Linear, shape.Evaluate);
        t.SetRelativeCore();
        return Add(t);
    }

    /// <summary>Shakes the value in the view plane by up to strength, vibrato swings per second,
    /// calming down to end exactly at the start value. Directions come from random, else <see cref="Random"/>.</summary>
    public ShakeTweener Shake(Func<Vector3> get, Action<Vector3> set, float duration, float strength,
        int vibrato = 10, Random? random = null) =>
        Add(new ShakeTweener(this, get, set, duration, strength, vibrato, random ?? Random));

    /// <summary>Calls back after a delay of frame time; killing it first cancels the call.</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(delay).AppendCallback(callback);
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration must be a finite number of seconds, zero or more");
    }

    // ---- control by target ----

    /// <summary>Kills the tweens of a target (with complete, each first jumps to its end); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Only the tweens that exist now; callbacks fired by completing may start new ones.
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !t.MatchesTarget(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int Pause(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.IsPaused || !t.MatchesTarget(target)) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Play(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !t.IsPaused || !t.MatchesTarget(target)) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween (playing or paused) animates the target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLive(t) && t.MatchesTarget(target)) return true;
        }
        return false;
    }

    public int KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int PauseAll()
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.IsPaused) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int PlayAll()
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !t.IsPaused) continue;
            t.Play();
            n++;
        }
        return n;
    }

    private static bool IsLive(Tween t) => !t.IsKilled && t.Parent == null;

    // ---- frame ----

    /// <summary>Advances tweens by the scaled and unscaled frame time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) throw new InvalidOperationException("tweens cannot be updated from inside a tween callback");
        _updating = true;
        try
        {
            // Tweens added by callbacks during this pass wait for the next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled || t.Parent != null || t.IsPaused) continue;
                var dt = t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
                if (dt > 0f) t.Advance(dt);
            }
        }
        finally
        {
            _updating = false;
        }

        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (IsLive(t)) _tweens[write++] = t;
            else if (t.Recyclable) t.Recycle();
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
