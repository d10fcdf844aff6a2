namespace Engine.Tweening;

/// <summary>
/// The way to a recycled tween: valid for one life of the tween only. Once the tween has been
/// killed (finished tweens kill themselves) the handle is dead: settings throw, queries answer
/// "not active" and Kill does nothing, even after the tween has been handed to someone else.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>True while the tween of this handle's life is alive (playing, paused or waiting out its delay).</summary>
    public bool IsActive => _tween != null && _tween.Generation == _generation && _tween.IsActive;

    public void Kill(bool complete = false)
    {
        if (IsActive) _tween!.Kill(complete);
    }

    public TweenHandle SetEase(Ease ease)
    {
        Live().SetEaseCore(ease);
        return this;
    }

    public TweenHandle SetEase(AnimationCurve curve)
    {
        Live().SetEaseCore(curve);
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Live().SetDelayCore(seconds);
        return this;
    }

    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live().SetLoopsCore(loops, loopType);
        return this;
    }

    /// <summary>True to run on unscaled frame time, unaffected by the game's time scale.</summary>
    public TweenHandle SetUpdate(bool ignoreTimeScale)
    {
        Live().SetUpdateCore(ignoreTimeScale);
        return this;
    }

    /// <summary>Called once at the end; pass a delegate kept in a field, so that steady play makes none.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        Live().OnCompleteCore(callback);
        return this;
    }

    private Tween Live() => IsActive ? _tween! : throw new InvalidOperationException("this tween has finished or been killed; its handle is no longer valid");
}
