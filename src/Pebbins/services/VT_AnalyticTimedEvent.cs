using System.Globalization;

namespace Pebbins.Analytics;

/// <summary>An event that measures how long something took, in whole seconds of the game's clock; pausing stops the count.</summary>
public sealed class VT_AnalyticTimedEvent : VT_AnalyticEvent
{
    public const string KEY_TIMED_EVENT_ID = "tid";
    public const string KEY_EVENT_LENGTH = "eln";
    public const string VALUE_EVENT_TYPE_TIMED = "tev";

    public readonly string _eventId;
    public double _eventStartTime;
    public double _eventEndTime;
    public int _eventLength;
    private double _counted;

    public VT_AnalyticTimedEvent(string eventId, string appId, string platform, double now) : base(VALUE_EVENT_TYPE_TIMED, appId, platform)
    {
        _eventId = eventId;
        AddEventParameter(KEY_TIMED_EVENT_ID, eventId);
        _eventStartTime = _eventEndTime = now;
    }

    /// <summary>Adds the time since the last start; the count starts again from now, so nothing is counted twice.</summary>
    public void Pause(double now)
    {
        _eventEndTime = now;
        _counted += now - _eventStartTime;
        _eventLength = VT_Analytics.WholeSeconds(_counted);
        _eventStartTime = now;
    }

    public void Resume(double now) => _eventStartTime = _eventEndTime = now;

    /// <summary>Adds the time since the last start and writes the length.</summary>
    public void Complete(double now)
    {
        Pause(now);
        if (_eventLength >= 0) AddEventParameter(KEY_EVENT_LENGTH, _eventLength.ToString(CultureInfo.InvariantCulture));
    }
}
