namespace Engine.Skeletal;

/// <summary>
/// One animation played on a track. Its events fire before the animation state's events of the same
/// kind. Every entry that starts gets exactly one End; Interrupt comes before End when another entry
/// takes its place; Complete fires once when a one-shot animation reaches its end and once per loop
/// of a looping one.
/// Entries are recycled: once an entry has ended (its End delivered, or dropped from a queue before
/// it started) its state may hand it out again for a later animation. It keeps its last values until
/// then; code that needs to recognise an entry later keeps its <see cref="Serial"/>, which is never reused.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state) => State = state;

    public AnimationState State { get; }
    public int TrackIndex { get; private set; }
    public Animation Animation { get; private set; } = null!;
    public bool Loop { get; set; }

    /// <summary>Tells the lives of a recycled entry apart: unique among the entries of its state.</summary>
    public long Serial { get; private set; }

    /// <summary>Starts a new life as a fresh entry of that animation.</summary>
    internal void Reset(long serial, int trackIndex, Animation animation, bool loop)
    {
        Serial = serial;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        _timeScale = 1f;
        Time = 0;
        DelayLeft = 0;
        QueuedEndAt = 0;
        CompleteFired = false;
        Next = null;
        HasStarted = false;
        HasEnded = false;
        ClearHandlers();
    }

    /// <summary>Multiplies the state's time scale for this entry.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || !float.IsFinite(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), "a track entry's time scale must be 0 or more")
            : value;
    }

    /// <summary>
    /// Seconds of state time before this entry starts. For the current entry it counts down; for a
    /// queued entry it is the wait after the entry before it ends.
    /// </summary>
    public float Delay
    {
        get => (float)DelayLeft;
        set => DelayLeft = value;
    }

    /// <summary>Seconds played since the entry started (not wrapped by loops). Setting it seeks without firing events for the skipped span.</summary>
    public float TrackTime
    {
        get => (float)Time;
        set
        {
            Time = value;
            if (value < Animation.Duration) CompleteFired = false;
        }
    }

    /// <summary>Time inside the animation: wrapped by loops, held at the end for a finished one-shot.</summary>
    public float AnimationTime
    {
        get
        {
            var d = (double)Animation.Duration;
            if (!Loop) return (float)Math.Min(Time, d);
            return d <= 0 ? 0f : (float)(Time % d);
        }
    }

    /// <summary>True once a one-shot animation has reached its end (it then holds its last pose).</summary>
    public bool IsComplete => !Loop && Time + AnimationState.Tolerance >= Animation.Duration;

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    public bool HasStarted { get; internal set; }
    public bool HasEnded { get; internal set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;

    private float _timeScale = 1f;

    // Times are kept in double so that summing frame times does not drift off exact durations.
    internal double Time;
    internal double DelayLeft;

    /// <summary>Track time at which this entry counts as ended for the entry queued after it (before that one's delay).</summary>
    internal double QueuedEndAt;

    /// <summary>For one-shots and zero-length loops, whose single completion must not repeat.</summary>
    internal bool CompleteFired;

    internal void Raise(TrackEventKind kind)
    {
        var handler = kind switch
        {
            TrackEventKind.Start => Start,
            TrackEventKind.Interrupt => Interrupt,
            TrackEventKind.End => End,
            _ => Complete,
        };
        handler?.Invoke(this);
    }

    internal void ClearHandlers()
    {
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
    }

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}

internal enum TrackEventKind { Start, Interrupt, End, Complete }
