namespace Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineData"/>: time runs at <see cref="Speed"/> while playing; every signal
/// whose time is passed is raised once, in time order; a clip is started when time enters it and
/// ended when time leaves it. A handler may change the speed or jump the time (a jump raises none
/// of the signals it passes over). At the end the timeline loops or stops with
/// <see cref="Finished"/>. Time is game time, so a paused game holds it.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private TimelineClip? _currentClip;
    private bool _jumped;

    public TimelineData? Timeline { get; set; }
    public double Time { get; private set; }
    public float Speed { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public bool Looping { get; set; }
    public TimelineClip? CurrentClip => _currentClip;

    public event Action<TimelineSignal>? SignalRaised;
    public event Action<TimelineClip>? ClipStarted;
    public event Action<TimelineClip>? ClipEnded;
    public event Action? Finished;

    public void Play()
    {
        Timeline?.Signals.Sort((a, b) => a.Time.CompareTo(b.Time));
        IsPlaying = Timeline != null;
        EnterClipAt(Time);
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start, ending the clip under way.</summary>
    public void Stop()
    {
        IsPlaying = false;
        LeaveClip();
        Time = 0;
    }

    /// <summary>Jumps to a time without raising the signals in between.</summary>
    public void SetTime(double time)
    {
        Time = Math.Clamp(time, 0, Timeline?.Duration ?? 0);
        _jumped = true;
        EnterClipAt(Time);
    }

    protected override void OnUpdate()
    {
        if (IsPlaying) Advance(Host.Time.DeltaTime);
    }

    /// <summary>Moves time on by dt seconds of the clock (times the speed).</summary>
    public void Advance(float dt)
    {
        if (Timeline is not { } timeline || !IsPlaying || Speed == 0f) return;
        var from = Time;
        var to = Math.Min(from + dt * (double)Speed, timeline.Duration);
        _jumped = false;
        Time = to;
        foreach (var signal in timeline.Signals)
        {
            if (signal.Time <= from || signal.Time > to) continue;
            SignalRaised?.Invoke(signal);
            // A handler that jumped or stopped the time decides where the timeline stands now.
            if (_jumped || !IsPlaying) return;
        }
        EnterClipAt(Time);
        if (Time < timeline.Duration) return;
        if (Looping)
        {
            SetTime(0);
            return;
        }
        IsPlaying = false;
        LeaveClip();
        Finished?.Invoke();
    }

    private void EnterClipAt(double time)
    {
        var clip = Timeline?.Clips.FirstOrDefault(c => time >= c.Start && time < c.End);
        if (clip == _currentClip) return;
        LeaveClip();
        _currentClip = clip;
        if (clip != null) ClipStarted?.Invoke(clip);
    }

    private void LeaveClip()
    {
        if (_currentClip is not { } clip) return;
        _currentClip = null;
        ClipEnded?.Invoke(clip);
    }
}
