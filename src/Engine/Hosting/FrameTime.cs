namespace Engine;

/// <summary>Frame time as the host advances it: scaled and unscaled deltas, time scale and frame count.</summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The time scale this frame's <see cref="DeltaTime"/> was made with (the scale may change during the frame).</summary>
    public float FrameTimeScale { get; private set; } = 1f;
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    internal void Advance(float unscaledDt)
    {
        UnscaledDeltaTime = unscaledDt;
        FrameTimeScale = _timeScale;
        DeltaTime = unscaledDt * _timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }
}
