using System.Globalization;
using Engine;
using Pebbins.Board;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Analytics;

/// <summary>
/// Anonymous usage analytics, only with the player's consent: a handshake whose answer turns sending
/// on and sets the session time-out, sessions that pause and resume with the window, the first start
/// after installation, and the game's events. Events raised before the handshake's answer wait in a
/// queue of ten. Nothing is sent, queued or written while the active profile has not accepted
/// tracking; consent is checked again when the queue is flushed and on every send. Posts run on
/// workers with a time-out and are watched from the frame loop, so the endpoint never holds up a
/// frame; they go one at a time from an outbox, so the server sees them in the order they were
/// raised. Time is the game's unscaled clock, so sessions are counted in frames and repeat exactly.
/// </summary>
public sealed class VT_Analytics : AbstractService, IGameAnalytics
{
    public const string SESSION_START = "SessionStart";
    public const string SESSION_PAUSE = "SessionPause";
    public const string SESSION_RESUME = "SessionResume";
    public const string SESSION_END = "SessionEnd";
    /// <summary>The handshake's time-out is kept between a minute and a day.</summary>
    public const int MIN_SESSION_TIMEOUT = 60;
    public const int MAX_SESSION_TIMEOUT = 86400;
    /// <summary>Accepted events waiting for the previous post to finish; the oldest go beyond this.</summary>
    public const int MAX_OUTBOX = 100;

    public string ANALYTIC_PATH = "";
    public string ANALYTIC_APP_ID = "31";
    public string ANALYTIC_APP_PLATFORM = "0";
    public string PREFS_INSTALL_KEY = "Installed";
    public readonly List<VT_AnalyticEvent> eventQueue = new();
    public int MAX_QUEUE_LENGTH = 10;
    public int SESSION_TIMEOUT = 600;

    private readonly VT_AnalyticTimedEventController _timedEvents = new();
    private bool _analyticsInitialised;
    private bool _analyticsEnabled;
    private string _currentScene = "";
    private double _sessionStartTime;
    private double _sessionEndTime;
    private int _sessionLength;
    private double _sessionSeconds;
    private Uri? _endpoint;
    private FormRequest? _handshake;
    private readonly Queue<VT_AnalyticEvent> _outbox = new();
    private FormRequest? _sending;
    private bool _active;
    private EngineHost? _listening;

    /// <summary>Whether the player has said yes; by default the active profile's choice.</summary>
    public Func<bool> TrackingAccepted = () => Services.Save?.activeProfile.privacyData.trackingAccepted ?? false;

    public bool analyticsInitialised => _analyticsInitialised;
    public bool analyticsEnabled => _analyticsEnabled;
    public int sessionLength => _sessionLength;
    /// <summary>The handshake has been sent and its answer is awaited.</summary>
    public bool WaitingForHandshake => _handshake != null;
    public IReadOnlyList<VT_AnalyticTimedEvent> timedEvents => _timedEvents._eventQueue;

    protected override bool WantsFrameCalls => true;

    private double Now => Host.Time.UnscaledTime;

    public override void Setup()
    {
        ANALYTIC_APP_PLATFORM = PlatformCode(Services.BuildSettings?.platform ?? VT_BuildPlatforms.GooglePlay);
        _listening = Host;
        Host.ApplicationPaused += PauseSession;
        Host.ApplicationResumed += RestartSession;
        Host.ApplicationQuitting += Quitting;
        if (ANALYTIC_PATH.Length == 0) ANALYTIC_PATH = AnalyticsEndpoint.FromDataFolder(Host.Platform.DataFolder);
        if (ANALYTIC_PATH.Length > 0)
        {
            _endpoint = AnalyticsEndpoint.Parse(ANALYTIC_PATH, out var problem);
            if (problem != null) Log.Warning("[Analytics] " + problem + "; analytics stay off");
        }
        if (_endpoint == null || ANALYTIC_APP_ID.Length == 0 || !TrackingAccepted()) return;
        _active = true;
        InitAnalytics();
        if (NewInstall()) DeviceData();
    }

    /// <summary>iOS "0", GooglePlay "1", Amazon "2"; every other platform, the desktop's among them, "0".</summary>
    public static string PlatformCode(VT_BuildPlatforms platform) => platform switch
    {
        VT_BuildPlatforms.GooglePlay => "1",
        VT_BuildPlatforms.Amazon => "2",
        _ => "0",
    };

    /// <summary>Whether the client was started at set-up (an endpoint, an app id and the player's consent).</summary>
    public bool Active => _active;

