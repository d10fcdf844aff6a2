/*
 * Checks where layout groups put their children and how fitters size an object to its content.
 * Each group test builds a box with Box, adds children with Child, and runs one step so that the
 * layout happens before rectangles are read. The y axis points up, so a child's Y is its bottom
 * edge: the top it was given minus its height. The box spans x 100 to 400 and y 300 to 500, which
 * the expected numbers are worked from.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout groups and fitters on an 800 x 600 canvas; rectangles are read in canvas units (y up).</summary>
public sealed class LayoutGroupTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    /// <summary>A 300 x 200 box whose top left corner is at canvas (100, 500).</summary>
    private SceneObject Box(LayoutGroup group)
    {
        var box = new SceneObject("box", _ui.Canvas().SceneObject);
        // Both anchors sit at the canvas's bottom left corner and the pivot is the box's top left,
        // so AnchoredPosition is that corner itself. When a fitter changes the height, the top
        // edge stays put.
        box.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new(0, 1), SizeDelta = new(300, 200), AnchoredPosition = new(100, 500) });
        box.AddComponent(group);
        return box;
    }

    private static RectTransform Child(SceneObject parent, float w, float h) =>
        new SceneObject("child", parent).AddComponent(new RectTransform { SizeDelta = new(w, h) });

    [Fact]
    public void A_horizontal_group_lines_children_up_from_the_left_after_its_padding()
    {
        // The padding runs left, top, right, bottom: here 10 from the left and 20 from the top.
        // Child a starts at 100 + 10 = 110 with its top at 480, and b starts at 110 + 50 + 5 =
        // 165. Both share that top edge, so their Y values differ with their heights.
        var box = Box(new HorizontalLayoutGroup { Padding = new(10, 20, 0, 0), Spacing = 5 });
        var a = Child(box, 50, 40);
        var b = Child(box, 60, 30);
        _ui.Step();
        Assert.Equal(new Rect(110, 440, 50, 40), a.CanvasRect);
        Assert.Equal(new Rect(165, 450, 60, 30), b.CanvasRect);
    }

    [Fact]
    public void A_vertical_group_stacks_children_down_and_can_stretch_them_across()
    {
        // The width given to the children is 300 - 10 - 10 = 280, whatever they asked for, while
        // their heights are kept. The second lies below the first and the gap: 450 - 4 - 30 = 416.
        var box = Box(new VerticalLayoutGroup { Padding = new(10, 10, 10, 10), Spacing = 4, ControlChildWidth = true });
        var a = Child(box, 50, 40);
        var b = Child(box, 60, 30);
        _ui.Step();
        Assert.Equal(new Rect(110, 450, 280, 40), a.CanvasRect);
        Assert.Equal(new Rect(110, 416, 280, 30), b.CanvasRect);
    }

    [Fact]
    public void Alignment_centres_the_block_of_children_in_the_room_left()
    {
        // The room left over is halved on both axes: x is 100 + (300 - 100) / 2 = 200 and y is 300
        // + (200 - 50) / 2 = 375.
        var box = Box(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter });
        var a = Child(box, 100, 50);
        _ui.Step();
        Assert.Equal(new Rect(200, 375, 100, 50), a.CanvasRect);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_skips_inactive_and_ignored_children()
    {
        var box = Box(new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(0, 10) });
        var cells = Enumerable.Range(0, 5).Select(_ => Child(box, 1, 1)).ToList();
        // An inactive child and an ignored one take no cell, so the fourth and fifth children move
        // up into the second and third. Three 100-wide cells fill the 300-wide box exactly.
        cells[1].SceneObject.SetActive(false);
        cells[2].SceneObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        _ui.Step();
        Assert.Equal(new Rect(100, 450, 100, 50), cells[0].CanvasRect);
        Assert.Equal(new Rect(200, 450, 100, 50), cells[3].CanvasRect);
        Assert.Equal(new Rect(300, 450, 100, 50), cells[4].CanvasRect);
        // The ignored child also keeps its own size and is not stretched to the cell.
        Assert.Equal(new Vector2(1, 1), cells[2].SizeDelta);
    }

    [Fact]
    public void A_fitter_grows_a_group_to_hold_its_children_and_follows_new_ones()
    {
        var box = Box(new VerticalLayoutGroup { Padding = new(0, 5, 0, 5), Spacing = 10 });
        box.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 0; i < 3; i++) Child(box, 10, 20);
        _ui.Step();
        // Three children of 20, two gaps of 10 and padding of 5 above and below make 60 + 20 + 10
        // = 90. The width stays at 300 because only the vertical fit is set.
        Assert.Equal(new Vector2(300, 90), box.GetComponent<RectTransform>()!.Size);
        Child(box, 10, 20);
        _ui.Step();
        // The new child adds its height and one more gap: 90 + 20 + 10 = 120.
        Assert.Equal(120f, box.GetComponent<RectTransform>()!.Size.Y);
    }

    [Fact]
    public void A_fitter_sizes_text_to_what_it_says()
    {
        var obj = new SceneObject("label", _ui.Canvas().SceneObject);
        var text = obj.AddComponent(new UIText { Text = "Hello", FontSize = 20, WrapText = false });
        obj.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        _ui.Step();
        Assert.Equal(text.PreferredSize, text.RectTransform.Size);
        // Guards the comparison above, which would also pass if both sizes were zero.
        Assert.True(text.RectTransform.Size.X > 0);
    }
}
