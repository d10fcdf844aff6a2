/*
 * Checks how a RectMask limits both the drawing and the pointer hits of the elements below it.
 * Mask() builds a centred, masked image on a new canvas and the tests hang children under it. One
 * fixture step then fills the draw list, which the tests read through ScreenCommands, while
 * Raycast asks the event system what lies at a screen point. Where a test picks a command with
 * Single it finds it by size, so that size must stay unique within the test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 200 x 200 mask in the middle of an 800 x 600 screen (pixels 300..500 by 200..400).</summary>
public sealed class MaskTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    private UIImage Mask()
    {
        var canvas = _ui.Canvas();
        var mask = _ui.Image("mask", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        mask.SceneObject.AddComponent<RectMask>();
        return mask;
    }

    [Fact]
    public void Children_are_drawn_clipped_to_the_mask_and_not_hit_outside_it()
    {
        var mask = Mask();
        // Sticks out 100 pixels to the right of the mask.
        var child = _ui.Image("child", mask.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(100, 0));
        _ui.Step();
        // The command keeps the child's full size of 200 x 100; the cut is carried apart from it
        // in Clip, as left, top, width and height.
        var drawn = _ui.ScreenCommands.Single(c => c.Size == new Vector2(200, 100));
        Assert.Equal(new Vector4(300, 200, 200, 200), drawn.Clip);
        // The child covers 400..600 by 250..350. The point at 450 lies in both child and mask,
        // while 550 lies in the child but past the mask's edge at 500.
        Assert.Equal(child.SceneObject, _ui.Events.Raycast(new Vector2(450, 300)));
        Assert.Null(_ui.Events.Raycast(new Vector2(550, 300)));
    }

    [Fact]
    public void Nested_masks_clip_to_their_common_part()
    {
        var outer = Mask();
        // Offsets count upwards while screen pixels count downwards, so inner is centred on pixel
        // (500, 200) and covers 400..600 by 100..300. Its overlap with the outer mask is 400..500
        // by 200..300, the clip expected below.
        var inner = _ui.Image("inner", outer.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(100, 100));
        inner.SceneObject.AddComponent<RectMask>();
        _ui.Image("leaf", inner.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        _ui.Step();
        var leaf = _ui.ScreenCommands.Single(c => c.Size == new Vector2(50, 50));
        Assert.Equal(new Vector4(400, 200, 100, 100), leaf.Clip);
    }

    [Fact]
    public void Elements_wholly_outside_their_mask_or_the_screen_are_not_drawn_and_their_text_never_laid_out()
    {
        var mask = Mask();
        _ui.Image("inside", mask.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        _ui.Image("outside the mask", mask.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(300, 0));
        var canvas = _ui.Canvas("second");
        _ui.Image("off screen", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(1000, 0));
        var text = new SceneObject("far text", mask.SceneObject).AddComponent(new UIText { Text = "far away" });
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(0, -500));
        _ui.Step();
        // The two commands are the mask's own image and "inside". The others are centred at x =
        // 700, past the mask's edge, and at x = 1400, past the screen's.
        Assert.Equal(2, _ui.ScreenCommands.Count);
        // Laying out "far away" would give at least one line, so a count of 0 shows the layout was
        // skipped.
        Assert.Equal(0, text.LineCount);
    }

    [Fact]
    public void An_unmasked_child_outside_its_parent_is_still_drawn_and_hit()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Image("parent", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var child = _ui.Image("child", parent.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(200, 0));
        _ui.Step();
        Assert.Equal(2, _ui.ScreenCommands.Count);
        // A zero Clip stands for no clipping here, not for an empty area: both images are drawn.
        Assert.All(_ui.ScreenCommands, c => Assert.Equal(Vector4.Zero, c.Clip));
        Assert.Equal(child.SceneObject, _ui.Events.Raycast(new Vector2(600, 300)));
    }
}
