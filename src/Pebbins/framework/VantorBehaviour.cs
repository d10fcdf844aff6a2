using Engine;
using Vantorel.Input;
using Vantorel.Startup;

namespace Vantorel;

/// <summary>
/// Base of the framework's components. 0.1 seconds of game time after its first frame it
/// registers with the game state, which from then on calls <see cref="UpdateLoop"/> each frame the
/// game is not paused, routes pointer presses and releases to it and tells it of pauses. It also
/// offers delayed calls that stop counting while it is paused, and an idle timer.
/// Derived classes that override a hook call the base.
/// </summary>
public class VantorBehaviour : Component
{
    public const float REGISTER_DELAY = 0.1f;

    private readonly List<PendingCall> _ticking = new();
    private DelayedCall? _setupCall;

    protected bool _paused;
    protected float _idleCounter;
    protected float _idleTime = 15f;
    protected bool _canPlayIdle;
    protected bool _inputDown;
    protected InputTracker? _currentTracker;
    protected Transform _transform = null!;
    protected Dictionary<Action, PendingCall>? _runningCoroutines;

    /// <summary>Where <see cref="RandomiseIndex"/> draws from; seeded so plays repeat.</summary>
    public Random Random { get; set; } = new(0);

    public bool IsPaused => _paused;
    public bool InputDown => _inputDown;
    public InputTracker? CurrentTracker => _currentTracker;

    internal void SetCurrentTracker(InputTracker? tracker) => _currentTracker = tracker;

    protected override void OnCreated() => _transform = Transform;

    public virtual void HandleInputUp(InputTracker tracker) => _inputDown = false;

    public virtual void HandleInputDown(InputTracker tracker) => _inputDown = true;

    public virtual void Setup() => Services.State?.RegisterBehaviour(this);

    protected override void OnStart()
    {
        _paused = Services.State?.IsPaused() ?? false;
        // Game time: with the game paused at time scale 0 this waits for the resume.
        _setupCall = Host.Delayed.Schedule(REGISTER_DELAY, RunSetup);
    }

    private void RunSetup()
    {
        _setupCall = null;
        Setup();
    }

    public virtual void GamePaused() { }
    public virtual void GameResumed() { }

    public void GameService_State_GamePaused()
    {
        _paused = true;
        GamePaused();
    }

    public void GameService_State_GameResumed()
    {
        _paused = false;
        GameResumed();
    }

    public virtual void UpdateLoop() { }
    public virtual void FixedUpdateLoop() { }

    public virtual void UpdateIdle()
    {
        if (!_canPlayIdle) { ResetIdle(); return; }
        if (_idleCounter < _idleTime) { _idleCounter += Host.Time.DeltaTime; return; }
        PlayIdle();
        ResetIdle();
    }

    public virtual void ResetIdle() => _idleCounter = 0f;
    public virtual void PlayIdle() { }

    public int RandomiseIndex(IReadOnlyList<string> soundList) => Random.Next(soundList.Count);

    /// <summary>Moves index on by one, wrapping to 0 past the end, and returns that sound key.</summary>
    public string GetNextIdleSounds(IReadOnlyList<string> soundList, ref int index)
    {
        index++;
        if (index >= soundList.Count) index = 0;
        return soundList[index];
    }

    protected override void OnDestroyed()
    {
        _setupCall?.Cancel();
        StopAllDelayedCalls();
        Services.State?.RemoveBheaviour(this);
    }

    /// <summary>Calls back after delay seconds of unpaused frame time; calling again with the same callback restarts its delay.</summary>
    public void DelayedCall(Action callback, float delay)
    {
        _runningCoroutines ??= new Dictionary<Action, PendingCall>();
        if (_runningCoroutines.Remove(callback, out var running)) running.Stopped = true;
        var call = DelayedCallCoroutine(callback, delay);
        if (!call.Stopped) _runningCoroutines[callback] = call;
    }

    /// <summary>Starts the countdown; a delay of 0 or less calls back at once.</summary>
    public virtual PendingCall DelayedCallCoroutine(Action callback, float delay)
    {
        var call = new PendingCall(callback, delay);
        if (call.Remaining <= 0f)
        {
            call.Stopped = true;
            callback();
        }
        return call;
    }

    public void StopAllDelayedCalls()
    {
        if (_runningCoroutines == null) return;
        foreach (var c in _runningCoroutines.Values) c.Stopped = true;
        _runningCoroutines.Clear();
    }

    protected override void OnUpdate()
    {
        if (_runningCoroutines == null || _runningCoroutines.Count == 0) return;
        _ticking.Clear();
        _ticking.AddRange(_runningCoroutines.Values);
        var dt = Host.Time.DeltaTime;
        foreach (var call in _ticking)
        {
            if (call.Stopped) continue;
            if (!_paused) call.Remaining -= dt;
            // A whisker of float error must not cost a whole extra frame.
            if (call.Remaining > 1e-5f) continue;
            call.Stopped = true;
            if (_runningCoroutines.TryGetValue(call.Callback, out var current) && current == call) _runningCoroutines.Remove(call.Callback);
            call.Callback();
        }
    }

    /// <summary>A delayed call under way: what it calls and the time left.</summary>
    public sealed class PendingCall
    {
        internal PendingCall(Action callback, float delay)
        {
            Callback = callback;
            Remaining = delay;
        }

        public Action Callback { get; }
        public float Remaining { get; internal set; }
        public bool Stopped { get; internal set; }
    }
}
