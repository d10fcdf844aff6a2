namespace Engine.Skeletal;

/// <summary>
/// Plays animations on numbered tracks; higher tracks pose over lower ones (no mixing). Each track
/// has a current entry and a queue of entries that follow it. Notifications are queued while time
/// advances and fire at the end of <see cref="Update"/>; those caused by a direct call (set, add,
/// clear) fire before the call returns, or, when a handler is running, right after it in order.
/// </summary>
public sealed class AnimationState
{
    /// <summary>
    /// Times within this of a key moment count as reaching it: durations and delays written as
    /// decimals are not exact in float, and a frame must not be lost to that.
    /// </summary>
    internal const double Tolerance = 1e-5;

    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<(TrackEntry Entry, TrackEventKind Kind)> _events = new();
    // Entries that have ended, for reuse: animation changes in steady play allocate nothing.
    private readonly Stack<TrackEntry> _free = new();
    private long _serials;
    private float _timeScale = 1f;
    private bool _draining;

    // A playing entry, one queued after it and one ending: what a creature's animations need at once.
    private const int ReservedEntries = 3;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        for (var i = 0; i < ReservedEntries; i++) _free.Push(new TrackEntry(this));
    }

    public SkeletonData Data { get; }

    /// <summary>Multiplies the time given to Update, for every track.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || !float.IsFinite(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), "an animation state's time scale must be 0 or more")
            : value;
    }

    /// <summary>Current entry of every track (null for an empty one).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;

    public Animation? FindAnimation(string name) => Data.FindAnimation(name);

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays an animation now on a track, replacing what plays there and dropping its queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, RequireAnimation(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        EnsureTrack(trackIndex);
        var current = _tracks[trackIndex];
        if (current != null) EndEntry(current, interrupted: true);
        var entry = NewEntry(trackIndex, animation, loop);
        entry.HasStarted = true;
        _tracks[trackIndex] = entry;
        _events.Add((entry, TrackEventKind.Start));
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on the track: it starts delay seconds after that one
    /// ends (a one-shot at its end, or now if it has already ended; a loop at the end of its current
    /// loop). On an empty track it starts after delay seconds.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, RequireAnimation(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "delay must be a number");
        EnsureTrack(trackIndex);
        var entry = NewEntry(trackIndex, animation, loop);
        entry.DelayLeft = delay;
        var last = _tracks[trackIndex];
        if (last == null)
        {
            _tracks[trackIndex] = entry;
            if (delay <= 0)
            {
                entry.DelayLeft = 0;
                entry.HasStarted = true;
                _events.Add((entry, TrackEventKind.Start));
                Drain();
            }
            return entry;
        }
        while (last.Next != null) last = last.Next;
        var d = (double)last.Animation.Duration;
        last.QueuedEndAt = !last.Loop ? Math.Max(d, last.Time)
            : d > 0 ? (Math.Floor((last.Time + Tolerance) / d) + 1) * d
            : last.Time;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops a track: its current entry ends (no completion follows) and its queue is dropped.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        EndEntry(current, interrupted: false);
        _tracks[trackIndex] = null;
        Drain();
    }

    public void ClearTracks()
    {
        var wasDraining = _draining;
        _draining = true;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current == null) continue;
            EndEntry(current, interrupted: false);
            _tracks[i] = null;
        }
        _draining = wasDraining;
        Drain();
    }

    /// <summary>Forgets notifications not yet delivered (for owners that are going away).</summary>
    public void DropPendingNotifications() => _events.Clear();

    /// <summary>Advances every track by delta seconds (times the time scales), then delivers notifications.</summary>
    public void Update(float delta)
    {
        if (delta < 0 || !float.IsFinite(delta)) throw new ArgumentOutOfRangeException(nameof(delta), "delta must be 0 or more");
        var stateDelta = (double)delta * _timeScale;
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i] != null) UpdateTrack(i, stateDelta);
        Drain();
    }

    /// <summary>Poses the skeleton: setup pose and the slots' own attachments, then each started track in order; updates world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetPose();
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e != null && e.HasStarted) e.Animation.Apply(skeleton, e.AnimationTime);
        }
        skeleton.UpdateWorldTransform();
    }

    private void UpdateTrack(int trackIndex, double remaining)
    {
        var e = _tracks[trackIndex]!;
        while (true)
        {
            if (!e.HasStarted)
            {
                if (e.DelayLeft > remaining + Tolerance)
                {
                    e.DelayLeft -= remaining;
                    return;
                }
                remaining = Math.Max(0, remaining - e.DelayLeft);
                e.DelayLeft = 0;
                e.HasStarted = true;
                _events.Add((e, TrackEventKind.Start));
            }

            var last = e.Time;
            var now = last + remaining * e.TimeScale;
            var next = e.Next;
            var handOverAt = next == null ? double.PositiveInfinity : e.QueuedEndAt + next.DelayLeft;
            if (now + Tolerance < handOverAt)
            {
                e.Time = now;
                QueueCompletions(e, last, now);
                return;
            }

            // The queued entry takes over part-way through this step; the rest of the step is its.
            var upTo = Math.Max(handOverAt, last);
            e.Time = upTo;
            QueueCompletions(e, last, upTo);
            remaining = e.TimeScale > 0 ? Math.Max(0, now - upTo) / e.TimeScale : 0;
            e.Next = null;
            EndEntry(e, interrupted: true);
            next!.DelayLeft = 0;
            next.HasStarted = true;
            _tracks[trackIndex] = next;
            _events.Add((next, TrackEventKind.Start));
            e = next;
        }
    }

    private void QueueCompletions(TrackEntry e, double from, double to)
    {
        var d = (double)e.Animation.Duration;
        if (!e.Loop || d <= 0)
        {
            if (!e.CompleteFired && to + Tolerance >= d)
            {
                e.CompleteFired = true;
                _events.Add((e, TrackEventKind.Complete));
            }
            return;
        }
        var loops = (long)Math.Floor((to + Tolerance) / d) - (long)Math.Floor((from + Tolerance) / d);
        for (var i = 0L; i < loops; i++) _events.Add((e, TrackEventKind.Complete));
    }

    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntry(this);
        entry.Reset(++_serials, trackIndex, animation, loop);
        return entry;
    }

    private void EndEntry(TrackEntry e, bool interrupted)
    {
        for (var queued = e.Next; queued != null;)
        {
            var after = queued.Next;
            queued.HasEnded = true;
            queued.Next = null;
            // Never started: no notification will name it again.
            _free.Push(queued);
            queued = after;
        }
        e.Next = null;
        e.HasEnded = true;
        if (!e.HasStarted)
        {
            _free.Push(e);
            return;
        }
        if (interrupted) _events.Add((e, TrackEventKind.Interrupt));
        _events.Add((e, TrackEventKind.End));
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Handlers may set, add or clear; what they cause is appended and delivered in this same pass.
            for (var i = 0; i < _events.Count; i++)
            {
                var (entry, kind) = _events[i];
                entry.Raise(kind);
                switch (kind)
                {
                    case TrackEventKind.Start: Start?.Invoke(entry); break;
                    case TrackEventKind.Interrupt: Interrupt?.Invoke(entry); break;
                    case TrackEventKind.End:
                        End?.Invoke(entry);
                        entry.ClearHandlers();
                        _free.Push(entry);
                        break;
                    default: Complete?.Invoke(entry); break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _draining = false;
        }
    }

    private Animation RequireAnimation(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"skeleton '{Data.Name}' has no animation '{name}'", nameof(name));

    private void EnsureTrack(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), "track numbers start at 0");
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
    }
}
