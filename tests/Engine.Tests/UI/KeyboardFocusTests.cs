/*
 * Checks keyboard navigation between buttons: which ones take part, where Tab and the arrows lead,
 * what Enter clicks and where the focus mark is drawn. The constructor builds a covered screen and
 * a pop-up in front of it, and each button records its name in _clicks when clicked. Tests press
 * keys through the fixture and read the result from the UI system's Focus object. Positions
 * matter, because the arrows choose their target by where the buttons lie.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard's focus over a pop-up of five buttons (two rows: A B C, then D E) in front of a
/// screen with a button of its own that the pop-up's backing covers, and one switched off.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly List<string> _clicks = new();
    private readonly Dictionary<string, UIButton> _buttons = new();

    public KeyboardFocusTests()
    {
        var screen = _ui.Canvas("Screen");
        // Sits in the middle of the lower canvas, under the pop-up's backing, so it must never
        // appear among the targets.
        Button(screen.SceneObject, "Covered", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var popup = _ui.Canvas("Popup", sortOrder: 1);
        // The pop-up's backing takes the pointer over the whole screen.
        _ui.Fill("Backing", popup.SceneObject);
        var row1 = new Vector2(0.5f, 0.6f);
        var row2 = new Vector2(0.5f, 0.4f);
        Button(popup.SceneObject, "A", row1, new Vector2(-200, 0));
        Button(popup.SceneObject, "B", row1, Vector2.Zero);
        Button(popup.SceneObject, "C", row1, new Vector2(200, 0));
        Button(popup.SceneObject, "D", row2, new Vector2(-150, 0));
        Button(popup.SceneObject, "E", row2, new Vector2(150, 0));
        // Uncovered and on the pop-up itself, so only its Interactable flag keeps it out of the
        // focus order.
        Button(popup.SceneObject, "Off", row2, new Vector2(300, 0)).Interactable = false;
        _ui.MarkFocus();
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private KeyboardFocus Focus => UISystem.For(_ui.Host).Focus;

    /// <summary>
    /// Makes a 120 x 60 button that logs its own name on a click and can be looked up by that name
    /// in _buttons.
    /// </summary>
    private UIButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var image = _ui.Image(name, parent, anchor, new Vector2(120, 60), position);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.OnClick += () => _clicks.Add(name);
        _buttons[name] = button;
        return button;
    }

    private string? Focused => Focus.Focused?.SceneObject.Name;

    [Fact]
    public void Only_the_buttons_in_front_that_take_presses_take_part_in_reading_order()
    {
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, Focus.Targets().Select(b => b.SceneObject.Name));
    }

    /// <summary>
    /// With no focus, the first Tab or arrow lands on A whatever its direction. Tab wraps, so a
    /// sixth press after E is back at A, but arrows stop at the edge: a fourth Right stays on C. Up
    /// and Down go to the nearest button in the other row: C at x 600 leads down to E at 550, and E
    /// leads up to C, not to B at 400.
    /// </summary>
    public static TheoryData<Key[], string> Journeys => new()
    {
        // Keys pressed one after another, and where the focus ends.
        { new[] { Key.Tab }, "A" },
        { new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "D" },
        { new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A" },
        { new[] { Key.Right }, "A" },
        { new[] { Key.Right, Key.Right, Key.Right }, "C" },
        { new[] { Key.Right, Key.Right, Key.Right, Key.Right }, "C" },
        { new[] { Key.Right, Key.Down }, "D" },
        { new[] { Key.Right, Key.Right, Key.Right, Key.Down }, "E" },
        { new[] { Key.Right, Key.Down, Key.Right, Key.Up }, "C" },
        { new[] { Key.Right, Key.Up }, "A" },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void Tab_and_the_arrows_move_the_focus(Key[] keys, string ends)
    {
        foreach (var key in keys) _ui.Press(key);
        Assert.Equal(ends, Focused);
    }

    [Fact]
    public void Shift_Tab_goes_back_round_from_the_first_to_the_last()
    {
        // With no focus yet, going backwards starts from the last button.
        _ui.Press(Key.LeftShift, Key.Tab);
        Assert.Equal("E", Focused);
        _ui.Press(Key.Tab);
        Assert.Equal("A", Focused);
        _ui.Press(Key.LeftShift, Key.Tab);
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_only_and_nothing_without_a_focus()
    {
        // Enter before any focus must neither click a button nor pick one.
        _ui.Press(Key.Enter);
        Assert.Empty(_clicks);
        _ui.Press(Key.Tab);
        _ui.Press(Key.Tab);
        _ui.Press(Key.Enter);
        Assert.Equal(new[] { "B" }, _clicks);
    }

    [Fact]
    public void The_mark_lies_over_the_focused_button_and_goes_with_a_mouse_press()
    {
        _ui.Press(Key.Tab);
        // The mark is found by name among the children of the focused button, so it is a scene
        // object that lives under that button.
        var mark = _buttons["A"].SceneObject.Find(KeyboardFocus.MARK_NAME)!;
        Assert.True(mark.ActiveInHierarchy);
        // Drawn last among the button's parts, a little larger than the button.
        Assert.Equal(mark, _buttons["A"].SceneObject.Children[^1]);
        Assert.True(mark.GetComponent<RectTransform>()!.Size.X > _buttons["A"].SceneObject.GetComponent<RectTransform>()!.Size.X);
        _ui.Press(Key.Right);
        // The same mark object moves to the new button; a second one is not made for B.
        Assert.Equal(_buttons["B"].SceneObject, mark.Parent);

        // The press lands on the backing, away from the buttons, and still ends keyboard focus and
        // hides the mark.
        _ui.Mouse(10, 10, true);
        _ui.Mouse(10, 10, false);
        Assert.Null(Focused);
        Assert.False(mark.ActiveInHierarchy);
    }

    [Fact]
    public void A_button_that_stops_taking_presses_loses_the_focus_and_a_reserved_key_moves_nothing()
    {
        _ui.Press(Key.Tab);
        _buttons["A"].Interactable = false;
        // The focus is checked again during a frame, so a step is needed before the loss shows.
        _ui.Step();
        Assert.Null(Focused);
        // While Right is reserved the focus ignores it, leaving the key to whoever reserved it,
        // until Release is called.
        Focus.Reserve(Key.Right);
        _ui.Press(Key.Right);
        Assert.Null(Focused);
        Focus.Release(Key.Right);
        _ui.Press(Key.Right);
        // With A switched off, B is now the first target in reading order, so that is where an
        // arrow press starts.
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_are_not_the_focus_s()
    {
        // Any object can hold the text focus, so the test passes itself and needs no real field.
        // While it is held, Tab must not move the button focus.
        _ui.Host.Input.SetTextFocus(this);
        _ui.Press(Key.Tab);
        Assert.Null(Focused);
    }
}
