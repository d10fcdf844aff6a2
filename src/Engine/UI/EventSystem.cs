using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the host's touches and left mouse button into UI events, once per frame: the topmost
/// raycast target under each pointer gets enter and exit as the pointer moves over it (touches only
/// while down), down when pressed, up on release, click when released over the object that took the
/// press, and a drag (begin, each move, end) once the pointer has moved DragThreshold pixels from
/// where it was pressed. Handlers are found on the element or the nearest ancestor that has one.
/// A press that becomes a drag never clicks; when the drag goes to another object than the press
/// (a list around a button), the pressed object gets its up at once. The wheel goes to the
/// nearest scroll handler under the mouse.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _lostTouches = new();
    private PointerEventData? _mouse;
    private PointerEventData? _keyboard;

    /// <summary>Distance in pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private UISystem System => UISystem.For(Host);

    protected override void OnCreated() => System.Add(this);
    protected override void OnDestroyed() => System.Remove(this);

    /// <summary>True when this is the host's working event system.</summary>
    public bool IsCurrent => System.EventSystem == this;

    /// <summary>The object of the topmost raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen) => System.Raycast(screen);

    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>The state of a pointer seen before, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) =>
        pointerId == PointerEventData.MousePointerId ? _mouse : _pointers.GetValueOrDefault(pointerId);

    protected override void OnUpdate()
    {
        if (!IsCurrent) return;
        var input = Host.Input;
        _lostTouches.Clear();
        foreach (var (id, p) in _pointers) if (p.IsPressed) _lostTouches.Add(id);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!_pointers.TryGetValue(t.FingerId, out var p)) _pointers[t.FingerId] = p = new PointerEventData(t.FingerId);
            _lostTouches.Remove(t.FingerId);
            var began = t.Phase == TouchPhase.Began || !p.IsPressed && t.Phase is TouchPhase.Moved or TouchPhase.Stationary;
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(p, t.Position, began, ended, t.Phase == TouchPhase.Canceled, hovers: false);
        }
        // A touch that vanished without ending is cancelled.
        foreach (var id in _lostTouches) { var p = _pointers[id]; Process(p, p.Position, false, true, true, hovers: false); }

        if (input.MousePresent)
        {
            _mouse ??= new PointerEventData(PointerEventData.MousePointerId) { Position = input.MousePosition };
            Process(_mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), false, hovers: true);
            if (input.ScrollDelta != Vector2.Zero) Scroll(_mouse, input.ScrollDelta);
        }
        System.Focus.Update(input, this);
    }

    /// <summary>Presses and releases the pointer on the object at once, as a click there would: for the keyboard's Enter.</summary>
    internal void Click(SceneObject target)
    {
        var p = _keyboard ??= new PointerEventData(PointerEventData.KeyboardPointerId);
        if (System.ScreenCentreOf(target) is { } centre) p.Position = centre;
        p.PointerCurrent = target;
        Press(p, target);
        Release(p, target, cancelled: false);
    }

    protected override void OnDisabled()
    {
        // Let go of everything so no handler is left believing it is pressed or hovered.
        foreach (var p in _pointers.Values) Reset(p);
        if (_mouse != null) Reset(_mouse);
    }

    private void Reset(PointerEventData p)
    {
        if (p.IsPressed) Release(p, null, cancelled: true);
        SetHovered(p, null);
    }

    private void Process(PointerEventData p, Vector2 position, bool pressed, bool released, bool cancelled, bool hovers)
    {
        p.Delta = pressed ? Vector2.Zero : position - p.Position;
        p.Position = position;
        var active = hovers || pressed || p.IsPressed;
        var hit = active ? System.Raycast(position) : null;
        p.PointerCurrent = hit;
        if (active) SetHovered(p, hit);
        if (pressed) Press(p, hit);
        else if (p.IsPressed) Move(p);
        if (released && p.IsPressed) Release(p, hit, cancelled);
        if (!hovers && !p.IsPressed) SetHovered(p, null);
    }

    private void Press(PointerEventData p, SceneObject? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.Dragging = false;
        p.EligibleForClick = true;
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) ExecuteOn<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
        p.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = down ?? p.ClickTarget;
        p.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move(PointerEventData p)
    {
        var drag = p.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            ExecuteOn<IBeginDragHandler>(drag, p, static (h, e) => h.OnBeginDrag(e));
            p.Dragging = true;
            p.EligibleForClick = false;
            if (p.PointerPress != null && p.PointerPress != drag)
            {
                ExecuteOn<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) ExecuteOn<IDragHandler>(drag, p, static (h, e) => h.OnDrag(e));
    }

    private static void Scroll(PointerEventData p, Vector2 delta)
    {
        var target = FindHandler<IScrollHandler>(p.PointerCurrent ?? p.Hovered);
        if (target == null) return;
        p.ScrollDelta = delta;
        ExecuteOn<IScrollHandler>(target, p, static (h, e) => h.OnScroll(e));
        p.ScrollDelta = Vector2.Zero;
    }

    private void Release(PointerEventData p, SceneObject? hit, bool cancelled)
    {
        var press = p.PointerPress;
        if (press != null) ExecuteOn<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        if (!cancelled && press != null && p.EligibleForClick && press == FindHandler<IPointerClickHandler>(hit))
            ExecuteOn<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        if (p.Dragging && p.PointerDrag != null) ExecuteOn<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.ClickTarget = null;
    }

    /// <summary>Exits the objects of the old chain that the new one leaves, then enters the new ones, each bottom up.</summary>
    private static void SetHovered(PointerEventData p, SceneObject? hit)
    {
        var old = p.Hovered;
        if (old == hit) return;
        p.Hovered = hit;
        for (var o = old; o != null && !IsSelfOrAncestor(o, hit); o = o.Parent)
            ExecuteOn<IPointerExitHandler>(o, p, static (h, e) => h.OnPointerExit(e));
        for (var o = hit; o != null && !IsSelfOrAncestor(o, old); o = o.Parent)
            ExecuteOn<IPointerEnterHandler>(o, p, static (h, e) => h.OnPointerEnter(e));
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject? of)
    {
        for (var o = of; o != null; o = o.Parent) if (o == candidate) return true;
        return false;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static void ExecuteOn<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, e);
    }
}
