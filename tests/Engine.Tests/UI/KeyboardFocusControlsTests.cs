using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard's focus on controls other than plain buttons: one row of a toggle T, a level
/// slider S (0 to 1, at 0.5) and an upright slider V (0 to 4 in whole numbers, at 2), and below
/// them a plain button B.
/// </summary>
public sealed class KeyboardFocusControlsTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly List<string> _clicks = new();
    private readonly List<float> _released = new();
    private readonly UIToggle _toggle;
    private readonly UISlider _level;
    private readonly UISlider _upright;

    public KeyboardFocusControlsTests()
    {
        var canvas = _ui.Canvas("Popup");
        _ui.Fill("Backing", canvas.SceneObject);
        var row = new Vector2(0.5f, 0.6f);
        _toggle = _ui.Image("T", canvas.SceneObject, row, new Vector2(60, 60), new Vector2(-250, 0)).SceneObject.AddComponent<UIToggle>();
        _level = _ui.Image("S", canvas.SceneObject, row, new Vector2(240, 30)).SceneObject
            .AddComponent(new UISlider { Value = 0.5f });
        _level.OnReleased += v => _released.Add(v);
        _upright = _ui.Image("V", canvas.SceneObject, row, new Vector2(30, 160), new Vector2(250, 0)).SceneObject
            .AddComponent(new UISlider { Direction = SliderDirection.BottomToTop, MaxValue = 4, WholeNumbers = true, Value = 2 });
        var button = _ui.Image("B", canvas.SceneObject, new Vector2(0.5f, 0.3f), new Vector2(120, 60)).SceneObject.AddComponent<UIButton>();
        button.OnClick += () => _clicks.Add("B");
        _ui.MarkFocus();
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private KeyboardFocus Focus => UISystem.For(_ui.Host).Focus;

    [Fact]
    public void Sliders_and_toggles_take_part_in_reading_order_until_switched_off()
    {
        Assert.Equal(new[] { "T", "S", "V", "B" }, Focus.Targets().Select(c => c.SceneObject.Name));
        _level.Interactable = false;
        _toggle.Interactable = false;
        Assert.Equal(new[] { "V", "B" }, Focus.Targets().Select(c => c.SceneObject.Name));
    }

    public static TheoryData<Key[], string, float, float, bool> Journeys => new()
    {
        // Keys one after another; then the focused control, S's value, V's value, whether T is on.
        { new[] { Key.Tab, Key.Tab, Key.Right }, "S", 0.6f, 2f, false },
        { new[] { Key.Tab, Key.Tab, Key.Left, Key.Left, Key.Left }, "S", 0.2f, 2f, false },
        // Held against the end of the range the arrow still belongs to the slider, not the focus.
        { new[] { Key.Tab, Key.Tab, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right }, "S", 1f, 2f, false },
        // Across a level slider's track the arrows move the focus as they would from a button.
        { new[] { Key.Tab, Key.Tab, Key.Down }, "B", 0.5f, 2f, false },
        { new[] { Key.LeftShift, Key.Tab, Key.Up }, "S", 0.5f, 2f, false },
        // An upright slider steps with Up and Down and lets Left go to the focus.
        { new[] { Key.LeftShift, Key.Tab, Key.LeftShift, Key.Tab, Key.Up, Key.Up, Key.Up }, "V", 0.5f, 4f, false },
        { new[] { Key.LeftShift, Key.Tab, Key.LeftShift, Key.Tab, Key.Down, Key.Left }, "S", 0.5f, 1f, false },
        // Space and Enter flip a focused toggle; Tab past it changes nothing.
        { new[] { Key.Tab, Key.Space }, "T", 0.5f, 2f, true },
        { new[] { Key.Tab, Key.Enter }, "T", 0.5f, 2f, true },
        { new[] { Key.Tab, Key.Space, Key.Enter }, "T", 0.5f, 2f, false },
        { new[] { Key.Tab, Key.Tab }, "S", 0.5f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void Keys_move_the_focus_step_sliders_and_flip_toggles(Key[] keys, string focused, float level, float upright, bool on)
    {
        foreach (var key in keys)
        {
            // A shift held for the key after it: Shift+Tab.
            if (key == Key.LeftShift) _ui.Host.Input.SetKey(key, true);
            else
            {
                _ui.Press(key);
                _ui.Host.Input.SetKey(Key.LeftShift, false);
            }
        }
        Assert.Equal(focused, Focus.Focused?.SceneObject.Name);
        Assert.Equal(level, _level.Value, 4);
        Assert.Equal(upright, _upright.Value);
        Assert.Equal(on, _toggle.IsOn);
    }

    [Fact]
    public void Each_step_lands_on_the_step_grid_and_is_reported_as_a_finished_change()
    {
        _level.Value = 0.33f;
        _ui.Press(Key.Tab);
        _ui.Press(Key.Tab);
        _ui.Press(Key.Right);
        _ui.Press(Key.Right);
        Assert.Equal(new[] { 0.4f, 0.5f }, _released.Select(v => MathF.Round(v, 4)));
        var mark = _level.SceneObject.Find(KeyboardFocus.MARK_NAME)!;
        Assert.True(mark.ActiveInHierarchy);
    }

    [Fact]
    public void Space_on_a_plain_button_and_arrows_on_a_faded_slider_do_nothing()
    {
        _ui.Press(Key.LeftShift, Key.Tab);
        _ui.Press(Key.Space);
        Assert.Empty(_clicks);
        _ui.Press(Key.Enter);
        Assert.Equal(new[] { "B" }, _clicks);
        _level.StepBy(1);
        Assert.Equal(new[] { 0.6f }, _released.Select(v => MathF.Round(v, 4)));
        _level.Interactable = false;
        _level.StepBy(1);
        Assert.Equal(0.6f, _level.Value, 4);
        Assert.Single(_released);
    }
}
