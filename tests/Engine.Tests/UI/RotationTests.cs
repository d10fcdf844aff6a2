/*
 * Checks that rotation carries through drawing, hit testing and nesting. The constructor builds
 * the same panel, child and stretched label for each test, which then sets LocalRotation in
 * degrees. Results come from the draw commands, whose angles are in radians, or from raycasts at
 * screen points. Positive angles turn anticlockwise on screen, although screen y grows downwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Turned elements on an 800 x 600 screen: a 100 x 50 panel at the middle, with a child 60 to its right.</summary>
public sealed class RotationTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly UIImage _panel;
    private readonly UIImage _child;
    private readonly UIText _text;

    public RotationTests()
    {
        _panel = _ui.Image("panel", _ui.Canvas().SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        _child = _ui.Image("child", _panel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(20, 20), new Vector2(60, 0));
        _text = new SceneObject("label", _panel.SceneObject).AddComponent(new UIText { Text = "Hi", FontSize = 20, Alignment = TextAnchor.MiddleCenter });
        // The label fills the panel, so its centred text turns about the same middle point as the
        // panel.
        _text.RectTransform.Stretch();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_quarter_turn_turns_the_element_its_children_and_its_text_about_its_pivot()
    {
        _panel.Transform.LocalRotation = 90f;
        _ui.Step();
        var commands = _ui.ScreenCommands;
        var panel = commands.Single(c => c.Size == new Vector2(100, 50));
        var child = commands.Single(c => c.Size == new Vector2(20, 20));
        var text = commands.Single(c => c.Kind == Engine.Rendering.DrawKind.Text);
        Assert.Equal(new Vector2(400, 300), panel.Position);
        Assert.Equal(MathF.PI / 2, panel.Rotation, 4);
        // 60 to the right, turned anticlockwise on screen, is 60 up.
        Assert.Equal(400f, child.Position.X, 3);
        Assert.Equal(240f, child.Position.Y, 3);
        Assert.Equal(MathF.PI / 2, child.Rotation, 4);
        Assert.Equal(MathF.PI / 2, text.Rotation, 4);
        // The text's left end now lies below the middle.
        Assert.Equal(400f, text.Position.X, 3);
        // "Hi" at size 20 is 20 wide, so its left end starts 10 left of the middle and the turn
        // takes it to about y = 310.
        Assert.True(text.Position.Y > 300);
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        _panel.Transform.LocalRotation = 90f;
        // No step is taken before the raycasts, so they must see the new rotation without waiting
        // for a frame.
        Assert.Equal(_child.SceneObject, _ui.Events.Raycast(new Vector2(400, 240)));
        // (460, 300) is where the child stood before the turn. The turned panel ends at x = 425,
        // so nothing is left there.
        Assert.Null(_ui.Events.Raycast(new Vector2(460, 300)));
        // The panel, 50 wide and 100 tall now.
        Assert.Equal(_panel.SceneObject, _ui.Events.Raycast(new Vector2(400, 345)));
        // This point was inside the unturned panel, which reached x = 450.
        Assert.Null(_ui.Events.Raycast(new Vector2(440, 300)));
    }

    [Fact]
    public void Turns_add_up_down_the_tree()
    {
        _panel.Transform.LocalRotation = 45f;
        _child.Transform.LocalRotation = 45f;
        _ui.Step();
        var child = _ui.ScreenCommands.Single(c => c.Size == new Vector2(20, 20));
        Assert.Equal(MathF.PI / 2, child.Rotation, 4);
        // Only the panel's 45 degrees move the child, to about (442.4, 257.6). The child's own
        // turn is about its centre, so it adds to the angle and not to the position.
        Assert.Equal(400f + 60f * MathF.Cos(MathF.PI / 4), child.Position.X, 3);
        Assert.Equal(300f - 60f * MathF.Sin(MathF.PI / 4), child.Position.Y, 3);
    }
}
