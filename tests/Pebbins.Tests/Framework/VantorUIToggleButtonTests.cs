/*
 * Builds three toggles in a group and presses them with the mouse to check that exactly one stays
 * selected. The constructor turns the first one on and steps once, so each test starts from on,
 * off, off. Press works out a toggle's place on screen from its index, and States reads all three
 * back in order.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Tests.Framework;

/// <summary>Three toggle buttons side by side in a group, 100 pixels apart, on an 800 x 600 screen.</summary>
public sealed class VantorUIToggleButtonTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 800, ScreenHeight = 600 };
    private readonly List<VantorUIToggleButton> _toggles = new();

    public VantorUIToggleButtonTests()
    {
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var group = new SceneObject("group", canvas);
        group.AddComponent<RectTransform>().Stretch();
        group.AddComponent<VantorUIButtonToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            // The offsets -100, 0 and 100 put the centres at x 300, 400 and 500, and a width of 80
            // leaves gaps of 20. The On and Off pictures cover the whole toggle, so they are no
            // raycast targets; otherwise they could take the press meant for it.
            var obj = new UINode("Toggle" + i)
            {
                RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2((i - 1) * 100, 0)),
                new UIImage(),
                new VantorUIToggleButton(),
                new UINode("On") { RectTransform.Fill(), new UIImage { RaycastTarget = false } },
                new UINode("Off") { RectTransform.Fill(), new UIImage { RaycastTarget = false } },
            }.Build(group);
            var toggle = obj.GetComponent<VantorUIToggleButton>()!;
            // Both pictures are assigned before Toggle is called, so that the first state can
            // already show or hide them.
            toggle.SelectedGameobject = obj.Find("On");
            toggle.UnSelectedGameobject = obj.Find("Off");
            toggle.Toggle(i == 0);
            _toggles.Add(toggle);
        }
        _host.Step(1 / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses the same spacing as the constructor, so a change to one needs the other: index 2 gives
    /// x 500. The pointer stays on the toggle afterwards.
    /// </summary>
    private void Press(int i)
    {
        var at = new Vector2(400 + (i - 1) * 100, 300);
        _host.Input.SetMouse(at, true);
        _host.Step(1 / 60f);
        _host.Input.SetMouse(at, false);
        _host.Step(1 / 60f);
    }

    /// <summary>
    /// The query runs anew whenever it is read, so each assertion sees the current states.
    /// </summary>
    private IEnumerable<bool> States => _toggles.Select(t => t.IsOn);

    [Fact]
    public void Pressing_one_selects_it_alone_and_pressing_it_again_keeps_it_selected()
    {
        Press(1);
        Assert.Equal(new[] { false, true, false }, States);
        // In a group, a second press must not switch off the selected toggle, or none would be on.
        Press(1);
        Assert.Equal(new[] { false, true, false }, States);
        Press(2);
        Assert.Equal(new[] { false, false, true }, States);
    }

    [Fact]
    public void Each_state_shows_its_own_picture()
    {
        Press(2);
        Assert.Equal(new[] { false, false, true }, _toggles.Select(t => t.SelectedGameobject!.ActiveSelf));
        Assert.Equal(new[] { true, true, false }, _toggles.Select(t => t.UnSelectedGameobject!.ActiveSelf));
    }

    [Fact]
    public void With_its_input_switch_off_a_toggle_keeps_its_state()
    {
        _toggles[1].DisableInput();
        Press(1);
        // The first toggle is still on, so the ignored press did not clear the group's selection
        // either.
        Assert.Equal(new[] { true, false, false }, States);
    }
}
