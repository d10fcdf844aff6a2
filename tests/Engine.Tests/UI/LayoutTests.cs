/*
 * Checks the geometry of the interface: how a canvas scales to the screen, and how anchors, pivot,
 * size and position turn into rectangles. The scaler tests ask CanvasScaler for a factor directly,
 * while the others build a canvas and elements on an 800 x 600 screen. CanvasRect is in canvas
 * units with y up from the bottom, and ScreenRect is in pixels with y down from the top. No test
 * runs a frame step, so sizes and rectangles must be right as soon as a property is set.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// On a 1600 x 600 screen with an 800 x 600 reference, the width scale is 2 and the height
    /// scale 1. Match 0 takes the first and match 1 the second. Halfway gives 2 to the power 0.5,
    /// about 1.414, where a plain average would give 1.5. When both scales agree, as in the last
    /// two rows, match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, 800, 600, 0f, 2f)]
    [InlineData(1600, 600, 800, 600, 0f, 2f)]
    [InlineData(1600, 600, 800, 600, 1f, 1f)]
    [InlineData(1600, 600, 800, 600, 0.5f, 1.4142135f)]
    [InlineData(1350, 760, 675, 380, 1f, 2f)]
    [InlineData(400, 300, 800, 600, 0.25f, 0.5f)]
    public void Scaler_blends_width_and_height_scales_in_log_space(int sw, int sh, float rw, float rh, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(rw, rh), MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ScaleFactorFor(sw, sh), 4);
    }

    /// <summary>
    /// For 1024 x 768 against 1280 x 720 the scales are 0.8 across and 1.0667 down. Expand takes
    /// the smaller, so the whole reference fits, and Shrink takes the larger, so the reference
    /// covers the screen.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, ScreenMatchMode.Expand, 0.8f)]
    [InlineData(2560, 1080, ScreenMatchMode.Expand, 1.5f)]
    [InlineData(1024, 768, ScreenMatchMode.Shrink, 1.0666667f)]
    [InlineData(2560, 1080, ScreenMatchMode.Shrink, 2f)]
    public void Expand_fits_the_whole_reference_on_screen_and_shrink_covers_the_screen_with_it(int sw, int sh, ScreenMatchMode mode, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), ScreenMatchMode = mode };
        Assert.Equal(expected, scaler.ScaleFactorFor(sw, sh), 4);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped when set, so reading the property back gives the nearer
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Match_is_kept_between_width_and_height(float set, float kept)
    {
        Assert.Equal(kept, new CanvasScaler { MatchWidthOrHeight = set }.MatchWidthOrHeight);
    }

    [Fact]
    public void Canvas_size_is_the_screen_in_scaled_units_and_constant_mode_uses_its_factor()
    {
        // Match 1 follows the height alone: 600 / 400 = 1.5. The canvas is then exactly 400 high,
        // and its width comes out as 800 / 1.5, not the reference's 400.
        var canvas = _ui.Canvas(reference: new Vector2(400, 400), match: 1f);
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Assert.Equal(800 / 1.5f, canvas.Size.X, 3);
        Assert.Equal(400f, canvas.Size.Y, 3);
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 2f;
        // In constant mode the reference no longer counts: 800 / 2 by 600 / 2.
        Assert.Equal(new Vector2(400, 300), canvas.Size);
    }

    /// <summary>
    /// Where the anchors meet, sizeDelta is the size itself. Where they are apart, it is added to
    /// the span between them: full stretch with (-20, -40) gives 780 x 560. In the last row the
    /// anchors span x 200 to 600 and y 0 to 300, and the position shifts that by 5. Its screen Y is
    /// 600 - 5 - 300 = 295.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> canvas rect (y up), screen rect (y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(350, 275, 100, 50), new(350, 275, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(10, 20, 100, 50), new(10, 530, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new(690, 530, 100, 50), new(690, 20, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new(10, 20, 780, 560), new(10, 20, 780, 560) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 80), Vector2.Zero, new(0, 520, 800, 80), new(0, 0, 800, 80) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(0, 0), new(5, 5), new(205, 5, 400, 300), new(205, 295, 400, 300) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta, Vector2 pos, Rect canvasRect, Rect screenRect)
    {
        // The scale is 1 here, so both expected rectangles have the same size and differ only in
        // Y.
        var canvas = _ui.Canvas();
        var rt = new SceneObject("e", canvas.SceneObject).AddComponent(new RectTransform { AnchorMin = aMin, AnchorMax = aMax, Pivot = pivot, SizeDelta = sizeDelta });
        rt.AnchoredPosition = pos;
        Assert.Equal(canvasRect, rt.CanvasRect);
        Assert.Equal(screenRect, rt.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_against_their_parent_and_objects_without_a_rect_pass_it_through()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Image("panel", canvas.SceneObject, Vector2.Zero, new Vector2(200, 100), new Vector2(100, 100));
        // This object has no RectTransform, so inset stretches against the panel beyond it: 200 x
        // 100 less 20 each way, centred, starts at (110, 110).
        var plain = new SceneObject("plain", panel.SceneObject);
        var inset = new SceneObject("inset", plain).AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-20, -20) });
        var corner = _ui.Image("corner", panel.SceneObject, new Vector2(1, 0), new Vector2(50, 50)).RectTransform;
        Assert.Equal(new Rect(110, 110, 180, 80), inset.CanvasRect);
        // The panel's right edge is at 300, so a 50-wide element held by its bottom right corner
        // starts at 250.
        Assert.Equal(new Rect(250, 100, 50, 50), corner.CanvasRect);
        Assert.Equal(new Vector2(180, 80), inset.Size);
    }

    [Fact]
    public void Local_scale_scales_the_element_and_its_children_about_its_pivot()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Image("panel", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The panel's pivot is its centre, so doubling it spreads 350..450 to 300..500 across, and
        // y likewise.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = _ui.Image("child", panel.SceneObject, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new Rect(300, 200, 200, 200), panel.RectTransform.CanvasRect);
        Assert.Equal(new Rect(300, 200, 20, 20), child.RectTransform.CanvasRect);
        // Size is the element's own, before any scale; only the rectangle shows the parent's
        // doubling.
        Assert.Equal(new Vector2(10, 10), child.RectTransform.Size);
    }

    [Fact]
    public void Scaled_canvas_units_become_screen_pixels()
    {
        // Half the screen's size on both axes, so one canvas unit is 2 pixels.
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var e = _ui.Image("e", canvas.SceneObject, Vector2.Zero, new Vector2(50, 50), new Vector2(10, 10));
        // Canvas y 10 to 60 becomes 20 to 120 pixels from the bottom, so the top edge is 600 - 120
        // = 480 from the top. The point tests below use the same downward y, which puts 470 just
        // above the element.
        Assert.Equal(new Rect(20, 480, 100, 100), e.RectTransform.ScreenRect);
        Assert.True(e.RectTransform.ContainsScreenPoint(new Vector2(70, 530)));
        Assert.False(e.RectTransform.ContainsScreenPoint(new Vector2(70, 470)));
    }

    [Fact]
    public void Anchored_position_is_the_transform_local_position()
    {
        var canvas = _ui.Canvas();
        var e = _ui.Image("e", canvas.SceneObject, Vector2.Zero, new Vector2(10, 10));
        // Position is set through the transform and read through the rectangle, so both must stand
        // for one value; moving the object by either way moves the element.
        e.Transform.LocalPosition = new Vector3(30, 40, 0);
        Assert.Equal(new Vector2(30, 40), e.RectTransform.AnchoredPosition);
        Assert.Equal(new Rect(30, 40, 10, 10), e.RectTransform.CanvasRect);
    }
}
