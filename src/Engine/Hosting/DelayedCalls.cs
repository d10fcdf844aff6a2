/*
 * Holds actions until the frame clock reaches their due time. Schedule turns a delay into an
 * absolute time on the scaled or unscaled clock and returns the call as a handle for cancelling.
 * Run, which the host calls after advancing the clock, moves ripe calls to a second list and
 * invokes them from there.
 */
namespace Engine;

/// <summary>A call scheduled for later; Cancel stops it if it has not run.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(double due, bool unscaled, Action action, long seq) { Due = due; Unscaled = unscaled; Action = action; Seq = seq; }
    internal long Seq { get; }
    internal double Due { get; }
    internal bool Unscaled { get; }
    internal Action Action { get; }
    public bool Cancelled { get; private set; }
    public bool Done { get; internal set; }
    public void Cancel() => Cancelled = true;
}

/// <summary>Calls run once their delay has passed in scaled (or unscaled) frame time, in due order.</summary>
public sealed class DelayedCalls
{
    private readonly FrameTime _time;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private long _seq;

    internal DelayedCalls(FrameTime time) => _time = time;

    public DelayedCall Schedule(float seconds, Action action, bool unscaled = false)
    {
        var now = unscaled ? _time.UnscaledTime : _time.Time;
        var call = new DelayedCall(now + Math.Max(0, seconds), unscaled, action, _seq++);
        _calls.Add(call);
        return call;
    }

    public int Count => _calls.Count;

    internal void Run()
    {
        if (_calls.Count == 0) return;
        _due.Clear();
        // Walking backwards keeps RemoveAt from skipping entries. No action runs yet, so one that
        // schedules another call leaves it for the next Run, even with zero delay.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.Cancelled) { _calls.RemoveAt(i); continue; }
            if (c.Due <= (c.Unscaled ? _time.UnscaledTime : _time.Time) + 1e-9) { _due.Add(c); _calls.RemoveAt(i); }
        }
        if (_due.Count == 0) return;
        // The backward walk and the unstable sort both lose scheduling order; Seq restores it for
        // equal due times.
        _due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        foreach (var c in _due)
        {
            if (c.Cancelled) continue;
            c.Done = true;
            c.Action();
        }
    }
}
