/*
 * Checks that a UINode tree written as a nested collection initialiser becomes matching scene
 * objects. Components, child nodes and arrays of nodes are added to a node in the order written,
 * and Build creates them under a canvas and returns the root object. A node can be built a single
 * time; a second Build throws.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UINodeTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tree_builds_its_objects_components_and_children_in_the_order_written()
    {
        SceneObject? wired = null;
        var root = new UINode("Panel")
        {
            RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(10, 20)),
            new UIImage(),
            new UINode("Title") { RectTransform.Between(new Vector2(0, 0.8f), Vector2.One), new UIText { Text = "Hello" } },
            new UINode("Hidden", active: false, then: o => wired = o) { RectTransform.Fill(5) },
            new[] { new UINode("A"), new UINode("B") },
        }.Build(_ui.Canvas());
        // A and B come from one array and take their places in line with the nodes added singly.
        Assert.Equal(new[] { "Title", "Hidden", "A", "B" }, root.Children.Select(c => c.Name));
        Assert.IsType<RectTransform>(root.Components[0]);
        // The image must use the RectTransform that was written before it, not one of its own.
        Assert.Same(root.GetComponent<RectTransform>(), root.GetComponent<UIImage>()!.RectTransform);
        Assert.Equal(new Vector2(10, 20), root.GetComponent<RectTransform>()!.AnchoredPosition);
        // Canvas coordinates grow upwards. The panel is centred on (410, 320), so its lower left
        // corner is (210, 170). The title takes the top fifth, from 170 + 0.8 * 300 = 410, with a
        // height of 60.
        Assert.Equal(new Rect(210, 410, 400, 60), root.Find("Title")!.GetComponent<RectTransform>()!.CanvasRect);
        Assert.False(root.Find("Hidden")!.ActiveSelf);
        Assert.Same(root.Find("Hidden"), wired);
        // Fill(5) leaves 5 units on each side, so 400 x 300 becomes 390 x 290, although the object
        // is inactive.
        Assert.Equal(new Vector2(390, 290), root.Find("Hidden")!.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void A_node_is_built_once()
    {
        var node = new UINode("Once") { new UIImage() };
        node.Build(_ui.Canvas());
        var e = Assert.Throws<InvalidOperationException>(() => node.Build(_ui.Canvas()));
        Assert.Contains("Once", e.Message);
    }
}
