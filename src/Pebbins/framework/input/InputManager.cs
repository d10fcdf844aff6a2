using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vantorel.Input;

/// <summary>
/// Turns the engine's touches (on touch screens) or its left and right mouse buttons (trackers 0
/// and 1) into <see cref="InputTracker"/>s, and raises pressed, dragged, clicked and released
/// events for them every frame, whether the game is paused or not. It also puts the UI toolkit's
/// event system on its own object, so screens get their pointer events.
/// </summary>
public class InputManager : Component
{
    private readonly List<InputTracker> _alive = new();
    private readonly List<InputTracker> _ended = new();
    protected List<InputTracker> _trackers = null!;
    protected Dictionary<int, InputTracker> _trackerLookup = null!;
    protected EventSystem? _standaloneInput;

    public event InputEvent? EventPressed;
    public event InputEvent? EventReleased;
    public event InputEvent? EventDragged;
    public event InputEvent? EventClicked;
    public event InputEventDelta? EventDraggedDelta;

    /// <summary>Cameras whose colliders the trackers hit-test; the main camera is added when none are given.</summary>
    public List<Camera>? InputCameras { get; set; }

    /// <summary>Touch screens track fingers; elsewhere the mouse. Follows whether a mouse is present unless set.</summary>
    public bool? UseTouches { get; set; }

    private bool TouchMode => UseTouches ?? !Host.Input.MousePresent;

    protected override void OnCreated()
    {
        if (Host.FindAll<InputManager>().Count() >= 2)
        {
            Host.DestroyImmediate(SceneObject);
            return;
        }
        _trackers = new List<InputTracker>();
        _trackerLookup = new Dictionary<int, InputTracker>();
        _standaloneInput = SceneObject.GetComponent<EventSystem>() ?? SceneObject.AddComponent<EventSystem>();
        if (InputCameras == null)
        {
            InputCameras = new List<Camera>();
            if (MainCamera() is { } main) InputCameras.Add(main);
        }
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (_trackers != null) Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The first live, active camera.</summary>
    private Camera? MainCamera()
    {
        foreach (var c in Host.FindAll<Camera>()) if (c.IsActiveAndEnabled) return c;
        return null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var cameras = InputCameras!;
        for (var i = cameras.Count - 1; i >= 0; i--) if (cameras[i].IsDestroyed) cameras.RemoveAt(i);
        if (MainCamera() is { } main && !cameras.Contains(main)) cameras.Add(main);
        ShareCameras();
    }

    public void AddCameraToInputCameras(Camera c)
    {
        if (!InputCameras!.Contains(c)) InputCameras.Add(c);
        ShareCameras();
    }

    public void RemoveCameraFromInputCameras(Camera c)
    {
        InputCameras!.Remove(c);
        ShareCameras();
    }

    private void ShareCameras()
    {
        foreach (var t in _trackers) t.HitCamera = InputCameras!;
    }

    public int GetTrackerCount() => _trackers.Count;

    public List<InputTracker> GetAllTrackers() => _trackers;

    /// <summary>The UI toolkit's pointer module on this object (the event system).</summary>
    public EventSystem? GetStandaloneInput() => _standaloneInput;

    protected override void OnUpdate()
    {
        foreach (var t in _trackers) t.KillTracker();
        // Presses that start over the interface are the interface's, not the world's.
        var input = Host.Input.World;
        var touchMode = TouchMode;
        if (touchMode)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                Track(touch.FingerId, touch.Position);
            }
        }
        else
        {
            if (input.GetMouseButton(0)) Track(0, input.MousePosition);
            if (input.GetMouseButton(1)) Track(1, input.MousePosition);
        }

        _alive.Clear();
        _ended.Clear();
        foreach (var t in _trackers) (t.Alive ? _alive : _ended).Add(t);

        foreach (var t in _ended)
        {
            t.StopTracking();
            if (t.Clicked()) EventClicked?.Invoke(t);
            _trackers.Remove(t);
            _trackerLookup.Remove(t.FingerId);
            EventReleased?.Invoke(t);
        }

        var sum = Vector2.Zero;
        var count = 0;
        foreach (var t in _alive)
        {
            EventDragged?.Invoke(t);
            if (!touchMode) continue;
            sum += new Vector2(t.DeltaPosition.X, t.DeltaPosition.Y);
            count++;
        }
        var average = sum / count;
        EventDraggedDelta?.Invoke(new Vector3(float.IsNaN(average.X) ? 0 : average.X, float.IsNaN(average.Y) ? 0 : average.Y, 0));

        var now = (float)Host.Time.UnscaledTime;
        foreach (var t in _alive) t.SetNewVelocityData(now, t.Position + t.DeltaPosition);
    }

    private void Track(int id, Vector2 screen)
    {
        var position = new Vector3(screen, 0);
        if (_trackerLookup.TryGetValue(id, out var tracker)) tracker.UpdateTracker(position);
        else BeginTracker(id, position);
    }

    private void BeginTracker(int id, Vector3 position)
    {
        var tracker = new InputTracker(id, position, InputCameras!, Host);
        _trackers.Add(tracker);
        _trackerLookup[id] = tracker;
        EventPressed?.Invoke(tracker);
    }
}
