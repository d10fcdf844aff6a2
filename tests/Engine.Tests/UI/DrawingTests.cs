/*
 * Checks what the UI sends to the screen: the position, size, colour, source area and order of the
 * draw commands, and the tint and sprite a button puts on its image. Most tests build a small
 * tree, step a frame and read _ui.ScreenCommands, which must be read again after each change and
 * step. Layout measures y upwards from the bottom of the screen while the commands measure it
 * downwards from the top, so expected positions are flipped against the 600-pixel height.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private static readonly TextureRef Tex = new("ui.png", 256, 256);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void An_image_without_a_sprite_is_a_solid_quad_centred_on_its_rectangle()
    {
        var canvas = _ui.Canvas();
        var img = _ui.Image("e", canvas.SceneObject, Vector2.Zero, new Vector2(100, 50), new Vector2(10, 20));
        img.Color = new Color4(1, 0, 0, 0.5f);
        _ui.Step();
        var c = Assert.Single(_ui.ScreenCommands);
        Assert.Equal(TextureRef.White, c.Texture);
        // The rectangle's lower left corner is at (10, 20), so its centre is (60, 45) from the
        // bottom, and 600 - 45 = 555.
        Assert.Equal(new Vector2(60, 555), c.Position);
        Assert.Equal(new Vector2(100, 50), c.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Pivot);
        Assert.Equal(new Color4(1, 0, 0, 0.5f), c.Color);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_over_parents()
    {
        // Made first but drawn last, since its sort order is the higher one.
        var top = _ui.Canvas("top", sortOrder: 2);
        var bottom = _ui.Canvas("bottom", sortOrder: -1);
        _ui.Fill("top", top.SceneObject).Color = new Color4(0, 0, 1);
        var parent = _ui.Fill("parent", bottom.SceneObject);
        parent.Color = new Color4(1, 0, 0);
        _ui.Fill("child", parent.SceneObject).Color = new Color4(0, 1, 0);
        _ui.Step();
        Assert.Equal(new[] { new Color4(1, 0, 0), new Color4(0, 1, 0), new Color4(0, 0, 1) }, _ui.ScreenCommands.Select(c => c.Color));
    }

    [Fact]
    public void Fading_groups_multiply_down_the_tree_and_a_transparent_group_draws_nothing()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Fill("outer", canvas.SceneObject);
        var outerGroup = outer.SceneObject.AddComponent(new FadingGroup { Alpha = 0.5f });
        var inner = _ui.Fill("inner", outer.SceneObject);
        inner.SceneObject.AddComponent(new FadingGroup { Alpha = 0.5f });
        inner.Color = new Color4(1, 1, 1, 0.8f);
        _ui.Step();
        // The outer image gets 0.5. The inner one gets both groups and its own alpha: 0.5 * 0.5 *
        // 0.8 = 0.2. Rounding hides float error.
        Assert.Equal(new[] { 0.5f, 0.2f }, _ui.ScreenCommands.Select(c => MathF.Round(c.Color.A, 4)));
        outerGroup.Alpha = 0f;
        _ui.Step();
        // At zero alpha the commands are left out altogether, for the inner image as well.
        Assert.Empty(_ui.ScreenCommands);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var canvas = _ui.Canvas();
        var img = _ui.Image("panel", canvas.SceneObject, Vector2.Zero, new Vector2(100, 50));
        // A 30 x 30 source area with borders of 10 splits into nine cells of 10 x 10, starting at
        // (10, 20) in the texture.
        img.Sprite = new Sprite("panel", Tex, 10, 20, 30, 30, new Vector2(0.5f, 0.5f), 128);
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(10, 10, 10, 10);
        _ui.Step();
        var cmds = _ui.ScreenCommands;
        Assert.Equal(9, cmds.Count);
        // Commands run row by row from the top left, so index 0 is that corner and index 4 the
        // middle.
        var topLeft = cmds[0];
        Assert.Equal((10, 20, 10, 10), (topLeft.SrcX, topLeft.SrcY, topLeft.SrcW, topLeft.SrcH));
        Assert.Equal(new Vector2(10, 10), topLeft.Size);
        // The image's top edge is 50 above the bottom, at y 550 from the top, and the corner's
        // centre lies 5 further down.
        Assert.Equal(new Vector2(5, 555), topLeft.Position);
        var middle = cmds[4];
        Assert.Equal((20, 30, 10, 10), (middle.SrcX, middle.SrcY, middle.SrcW, middle.SrcH));
        // What the borders leave of 100 x 50: 100 - 20 by 50 - 20.
        Assert.Equal(new Vector2(80, 30), middle.Size);
        img.FillCenter = false;
        _ui.Step();
        Assert.Equal(8, _ui.ScreenCommands.Count);
    }

    [Fact]
    public void Native_size_follows_the_sprite_pixels_over_its_pixels_per_unit()
    {
        var canvas = _ui.Canvas();
        var img = _ui.Image("icon", canvas.SceneObject, Vector2.Zero, Vector2.One);
        img.Sprite = new Sprite("icon", Tex, 0, 0, 64, 32, new Vector2(0.5f, 0.5f), 256);
        img.SetNativeSize();
        // 64 x 32 pixels at 256 per unit come out at half size, so one UI unit matches one pixel
        // at 128 per unit.
        Assert.Equal(new Vector2(32, 16), img.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_button_tints_its_image_by_state_and_a_group_can_disable_it()
    {
        var canvas = _ui.Canvas();
        var img = _ui.Image("b", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var button = img.SceneObject.AddComponent<UIButton>();
        var pressedSprite = new Sprite("pressed", Tex, 0, 0, 8, 8, new Vector2(0.5f, 0.5f), 128);
        button.PressedSprite = pressedSprite;
        var clicks = 0;
        button.OnClick += () => clicks++;

        // Starts with the pointer off the button, to see the normal state before hovering.
        _ui.Mouse(10, 10, false);
        Assert.Equal(ButtonState.Normal, button.State);
        _ui.Mouse(400, 300, false);
        Assert.Equal(ButtonState.Highlighted, button.State);
        Assert.Equal(button.HighlightedColor, img.Tint);
        _ui.Mouse(400, 300, true);
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Equal(pressedSprite, img.ActiveSprite);
        _ui.Mouse(400, 300, false);
        Assert.Equal(1, clicks);
        // The pressed sprite is an override that release clears; the image's own sprite is never
        // replaced.
        Assert.Null(img.OverrideSprite);

        var group = canvas.SceneObject.AddComponent(new FadingGroup { Interactable = false });
        // The button takes up the group's change during a frame, so step before reading its state.
        _ui.Step();
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, img.Tint);
        _ui.Mouse(400, 300, true);
        _ui.Mouse(400, 300, false);
        Assert.Equal(1, clicks);
        // Lifts the group's block so that only the button's own flag can stop the next click.
        group.Interactable = true;
        button.Interactable = false;
        _ui.Mouse(400, 300, true);
        _ui.Mouse(400, 300, false);
        Assert.Equal(1, clicks);
    }
}
