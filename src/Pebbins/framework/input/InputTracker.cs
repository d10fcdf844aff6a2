using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vantorel.Input;

/// <summary>
/// One held touch or mouse button, from the first frame its pointer is seen to the first frame it
/// is not. Positions are screen pixels as the engine reports them (origin top left, y down), so
/// the game camera turns them into world points directly. The velocity points from the current
/// position back toward the oldest of the last ten samples.
/// </summary>
public class InputTracker
{
    public const int MAX_SAMPLES = 10;
    /// <summary>Pixels a press may wander from where it started and still be a click.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private readonly FrameTime _time;
    private readonly Physics2D _physics;
    private List<float>? _recordedTime;
    private List<Vector3>? _recordedPositions;
    protected int _fingerId;
    protected bool _alive;
    protected Vector3 _startPosition;
    protected Vector3 _position;
    protected Vector3 _deltaPosition;
    protected Vector2 _velocity;
    protected SceneObject? _hitObject;
    protected SceneObject? _hitObjectOnDown;
    protected List<Camera> _hitCameras;
    protected float _timeAlive;
    protected bool _dragged;

    public InputTracker(int fingerId, Vector3 position, List<Camera> cameras, EngineHost host)
    {
        _time = host.Time;
        _physics = host.Physics;
        _fingerId = fingerId;
        _startPosition = _position = position;
        _hitCameras = cameras;
        _timeAlive = 0;
        StartTracking();
        UpdateTracker(position);
        _hitObjectOnDown = _hitObject;
    }

    public int FingerId => _fingerId;
    public bool Alive => _alive;
    public Vector3 Position => _position;
    public Vector3 StartPosition => _startPosition;
    public Vector3 DeltaPosition => _deltaPosition;
    public Vector2 Velocity => _velocity;
    public SceneObject? HitObject => _hitObject;
    public float TimeAlive => _timeAlive;

    public List<Camera> HitCamera
    {
        get => _hitCameras;
        set => _hitCameras = value;
    }

    public virtual void StartTracking() { }
    public virtual void StopTracking() { }

    /// <summary>Whether the press has wandered far enough from its start to be a drag.</summary>
    public bool Dragged => _dragged;

    /// <summary>Released over what it was pressed on, nothing and nothing included, without having become a drag.</summary>
    public bool Clicked() => !_dragged && _hitObject == _hitObjectOnDown;

    public bool HitGameObject(SceneObject obj) => _hitObject != null && _hitObject == obj;

    public void UpdateTracker(Vector3 position)
    {
        _alive = true;
        _deltaPosition = new Vector3(position.X, position.Y, 0) - _position;
        _position = position;
        if (Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(_startPosition.X, _startPosition.Y)) >= DRAG_THRESHOLD) _dragged = true;
        _timeAlive += _time.DeltaTime;
        UpdateHitObject();
    }

    /// <summary>The last camera in the list that sees a collider under the pointer decides; without cameras the old value stays.</summary>
    private void UpdateHitObject()
    {
        if (_hitCameras.Count == 0) return;
        foreach (var camera in _hitCameras)
        {
            if (camera.IsDestroyed) continue;
            var world = camera.ScreenToWorldPoint(new Vector2(_position.X, _position.Y));
            _hitObject = _physics.OverlapPoint(new Vector2(world.X, world.Y))?.SceneObject;
        }
    }

    public void SetNewVelocityData(float time, Vector3 position)
    {
        _recordedTime ??= new List<float>(MAX_SAMPLES + 1);
        _recordedPositions ??= new List<Vector3>(MAX_SAMPLES + 1);
        _recordedTime.Add(time);
        _recordedPositions.Add(position);
        if (_recordedTime.Count > MAX_SAMPLES)
        {
            _recordedTime.RemoveAt(0);
            _recordedPositions.RemoveAt(0);
        }
        var elapsed = time - _recordedTime[0];
        // A single sample has no elapsed time; it means no speed yet, not an infinite one.
        if (elapsed <= 0f) { _velocity = Vector2.Zero; return; }
        var back = _recordedPositions[0] - _position;
        _velocity = new Vector2(back.X / elapsed, back.Y / elapsed);
    }

    public void KillTracker() => _alive = false;
}
