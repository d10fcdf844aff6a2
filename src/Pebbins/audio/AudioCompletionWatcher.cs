namespace Pebbins.Audio;

/// <summary>
/// Follows one sound of a channel in real time and reports its start and its completion: after 0.1 s
/// (plus the sound's delay, or 2 s when its source holds no clip) the start is reported and the start
/// callback runs; then every 0.1 s the playback time is read (frozen while the game is paused, except
/// on the help voice-over channel) until the clip's length is reached or the source stops. On
/// completion the channel's queue moves on and the completion is reported. A looping sound only
/// completes when stopped, and stopping cancels the watcher, so it reports nothing.
/// </summary>
public sealed class AudioCompletionWatcher
{
    private const double TICK = 0.1;
    private const double NO_CLIP_START_WAIT = 2.0;

    private enum Phase { Idle, FirstWait, StartWait, Running }

    private readonly AudioChannel _channel;
    private readonly AudioVO _record;
    private Phase _phase;
    private double _due;
    private string _key = "";
    private float _length;
    private float _played;

    internal AudioCompletionWatcher(AudioChannel channel, AudioVO record)
    {
        _channel = channel;
        _record = record;
    }

    public bool IsRunning => _phase != Phase.Idle;

    internal void Start(double now)
    {
        _phase = Phase.FirstWait;
        _due = now + TICK;
    }

    internal void Cancel() => _phase = Phase.Idle;

    /// <summary>Advances the watcher to the given real time; frameTime is the game's frame time.</summary>
    internal void Advance(double now, float frameTime, bool gamePaused)
    {
        if (_phase == Phase.Idle || now < _due - 1e-9) return;
        var source = _record.Source!;
        switch (_phase)
        {
            case Phase.FirstWait:
                _key = _record.ClipName;
                if (source.Clip == null) Wait(Phase.StartWait, now, NO_CLIP_START_WAIT);
                else if (_record.Delay > 0) Wait(Phase.StartWait, now, _record.Delay);
                else BeginRunning(now, frameTime, gamePaused);
                break;
            case Phase.StartWait:
                BeginRunning(now, frameTime, gamePaused);
                break;
            case Phase.Running:
                Poll(now, frameTime, gamePaused);
                break;
        }
    }

    private void Wait(Phase phase, double now, double seconds)
    {
        _phase = phase;
        _due = now + seconds;
    }

    private void BeginRunning(double now, float frameTime, bool gamePaused)
    {
        _phase = Phase.Running;
        var source = _record.Source!;
        _length = source.Clip?.Length ?? 1f;
        _played = 0f;
        _channel.RaiseStarted(_key);
        var onPlay = _record.OnPlayEvent;
        _record.OnPlayEvent = null;
        onPlay?.Invoke();
        // The callbacks may have stopped or replaced this sound.
        if (_phase == Phase.Running) Poll(now, frameTime, gamePaused);
    }

    private void Poll(double now, float frameTime, bool gamePaused)
    {
        var source = _record.Source!;
        // A paused source is still this sound, waiting to go on.
        var alive = source.Clip == null || source.IsPlaying || source.IsPaused;
        if (_played < _length && alive)
        {
            if (!gamePaused || _channel.KeepsTimeWhilePaused)
                _played = source.Clip != null ? source.Time : _played + frameTime;
            _due = now + TICK;
            return;
        }
        _phase = Phase.Idle;
        var key = _key;
        // Moving the queue on may start the next sound on this very record, restarting this watcher.
        _channel.UpdateAudioQueue();
        _channel.RaiseComplete(key);
    }
}