    public void InitAnalytics()
    {
        eventQueue.Clear();
        _analyticsInitialised = false;
        _analyticsEnabled = false;
        InitSession();
        _handshake = Post(new VT_AnalyticEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_INIT, "", ""));
        // No slot for the handshake: answered as a refusal, as a failed request would be.
        if (_handshake == null) HandshakeAnswered(null, "too many requests in flight");
    }

    private void InitSession()
    {
        _sessionLength = 0;
        _sessionSeconds = 0;
        _sessionStartTime = _sessionEndTime = Now;
        SessionEvent(SESSION_START, -1);
        _timedEvents.Clear();
    }

    protected override void OnUpdate()
    {
        if (_handshake is { IsDone: true } answered)
        {
            _handshake = null;
            HandshakeAnswered(answered.Text, answered.Error);
        }
        SendNext();
    }

    private void HandshakeAnswered(string? text, string? error)
    {
        var accepted = false;
        if (error != null) Log.Error("ERROR " + error);
        else if (int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var timeout) && timeout > 0)
        {
            accepted = true;
            SESSION_TIMEOUT = Math.Clamp(timeout, MIN_SESSION_TIMEOUT, MAX_SESSION_TIMEOUT);
        }
        _analyticsInitialised = true;
        _analyticsEnabled = accepted;
        if (accepted && TrackingAccepted())
            foreach (var queued in eventQueue) Send(queued);
        eventQueue.Clear();
    }

    public bool NewInstall()
    {
        var preferences = Host.Platform.Preferences;
        if (preferences.GetInt(PREFS_INSTALL_KEY) != 0) return false;
        preferences.SetInt(PREFS_INSTALL_KEY, 1);
        return true;
    }

    public void DeviceData()
    {
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_DEVICE);
        e.AddEventParameter(VT_AnalyticEvent.KEY_DEVICE, Host.Platform.Device.Model);
        e.AddEventParameter(VT_AnalyticEvent.KEY_LANGUAGE, Host.Platform.Device.Language);
        AddAnalyticEvent(e);
    }

    // ---- submitting and sending ----

    public void AddAnalyticEvent(VT_AnalyticEvent analyticEvent)
    {
        if (!_active || !TrackingAccepted()) return;
        if (!_analyticsInitialised)
        {
            eventQueue.Add(analyticEvent);
            while (eventQueue.Count > MAX_QUEUE_LENGTH) eventQueue.RemoveAt(0);
        }
        else if (_analyticsEnabled) Send(analyticEvent);
    }

    private void Send(VT_AnalyticEvent analyticEvent)
    {
        if (!TrackingAccepted()) return;
        _outbox.Enqueue(analyticEvent);
        while (_outbox.Count > MAX_OUTBOX) _outbox.Dequeue();
        SendNext();
    }

    /// <summary>Posts the oldest waiting event once the one before it has finished (answered, failed or timed out).</summary>
    private void SendNext()
    {
        if (_sending is { IsDone: false } || _outbox.Count == 0) return;
        _sending = null;
        if (!TrackingAccepted())
        {
            _outbox.Clear();
            return;
        }
        // Without a free slot it waits for the next frame.
        if (Post(_outbox.Peek()) is not { } request) return;
        _outbox.Dequeue();
        _sending = request;
    }

    /// <summary>At quit there are no more frames to wait for: whatever waits goes at once, as far as slots allow.</summary>
    private void SendAllNow()
    {
        while (_outbox.Count > 0 && TrackingAccepted() && Post(_outbox.Peek()) != null) _outbox.Dequeue();
        _outbox.Clear();
    }

    /// <summary>Accepted events not yet posted.</summary>
    public int Waiting => _outbox.Count;

    private FormRequest? Post(VT_AnalyticEvent analyticEvent) =>
        _endpoint == null ? null : Host.Platform.Web.Post(_endpoint, analyticEvent.eventData);

    private VT_AnalyticEvent NewEvent(string type) => new(type, ANALYTIC_APP_ID, ANALYTIC_APP_PLATFORM);

    // ---- event builders ----

    public void GameEvent(string gameid, string gameevent)
    {
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_GAME_EVENT);
        e.AddEventParameter(VT_AnalyticEvent.KEY_GAME_ID, gameid);
        e.AddEventParameter(VT_AnalyticEvent.KEY_GAME_EVENT, gameevent);
        AddAnalyticEvent(e);
    }

    public void SceneView(string sceneid)
    {
        _currentScene = sceneid;
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_SCENE_VIEW);
        e.AddEventParameter(VT_AnalyticEvent.KEY_SCENE_ID, sceneid);
        AddAnalyticEvent(e);
    }

    public void SceneEvent(string sceneevent) => SceneEvent(_currentScene, sceneevent);

    public void SceneEvent(string sceneid, string sceneevent)
    {
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_SCENE_EVENT);
        e.AddEventParameter(VT_AnalyticEvent.KEY_SCENE_ID, sceneid);
        e.AddEventParameter(VT_AnalyticEvent.KEY_SCENE_EVENT, sceneevent);
        AddAnalyticEvent(e);
    }

    /// <summary>A promotion's id from its address: the value of "p", else of "id"; nothing is sent without one.</summary>
    public void PromoEvent(string promourl, bool isBanner)
    {
        if (PromoId(promourl) is not { } id) return;
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_PROMO);
        e.AddEventParameter(VT_AnalyticEvent.KEY_PROMO_ID, id);
        e.AddEventParameter(VT_AnalyticEvent.KEY_PROMO_BANNER_FLAG, isBanner ? "1" : "0");
        AddAnalyticEvent(e);
    }

    public static string? PromoId(string promourl)
    {
        var decoded = Uri.UnescapeDataString(promourl ?? "");
        if (decoded.Length == 0) return null;
        var query = decoded.Split('?')[^1];
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        var pieces = query.Contains('&') ? query.Split('&').Select(p => p.Replace("?", "")) : new[] { query };
        foreach (var piece in pieces)
        {
            var parts = piece.Split('=');
            if (parts.Length >= 2 && parts[1].Length > 0) pairs.TryAdd(parts[0], parts[1]);
        }
        var id = pairs.GetValueOrDefault("p") ?? pairs.GetValueOrDefault("id");
        return string.IsNullOrEmpty(id) ? null : id;
    }

    public void SessionEvent(string sessionevent, int sessionTime)
    {
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_SESSION_EVENT);
        e.AddEventParameter(VT_AnalyticEvent.KEY_SESSION_EVENT, sessionevent);
        if (sessionTime >= 0) e.AddEventParameter(VT_AnalyticEvent.KEY_SESSION_TIME, sessionTime.ToString(CultureInfo.InvariantCulture));
        AddAnalyticEvent(e);
    }

    public void SessionLength()
    {
        var e = NewEvent(VT_AnalyticEvent.VALUE_EVENT_TYPE_SESSION_LENGTH);
        e.AddEventParameter(VT_AnalyticEvent.KEY_SESSION_TIME, _sessionLength.ToString(CultureInfo.InvariantCulture));
        AddAnalyticEvent(e);
    }

    // ---- sessions ----

    public void PauseSession()
    {
        if (!Active) return;
        _sessionEndTime = Now;
        var t = _sessionEndTime - _sessionStartTime;
        AddSessionTime(t);
        SessionEvent(SESSION_PAUSE, WholeSeconds(t));
        _timedEvents.PauseAll(Now);
    }

    public void RestartSession()
    {
        if (!Active) return;
        var away = WholeSeconds(Now - _sessionEndTime);
        if (away > SESSION_TIMEOUT)
        {
            SessionLength();
            InitAnalytics();
        }
        else
        {
            _sessionStartTime = _sessionEndTime = Now;
            _timedEvents.ResumeAll(Now);
        }
        SessionEvent(SESSION_RESUME, -1);
    }

    public void CompleteSession()
    {
        if (!Active) return;
        _timedEvents.Clear();
        SessionEvent(SESSION_END, -1);
        _sessionEndTime = Now;
        AddSessionTime(_sessionEndTime - _sessionStartTime);
        SessionLength();
    }

    /// <summary>The application quits: the session ends and what is waiting is posted without waiting its turn.</summary>
    private void Quitting()
    {
        CompleteSession();
        SendAllNow();
    }

    /// <summary>The session's length is counted in exact time and reported in whole seconds.</summary>
    private void AddSessionTime(double seconds)
    {
        _sessionSeconds += seconds;
        _sessionLength = WholeSeconds(_sessionSeconds);
    }

    /// <summary>Whole seconds of a span of the frame clock; the clock's last fraction of a millisecond of rounding does not cost a second.</summary>
    public static int WholeSeconds(double seconds) => (int)Math.Floor(Math.Round(seconds, 3));

    // ---- timed events ----

    public void StartTimedEvent(string eventid) =>
        _timedEvents.Start(new VT_AnalyticTimedEvent(eventid, ANALYTIC_APP_ID, ANALYTIC_APP_PLATFORM, Now));

    public void CancelTimedEvent(string eventid) => _timedEvents.Cancel(eventid);

    public void CompleteTimedEvent(string eventid)
    {
        if (_timedEvents.Take(eventid) is not { } timed) return;
        timed.Complete(Now);
        AddAnalyticEvent(timed);
    }

    protected override void OnDestroyed()
    {
        if (_listening == null) return;
        _listening.ApplicationPaused -= PauseSession;
        _listening.ApplicationResumed -= RestartSession;
        _listening.ApplicationQuitting -= Quitting;
        _listening = null;
    }
}
