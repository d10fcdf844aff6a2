using Engine;
using Vantorel.Input;
using Vantorel.Startup;

namespace Vantorel.Framework;

/// <summary>
/// The framework's heartbeat (the service Services.State): calls UpdateLoop on every registered
/// behaviour each frame and FixedUpdateLoop on each fixed step while the game is not paused, holds
/// the game-wide paused and muted states, and routes pointer presses and releases to the
/// behaviours one pointer at a time. Pausing stops every tween, the effects channel and game time.
/// </summary>
public sealed class GameState : AbstractService
{
    /// <summary>Length of a fixed step in seconds of game time.</summary>
    public const float FIXED_STEP = 0.02f;
    /// <summary>At most this much game time is caught up in fixed steps in one frame.</summary>
    public const float MAX_FIXED_CATCH_UP = 1f / 3f;
    /// <summary>A second pointer takes input from a finger resting within this many pixels of where it started...</summary>
    public const float TAKEOVER_MAX_MOVE = 50f;
    /// <summary>...that has been down longer than this.</summary>
    public const float TAKEOVER_MIN_TIME = 0.5f;

    private readonly List<VantorBehaviour> _iterating = new();
    private bool _paused;
    private bool _muted;
    private InputTracker? _currentTracker;
    private List<VantorBehaviour> _behaviours = new();
    private InputManager? _input;
    private float _fixedTime;
    private InputTracker? _takeOver;
    private long _takeOverFrame;

    public event Action? GamePaused;
    public event Action? GameResumed;
    public event Action? GameMuted;
    public event Action? GameUnmuted;

    protected override bool WantsFrameCalls => true;

    public IReadOnlyList<VantorBehaviour> Behaviours => _behaviours;
    public InputTracker? CurrentTracker => _currentTracker;

    public override void Setup()
    {
        _behaviours = new List<VantorBehaviour>();
        _input = Services.Input;
        SubscribeToInput();
        MuteAudio(SavedMuteSetting(), false);
    }

    public void RegisterBehaviour(VantorBehaviour behaviour)
    {
        if (!_behaviours.Contains(behaviour)) _behaviours.Add(behaviour);
    }

    public void RemoveBheaviour(VantorBehaviour behaviour) => _behaviours.Remove(behaviour);

    /// <summary>Drops behaviours whose objects are gone without having unregistered.</summary>
    public void ClearBehaviours()
    {
        for (var i = _behaviours.Count - 1; i >= 0; i--)
            if (_behaviours[i].IsDestroyed) _behaviours.RemoveAt(i);
    }

    public bool IsPaused() => _paused;
    public bool IsMuted() => _muted;

    protected override void OnUpdate()
    {
        if (_takeOver != null && Host.Time.FrameCount > _takeOverFrame)
        {
            var waiting = _takeOver;
            _takeOver = null;
            InternalInputDown(waiting);
        }
        _fixedTime = Math.Min(_fixedTime + Host.Time.DeltaTime, MAX_FIXED_CATCH_UP);
        while (_fixedTime >= FIXED_STEP)
        {
            _fixedTime -= FIXED_STEP;
            if (_paused) continue;
            foreach (var b in Snapshot()) if (!b.IsDestroyed) b.FixedUpdateLoop();
        }
        if (_paused) return;
        foreach (var b in Snapshot())
            if (b.Enabled && !b.IsDestroyed) b.UpdateLoop();
    }

    /// <summary>The behaviours as they stand, so handlers may register and unregister while they are called.</summary>
    private List<VantorBehaviour> Snapshot()
    {
        _iterating.Clear();
        _iterating.AddRange(_behaviours);
        return _iterating;
    }

    public void PauseGame(bool paused)
    {
        InternalInputUp(_currentTracker);
        _paused = paused;
        if (paused)
        {
            Host.Tweens.PauseAll();
            PauseEffects(true);
            GamePaused?.Invoke();
            foreach (var b in Snapshot()) b.GameService_State_GamePaused();
            UnsubscribeFromInput();
            Host.Time.TimeScale = 0f;
        }
        else
        {
            Host.Tweens.PlayAll();
            PauseEffects(false);
            GameResumed?.Invoke();
            foreach (var b in Snapshot()) b.GameService_State_GameResumed();
            SubscribeToInput();
            Host.Time.TimeScale = 1f;
            _currentTracker = null;
        }
    }

    public void MuteAudio(bool mute, bool save)
    {
        _muted = mute;
        StoreMuteSetting(mute, save);
        MuteChannels(mute);
        if (mute) GameMuted?.Invoke();
        else GameUnmuted?.Invoke();
    }

    public void ToggleMuteAudio() => MuteAudio(!_muted, true);

    public void InternalInputDown(InputTracker tracker)
    {
        if (_currentTracker == null)
        {
            if (_paused) return;
            _currentTracker = tracker;
            foreach (var b in Snapshot())
            {
                b.SetCurrentTracker(tracker);
                b.HandleInputDown(tracker);
            }
            return;
        }
        if (tracker.FingerId == _currentTracker.FingerId) return;
        var moved = (_currentTracker.Position - _currentTracker.StartPosition).Length();
        if (moved < TAKEOVER_MAX_MOVE && _currentTracker.TimeAlive > TAKEOVER_MIN_TIME)
        {
            // A finger resting on the screen gives way; its behaviours get no release for it.
            _currentTracker = null;
            _takeOver = tracker;
            _takeOverFrame = Host.Time.FrameCount;
        }
    }

    public void InternalInputUp(InputTracker? tracker)
    {
        if (tracker == null || tracker != _currentTracker || _paused) return;
        _currentTracker = null;
        foreach (var b in Snapshot())
        {
            b.SetCurrentTracker(null);
            b.HandleInputUp(tracker);
        }
    }

    private void SubscribeToInput()
    {
        if (_input == null) return;
        // Subscribing twice would route every press twice; resubscribing replaces.
        UnsubscribeFromInput();
        _input.EventPressed += InternalInputDown;
        _input.EventReleased += InternalInputUp;
    }

    private void UnsubscribeFromInput()
    {
        _currentTracker = null;
        if (_input == null) return;
        _input.EventPressed -= InternalInputDown;
        _input.EventReleased -= InternalInputUp;
    }

    // ---- sound and profile ----

    private static void PauseEffects(bool paused)
    {
        var effects = Services.Sound?.SFXChannel;
        if (paused) effects?.PauseAudio();
        else effects?.ResumeAudio();
    }

    /// <summary>Effects and music follow the mute; interface sounds and voices do not.</summary>
    private static void MuteChannels(bool mute)
    {
        Services.Sound?.SFXChannel?.Mute(mute);
        Services.Sound?.BGChannel?.Mute(mute);
    }

    /// <summary>
    /// The mute setting of the active profile, which is profile 0 at start-up. It is read from the
    /// profile already loaded rather than by loading slot 0 again, which would put a second copy
    /// of the profile in play.
    /// </summary>
    private static bool SavedMuteSetting() => Services.Save?.activeProfile.Muted ?? false;

    private static void StoreMuteSetting(bool mute, bool save)
    {
        if (Services.Save is not { } saves) return;
        saves.activeProfile.Muted = mute;
        if (save) saves.Save();
    }
}
