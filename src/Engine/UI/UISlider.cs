using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, BottomToTop }

/// <summary>
/// A value between MinValue and MaxValue picked by pressing or dragging along the slider's
/// rectangle. FillRect is stretched from the start to the value; HandleRect sits on the value
/// within its parent, and the pointer maps onto that parent, so the knob stays under the pointer.
/// Values clamp to the range (and round with WholeNumbers); OnValueChanged is raised on every
/// change, OnReleased once the pointer lets go. The slider takes its own drags, so a slider in a
/// scroll view moves the value, not the view. With the keyboard's focus on it, the arrows along
/// its track step the value by <see cref="KeyStep"/> (see <see cref="KeyboardFocus"/>).
/// </summary>
public sealed class UISlider : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>How far one arrow key moves the value; 0 means a tenth of the range (1 with WholeNumbers).</summary>
    public float KeyStep { get; set; }

    public event Action<float>? OnValueChanged;
    public event Action<float>? OnReleased;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnStart() => ShowValue();

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (IsAttached) ShowValue();
        if (notify) OnValueChanged?.Invoke(v);
    }

    private void ShowValue()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Direction == SliderDirection.LeftToRight ? 0 : 1;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = axis == 0 ? new Vector2(t, 1) : new Vector2(1, t);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = axis == 0 ? new Vector2(t, 0) : new Vector2(0, t);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(t, 1) : new Vector2(1, t);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Where the handle's centre travels: the handle's parent, which a slider insets by half the
    /// handle so the handle stays on the track at both ends; the slider's own rectangle without one.
    /// </summary>
    private RectTransform SlideArea =>
        HandleRect?.SceneObject.Parent?.GetComponent<RectTransform>() ?? SceneObject.GetComponent<RectTransform>()!;

    private bool Live => Interactable && FadingGroup.InteractableAt(SceneObject);

    /// <summary>Whether the keyboard's focus may come to the slider now.</summary>
    public bool TakesFocus => Live && IsActiveAndEnabled;

    /// <summary>
    /// Moves the value by whole key steps (negative lowers it) onto the step grid from MinValue, so
    /// repeated steps never drift; a finished change like a released drag, so OnReleased follows.
    /// </summary>
    public void StepBy(int steps)
    {
        if (!Live) return;
        var step = KeyStep > 0 ? KeyStep : WholeNumbers ? 1f : MathF.Abs(_max - _min) / 10f;
        if (step <= 0) return;
        var sign = _max >= _min ? 1 : -1;
        var at = MathF.Round((_value - _min) * sign / step);
        Value = _min + sign * (at + steps) * step;
        OnReleased?.Invoke(_value);
    }

    private void Follow(PointerEventData e)
    {
        if (!Live) return;
        if (UISystem.For(Host).ScreenToCanvas(SceneObject, e.Position) is not { } p) return;
        var rect = SlideArea.CanvasRect;
        var t = Direction == SliderDirection.LeftToRight
            ? (rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0)
            : (rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);
    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData);
    public void OnDrag(PointerEventData eventData) => Follow(eventData);
    public void OnEndDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Live) OnReleased?.Invoke(_value);
    }
}
