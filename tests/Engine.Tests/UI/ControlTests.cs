/*
 * Drives sliders, toggles and toggle groups with simulated mouse input and checks their values,
 * their events and the graphics that show their state. Slider and Toggle build a control whose
 * decoration ignores raycasts, so the pointer lands on the control's own image. Tests then press,
 * move and release through _ui.Mouse, where positions are screen pixels, or set the properties
 * directly.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Sliders, toggles and toggle groups driven by the pointer on an 800 x 600 screen.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    /// <summary>A 400-pixel track from x 200 to 600 at the screen's middle, 0 to 10.</summary>
    private UISlider Slider(bool whole = false)
    {
        var track = _ui.Image("track", _ui.Canvas().SceneObject, new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        var fill = _ui.Fill("fill", track.SceneObject);
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent(new UISlider { MaxValue = 10, WholeNumbers = whole, FillRect = fill.RectTransform });
        // Runs a frame before the slider is handed to a test that presses on it.
        _ui.Step();
        return slider;
    }

    /// <summary>
    /// NaN needs its own case because an ordinary clamp lets it through: comparisons with it are
    /// false. Here it must become the minimum.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(4.25f, 4.25f)]
    [InlineData(12f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Slider_values_clamp_to_the_range(float set, float expected)
    {
        var slider = Slider();
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in()
    {
        var slider = Slider();
        slider.Value = 8;
        // The value is corrected by the change of range itself, with no frame stepped.
        slider.MaxValue = 5;
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void Pressing_on_the_track_sets_the_value_there_and_dragging_follows_with_one_release()
    {
        var slider = Slider(whole: true);
        var changes = new List<float>();
        var releases = new List<float>();
        slider.OnValueChanged += changes.Add;
        slider.OnReleased += releases.Add;
        // A quarter along: 2.5, rounded to the even whole number.
        _ui.Mouse(300, 300, true);
        Assert.Equal(2f, slider.Value);
        _ui.Mouse(500, 300, true);
        // Past the track's end at 600. The slider keeps following the held pointer and clamps to
        // 10.
        _ui.Mouse(700, 300, true);
        _ui.Mouse(700, 300, false);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, Assert.Single(releases));
        Assert.Equal(10f, changes[^1]);
        // The fill's right anchor is the value as a fraction of the range, 10 / 10.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.All(changes, v => Assert.Equal(MathF.Round(v), v));
    }

    private UIToggle Toggle(string name, UIToggleGroup? group, float x, bool on = false)
    {
        var image = _ui.Image(name, group?.SceneObject ?? _ui.Canvas().SceneObject, new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(x, 0));
        var mark = _ui.Fill(name + "-mark", image.SceneObject);
        mark.RaycastTarget = false;
        // Initializers assign in written order, so the group and the checkmark are set before
        // IsOn.
        return image.SceneObject.AddComponent(new UIToggle { Checkmark = mark, Group = group, IsOn = on });
    }

    /// <summary>
    /// Takes the same offset from the screen's centre as Toggle, so equal x values hit that toggle.
    /// </summary>
    private void Click(float x)
    {
        _ui.Mouse(400 + x, 300, true);
        _ui.Mouse(400 + x, 300, false);
    }

    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark()
    {
        var toggle = Toggle("t", null, 0);
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        _ui.Step();
        Click(0);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        Click(0);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// The second click lands on "b" when it is already on. Without AllowSwitchOff it stays on;
    /// with it the whole group may go off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, true, false })]
    [InlineData(true, new[] { false, false, false })]
    public void A_group_keeps_one_toggle_on_and_lets_the_last_go_only_when_it_allows_none(bool allowOff, bool[] afterSecondClick)
    {
        var group = new SceneObject("group", _ui.Canvas().SceneObject).AddComponent(new UIToggleGroup { AllowSwitchOff = allowOff });
        // Stretched over the canvas, so the toggles' centre anchors fall on the screen's centre,
        // where Click aims.
        group.SceneObject.AddComponent<RectTransform>().Stretch();
        var toggles = new[] { Toggle("a", group, -100, on: true), Toggle("b", group, 0), Toggle("c", group, 100) };
        _ui.Step();
        Click(0);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Click(0);
        Assert.Equal(afterSecondClick, toggles.Select(t => t.IsOn));
        Assert.True(toggles.Count(t => t.IsOn) <= 1);
    }
}
