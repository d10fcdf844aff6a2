namespace Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the same tween with its own type. Each callback
/// setter replaces the callback set before (null clears it).</summary>
public static class TweenExtensions
{
    /// <summary>Seconds to wait before starting; start values are read after it.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.SetDelayCore(seconds); return tween; }

    /// <summary>Number of loops (-1 for ever) and how each next loop begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.SetEaseCore(ease); return tween; }
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween { tween.SetEaseCore(curve); return tween; }
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween { tween.SetEaseCore(ease); return tween; }

    /// <summary>True to run on unscaled frame time, unaffected by the game's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween { tween.SetUpdateCore(ignoreTimeScale); return tween; }

    /// <summary>The object this tween animates, for kill, pause and play by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.SetTargetCore(target); return tween; }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween) where T : Tween { tween.SetRelativeCore(); return tween; }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween { tween.OnStartCore(callback); return tween; }
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween.OnUpdateCore(callback); return tween; }
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween { tween.OnStepCompleteCore(callback); return tween; }
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.OnCompleteCore(callback); return tween; }
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween { tween.OnKillCore(callback); return tween; }
}
