namespace Pebbins.Analytics;

/// <summary>The running timed events, at most ten; the oldest goes first.</summary>
public sealed class VT_AnalyticTimedEventController
{
    public const int MAX_QUEUE_LENGTH = 10;

    public readonly List<VT_AnalyticTimedEvent> _eventQueue = new();

    /// <summary>Starts an event, replacing a running one with the same id.</summary>
    public void Start(VT_AnalyticTimedEvent timed)
    {
        Cancel(timed._eventId);
        _eventQueue.Add(timed);
        while (_eventQueue.Count > MAX_QUEUE_LENGTH) _eventQueue.RemoveAt(0);
    }

    public void Cancel(string eventId)
    {
        var at = _eventQueue.FindIndex(e => e._eventId == eventId);
        if (at >= 0) _eventQueue.RemoveAt(at);
    }

    /// <summary>Takes the first running event with the id out of the list, or null.</summary>
    public VT_AnalyticTimedEvent? Take(string eventId)
    {
        var at = _eventQueue.FindIndex(e => e._eventId == eventId);
        if (at < 0) return null;
        var timed = _eventQueue[at];
        _eventQueue.RemoveAt(at);
        return timed;
    }

    public void PauseAll(double now)
    {
        foreach (var e in _eventQueue) e.Pause(now);
    }

    public void ResumeAll(double now)
    {
        foreach (var e in _eventQueue) e.Resume(now);
    }

    public void Clear() => _eventQueue.Clear();
}
