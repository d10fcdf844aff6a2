/*
 * Checks what the host puts into its draw list: which sprites, in which pass, in what order and
 * with what geometry. Each test adds a camera, places sprites through the Sprite helper, steps the
 * host and then reads Passes, because a step is what refreshes the list. Passes[0] belongs to the
 * camera with the lowest depth. The ordering tests give each sprite its own x, so that a draw
 * command can be traced back to a name.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Core;

public sealed class DrawListTests : IDisposable
{
    private readonly EngineHost _host = new();
    private static readonly TextureRef Tex = new("t.png", 64, 64);

    /// <summary>
    /// The order of the names is the drawing order: Back is drawn first and Front last, on top.
    /// </summary>
    public DrawListTests() => _host.SortingLayers.Set("Back", "Tiles", "Front");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The picture is 64 pixels wide at 64 pixels per unit, so an unscaled sprite is one unit
    /// across.
    /// </summary>
    private SpriteRenderer Sprite(string name, string layer, int order, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(name, Tex, 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 64),
            SortingLayer = layer,
            SortingOrder = order,
        });
    }

    /// <summary>
    /// Steps the host itself, so a caller must not step first unless it wants two frames. It
    /// returns one entry per command of the first pass.
    /// </summary>
    private List<string> DrawnOrder()
    {
        _host.Step(1 / 60f);
        return _host.DrawList.Passes[0].Commands.Select(c => c.Texture == null ? "" : c.SrcX.ToString()).ToList();
    }

    /// <summary>
    /// Commands are told apart by their rounded x position. Each sprite therefore needs its own
    /// whole-number x, and an x missing from the dictionary throws. It doesn't step the host, so
    /// the caller has to.
    /// </summary>
    private List<string> DrawnNames(Dictionary<int, string> byX) =>
        _host.DrawList.Passes[0].Commands.Select(c => byX[(int)MathF.Round(c.Position.X)]).ToList();

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_creation()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var names = new Dictionary<int, string>();
        void Put(string n, string layer, int order, int x)
        {
            var s = Sprite(n, layer, order);
            s.Transform.LocalPosition = new Vector3(x, 0, 0);
            names[x] = n;
        }
        // The orders are chosen to contradict the layers: -5 in Front still comes last and 100 in
        // Back still comes first. The two sprites at Tiles 3 tie, and the one created earlier is
        // drawn first.
        Put("front", "Front", -5, 1);
        Put("tiles-high", "Tiles", 3, 2);
        Put("tiles-low", "Tiles", -2, 3);
        Put("back", "Back", 100, 4);
        Put("tiles-high-later", "Tiles", 3, 5);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "back", "tiles-low", "tiles-high", "tiles-high-later", "front" }, DrawnNames(names));
    }

    [Fact]
    public void A_sorting_group_draws_its_subtree_together_at_the_group_order()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var names = new Dictionary<int, string>();
        var group = new SceneObject("group");
        group.AddComponent(new SortingGroup { SortingLayer = "Tiles", SortingOrder = 5 });
        void Put(string n, string layer, int order, int x, SceneObject? parent = null)
        {
            var s = Sprite(n, layer, order, parent);
            s.Transform.Position = new Vector3(x, 0, 0);
            names[x] = n;
        }
        // Outside its group this sprite would be drawn after all the Tiles sprites. Inside, the
        // whole group stands at Tiles 5, between the outside orders 1 and 9, and the members' own
        // layers only sort them among themselves.
        Put("inside-front", "Front", 0, 1, group);
        Put("inside-back", "Back", 0, 2, group);
        Put("outside-tiles-9", "Tiles", 9, 3);
        Put("outside-tiles-1", "Tiles", 1, 4);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "outside-tiles-1", "inside-back", "inside-front", "outside-tiles-9" }, DrawnNames(names));
    }

    [Fact]
    public void Invisible_or_transparent_sprites_and_culled_layers_are_left_out()
    {
        // The mask has only bit 0 set, so the sprite moved to layer 3 is culled while the others
        // stay on a layer the camera sees.
        new SceneObject("cam").AddComponent(new Camera { CullingMask = 1 << 0 });
        Sprite("shown", "Tiles", 0);
        Sprite("faded", "Tiles", 0).Color = Color4.White.WithAlpha(0);
        Sprite("culled", "Tiles", 0).Layer = 3;
        Sprite("inactive", "Tiles", 0).SceneObject.SetActive(false);
        Assert.Single(DrawnOrder());
    }

    [Fact]
    public void Sprite_commands_carry_world_size_rotation_and_flip()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var s = Sprite("s", "Tiles", 0, parent);
        s.Transform.LocalScale = new Vector3(-1, 1, 1);
        s.Transform.LocalRotation = 90;
        _host.Step(1 / 60f);
        var c = _host.DrawList.Passes[0].Commands.Single();
        // The parent's scale of 2 and the sprite's own -1 give a width of -2. The size stays
        // positive and the sign becomes FlipX, while the 90 degrees arrive as radians.
        Assert.Equal(new Vector2(2, 2), c.Size);
        Assert.True(c.FlipX);
        Assert.Equal(MathF.PI / 2, c.Rotation, 4);
    }

    [Fact]
    public void Screen_space_renderers_go_to_the_last_pass_after_every_camera()
    {
        // The camera with depth 2 is created first, so finding the size of 3 in passes[0] proves
        // that depth, not creation, orders the passes.
        new SceneObject("cam2").AddComponent(new Camera { Depth = 2 });
        new SceneObject("cam1").AddComponent(new Camera { Depth = 1, OrthographicSize = 3 });
        Sprite("ui", "Front", 0).ScreenSpace = true;
        _host.Step(1 / 60f);
        var passes = _host.DrawList.Passes;
        Assert.Equal(3, passes.Count);
        Assert.Equal(3f, passes[0].OrthographicSize);
        Assert.True(passes[2].ScreenSpace);
        Assert.Single(passes[2].Commands);
        Assert.Empty(passes[0].Commands);
    }
    /// <summary>
    /// Works on one set of objects across several frames, so an order kept from an earlier frame
    /// would show up as a wrong list after a change.
    /// </summary>
    [Fact]
    public void The_kept_order_follows_changes_of_order_groups_and_membership_from_frame_to_frame()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var names = new Dictionary<int, string>();
        SpriteRenderer Put(string n, int order, int x, SceneObject? parent = null)
        {
            var s = Sprite(n, "Tiles", order, parent);
            s.Transform.Position = new Vector3(x, 0, 0);
            names[x] = n;
            return s;
        }
        var a = Put("a", 1, 1);
        var b = Put("b", 2, 2);
        var c = Put("c", 3, 3);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames(names));

        // Moves a from 1 to 5, past b at 2 and c at 3.
        a.SortingOrder = 5;
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames(names));

        // A group made above b now sorts b at the group's order.
        b.SceneObject.AddComponent(new SortingGroup { SortingLayer = "Tiles", SortingOrder = 9 });
        Put("d", 0, 4);
        c.SceneObject.SetActive(false);
        _host.Step(1 / 60f);
        // The order values are now d 0, a 5 and b 9 by its group; c is inactive and has no
        // command.
        Assert.Equal(new[] { "d", "a", "b" }, DrawnNames(names));

        // Moved under a grouped parent, a renderer sorts with that group.
        var holder = new SceneObject("holder");
        holder.AddComponent(new SortingGroup { SortingLayer = "Back" });
        a.SceneObject.SetParent(holder);
        c.SceneObject.SetActive(true);
        _host.Step(1 / 60f);
        // The holder's group is in Back, so a comes first although its own order is still 5. The
        // rest follow in Tiles as d 0, c 3 and b 9.
        Assert.Equal(new[] { "a", "d", "c", "b" }, DrawnNames(names));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(8.5f, 0f, true)]    // the camera sees 8.9 units either side at 16:9; the sprite reaches in
    [InlineData(20f, 0f, false)]
    [InlineData(0f, -8f, false)]
    [InlineData(-9.5f, 4.5f, true)]
    public void Sprites_outside_the_camera_view_are_left_out_of_its_pass(float x, float y, bool drawn)
    {
        // The aspect of 16:9 sets the width of the view, so the rows depend on these two values.
        // The sprite at x -9.5 ends at -9.0, just beyond the edge near -8.9, and is still
        // expected: the culling may keep a near miss but must not drop a visible sprite.
        _host.ScreenWidth = 1280;
        _host.ScreenHeight = 720;
        new SceneObject("cam").AddComponent<Camera>();
        var s = Sprite("s", "Tiles", 0);
        s.Transform.LocalPosition = new Vector3(x, y, 0);
        _host.Step(1 / 60f);
        Assert.Equal(drawn ? 1 : 0, _host.DrawList.Passes[0].Commands.Count);
    }
}
