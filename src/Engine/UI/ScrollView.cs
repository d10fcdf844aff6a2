using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A viewport onto a larger content rectangle that the player drags, flings and wheels. The
/// content (a child of the viewport, usually with a layout group and fitter) moves by its
/// anchored position. Past an end, an elastic view gives way by less and less and springs back
/// when let go; a clamped one stops. Released with speed, it glides on (inertia) and slows by
/// DecelerationRate per second. The wheel moves WheelStep canvas units a notch and never past the
/// ends. NormalizedPosition is 0 to 1 on each axis, 0 at the left and the bottom.
/// A locked view ignores drags and the wheel. Subclasses hook the drag through the virtual handlers.
/// The viewport masks the content when it carries a <see cref="RectMask"/>.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _dragStartContent;
    private Vector2 _dragCursor;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }
    /// <summary>The visible rectangle; the view's own when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds an elastic end takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float WheelStep { get; set; } = 40f;
    /// <summary>Ignores drags and the wheel while set (a list that is scrolling itself).</summary>
    public bool Locked { get; set; }

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Size of the visible rectangle, in canvas units.</summary>
    public Vector2 ViewSize => View.Size;

    /// <summary>Size of the content, in canvas units.</summary>
    public Vector2 ContentSize => Content?.Size ?? Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    // ---- bounds: the content and view rectangles in the viewport's own space ----

    private (Rect view, Rect content) Bounds()
    {
        UISystem.For(Host).EnsureLayout();
        var view = UISystem.Resolve(View.SceneObject);
        var viewRect = view.CanvasRect;
        var content = Content == null ? viewRect : UISystem.Resolve(Content.SceneObject).CanvasRect;
        // Into the view's unscaled units, so drag distances and sizes agree.
        var s = view.Scale;
        var contentLocal = new Rect((content.X - viewRect.X) / s.X, (content.Y - viewRect.Y) / s.Y, content.Width / s.X, content.Height / s.Y);
        return (new Rect(0, 0, viewRect.Width / s.X, viewRect.Height / s.Y), contentLocal);
    }

    /// <summary>How far the content must move so that it covers the view (zero when it does), were it moved by delta.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!AxisOn(axis)) continue;
            var cMin = Get(content.Min, axis) + Get(delta, axis);
            var cSize = Get(content.Size, axis);
            var vSize = Get(view.Size, axis);
            // Content smaller than the view rests at its start: the left, or the top.
            if (cSize < vSize)
            {
                var rest = axis == 0 ? 0f : vSize - cSize;
                offset = Set(offset, axis, rest - cMin);
                continue;
            }
            var cMax = cMin + cSize;
            if (cMin > 0) offset = Set(offset, axis, -cMin);
            else if (cMax < vSize) offset = Set(offset, axis, vSize - cMax);
        }
        return offset;
    }

    private bool AxisOn(int axis) => axis == 0 ? Horizontal : Vertical;

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        var room = Get(content.Size, axis) - Get(view.Size, axis);
        if (room <= 0) return 0f;
        return Math.Clamp(-Get(content.Min, axis) / room, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (view, content) = Bounds();
        var room = Get(content.Size, axis) - Get(view.Size, axis);
        if (room <= 0) return;
        var wanted = -Math.Clamp(value, 0f, 1f) * room;
        var move = wanted - Get(content.Min, axis);
        SetContentPosition(Content.AnchoredPosition + Set(Vector2.Zero, axis, move));
        _velocity = Set(_velocity, axis, 0f);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content by a distance in canvas units, as a drag would.</summary>
    public void MoveContentBy(Vector2 delta)
    {
        if (Content != null) SetContentPosition(Content.AnchoredPosition + delta);
    }

    // ---- pointer ----

    private Vector2 ToCanvas(Vector2 screenDelta) => screenDelta / UISystem.For(Host).ScreenPixelsPerUnit(SceneObject) * new Vector2(1, -1);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Locked || Content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _dragCursor = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Locked || Content == null) return;
        _dragCursor += ToCanvas(eventData.Delta);
        var position = _dragStartContent + _dragCursor;
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Bounds().view.Size;
            if (offset.X != 0) position.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.Y);
        }
        else if (MovementType == ScrollMovement.Unrestricted) position -= offset;
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Locked || Content == null) return;
        var wheel = eventData.ScrollDelta;
        Vector2 move;
        if (Vertical && !Horizontal) move = new Vector2(0, -wheel.Y);
        // A horizontal view takes the vertical wheel too: down scrolls on to the right.
        else if (Horizontal && !Vertical) move = new Vector2(MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? -wheel.X : wheel.Y, 0);
        else move = new Vector2(-wheel.X, -wheel.Y);
        move *= WheelStep;
        var position = Content.AnchoredPosition + move;
        if (MovementType != ScrollMovement.Unrestricted) position += Offset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>How far content dragged past an end by overStretch shows: less and less, never more than the view.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    // ---- motion ----

    protected override void OnLateUpdate()
    {
        if (Content == null) return;
        var dt = (float)Host.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = Offset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(_velocity, axis);
                var p = Get(position, axis);
                var off = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    // Close enough: rest exactly at the end.
                    if (MathF.Abs(p - (Get(position, axis) + off)) < 0.01f) { p = Get(position, axis) + off; speed = 0; }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                _velocity = Set(_velocity, axis, speed);
                position = Set(position, axis, p);
            }
            if (MovementType == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrevious)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10));
        }
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    /// <summary>A critically damped spring towards target, as game engines smooth a follow.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
