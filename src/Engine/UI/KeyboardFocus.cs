using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Moves a visible focus between the controls the pointer could work now (buttons, toggles and
/// sliders), for players on the keyboard: Tab and Shift+Tab go through them in reading order (rows
/// top to bottom, each left to right), the arrow keys to the nearest one that way, and Enter presses
/// the focused one as a click would; Space does so too on a switch (a toggle or check box). On a
/// focused slider the arrows along its track step its value instead of moving the focus. Only
/// controls the pointer would hit at their centre take part, so those of the pop-up in front are
/// the ones reached, never those it covers. The first key shows the focus on the first control; a
/// mouse press or a text field taking the keyboard puts it away. The mark is a picture the game
/// gives (<see cref="MarkSprite"/>), drawn over the focused control.
/// </summary>
public sealed class KeyboardFocus
{
    public const string MARK_NAME = "KeyboardFocusMark";

    private readonly UISystem _system;
    private readonly EngineHost _host;
    private readonly List<Component> _candidates = new();
    private readonly List<(Component control, Vector2 centre)> _placed = new();
    private readonly HashSet<Key> _reserved = new();
    private Component? _focused;
    private SceneObject? _mark;

    internal KeyboardFocus(UISystem system, EngineHost host)
    {
        _system = system;
        _host = host;
    }

    /// <summary>The focused control (a <see cref="UIButton"/> or a <see cref="UISlider"/>); null while no focus is shown.</summary>
    public Component? Focused => _focused is { IsDestroyed: false } f ? f : null;

    /// <summary>The focus mark: a sliced picture laid around the control, this far out, in this colour.</summary>
    public Sprite? MarkSprite { get; set; }
    public Vector4 MarkBorder { get; set; }
    public Color4 MarkColor { get; set; } = Color4.White;
    public float MarkOutset { get; set; } = 6f;

    /// <summary>A screen that answers a key itself (a menu stepping with Left and Right) keeps it from the focus until it lets it go.</summary>
    public void Reserve(Key key) => _reserved.Add(key);

    public void Release(Key key) => _reserved.Remove(key);

    private bool Pressed(InputState input, Key key) => input.GetKeyDown(key) && !_reserved.Contains(key);

    /// <summary>Reads the keys once a frame; the working event system presses the focused button.</summary>
    internal void Update(InputState input, EventSystem events)
    {
        if (input.TypingText || input.GetMouseButtonDown(0))
        {
            Clear();
            return;
        }
        if (Focused is { } f && !TakesPart(f)) Clear();
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (Pressed(input, Key.Tab)) Step(shift ? -1 : 1);
        else if (Focused is UISlider slider && SliderStep(input, slider) is { } steps) slider.StepBy(steps);
        else if (Pressed(input, Key.Right)) Towards(new Vector2(1, 0));
        else if (Pressed(input, Key.Left)) Towards(new Vector2(-1, 0));
        else if (Pressed(input, Key.Down)) Towards(new Vector2(0, 1));
        else if (Pressed(input, Key.Up)) Towards(new Vector2(0, -1));
        else if (Focused is UIButton button && (Pressed(input, Key.Enter) || button.IsSwitch && Pressed(input, Key.Space))) events.Click(button.SceneObject);
        ShowMark();
    }

    /// <summary>Steps the slider's arrows along its track ask for (up and right raise it); null when neither is pressed.</summary>
    private int? SliderStep(InputState input, UISlider slider)
    {
        var (raise, lower) = slider.Direction == SliderDirection.LeftToRight ? (Key.Right, Key.Left) : (Key.Up, Key.Down);
        if (Pressed(input, raise)) return 1;
        if (Pressed(input, lower)) return -1;
        return null;
    }

    /// <summary>The controls that take part now, in reading order.</summary>
    public IReadOnlyList<Component> Targets()
    {
        Place();
        _candidates.Clear();
        foreach (var (control, _) in _placed) _candidates.Add(control);
        return _candidates;
    }

    /// <summary>Focuses the control (or puts the focus away with null).</summary>
    public void Focus(Component? control)
    {
        _focused = control;
        ShowMark();
    }

    public void Clear() => Focus(null);

    /// <summary>The next (or previous) control in reading order, round again at the ends; the first (or last) when none is focused.</summary>
    public void Step(int direction)
    {
        Place();
        if (_placed.Count == 0) return;
        var at = _placed.FindIndex(p => p.control == Focused);
        if (at < 0) at = direction > 0 ? 0 : _placed.Count - 1;
        else at = (at + direction + _placed.Count) % _placed.Count;
        Focus(_placed[at].control);
    }

    /// <summary>
    /// The nearest control that way (screen directions, y down) within 60 degrees either side of it,
    /// one off to the side counting as farther; the first when none is focused.
    /// </summary>
    public void Towards(Vector2 direction)
    {
        Place();
        if (_placed.Count == 0) return;
        var from = _placed.FindIndex(p => p.control == Focused);
        if (from < 0)
        {
            Focus(_placed[0].control);
            return;
        }
        var origin = _placed[from].centre;
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, centre) in _placed)
        {
            if (control == _placed[from].control) continue;
            var d = centre - origin;
            var along = Vector2.Dot(d, direction);
            var aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (along <= 0 || aside > along * 1.8f) continue;
            var score = along + aside * 2f;
            if (score < bestScore) (best, bestScore) = (control, score);
        }
        if (best != null) Focus(best);
    }

    /// <summary>Every control taking part with its screen centre, in reading order.</summary>
    private void Place()
    {
        _placed.Clear();
        foreach (var button in _host.FindAll<UIButton>()) Add(button);
        foreach (var slider in _host.FindAll<UISlider>()) Add(slider);
        // Rows first: centres within a third of a typical button's height share a row.
        _placed.Sort((a, b) => MathF.Abs(a.centre.Y - b.centre.Y) > 12f ? a.centre.Y.CompareTo(b.centre.Y) : a.centre.X.CompareTo(b.centre.X));
    }

    private void Add(Component control)
    {
        if (CentreOf(control) is { } centre) _placed.Add((control, centre));
    }

    private bool TakesPart(Component control) => CentreOf(control) != null;

    private static bool TakesFocus(Component control) => control switch
    {
        UIButton button => button.TakesFocus,
        UISlider slider => slider.TakesFocus,
        _ => false,
    };

    /// <summary>The control's centre on the screen when the pointer would work it there, else null.</summary>
    private Vector2? CentreOf(Component control)
    {
        if (control.IsDestroyed || !control.SceneObject.ActiveInHierarchy || !TakesFocus(control)) return null;
        if (_system.ScreenCentreOf(control.SceneObject) is not { } centre) return null;
        for (var hit = _system.Raycast(centre); hit != null; hit = hit.Parent)
            if (hit == control.SceneObject) return centre;
        return null;
    }

    private void ShowMark()
    {
        var focused = Focused;
        if (focused == null || MarkSprite == null)
        {
            if (_mark is { IsDestroyed: false }) _mark.SetActive(false);
            return;
        }
        if (_mark is not { IsDestroyed: false })
        {
            _mark = new SceneObject(MARK_NAME, focused.SceneObject);
            _mark.AddComponent(new RectTransform());
            _mark.AddComponent(new UIImage { RaycastTarget = false });
        }
        if (_mark.Parent != focused.SceneObject) _mark.SetParent(focused.SceneObject);
        // Drawn last, over the button's own pictures.
        _mark.SiblingIndex = focused.SceneObject.Children.Count - 1;
        var rect = _mark.GetComponent<RectTransform>()!.Stretch();
        rect.SizeDelta = new Vector2(2 * MarkOutset);
        var image = _mark.GetComponent<UIImage>()!;
        image.Sprite = MarkSprite;
        image.Type = ImageType.Sliced;
        image.Border = MarkBorder;
        image.Color = MarkColor;
        _mark.SetActive(true);
    }
}
