/*
 * Covers canvases that are drawn by a camera or placed in the world, checking both the draw
 * commands they produce and what the pointer hits on them. Tests build canvases with CameraCanvas,
 * step one frame so the draw list is filled, then read the camera's commands in world units or the
 * overlay's commands in pixels. Raycasts take screen pixels in either case, so several tests
 * convert between the two spaces. The sorting layers and the camera set up in the constructor are
 * shared by the helpers.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Canvases drawn through a camera: an 800 x 600 screen seen by a camera of orthographic size 5,
/// so 60 pixels a world unit and the screen's centre at world (0, 0).
/// </summary>
public sealed class CanvasModeTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly Camera _camera;

    public CanvasModeTests()
    {
        // The order of the names is the drawing order: Back is drawn first and Front last.
        _ui.Host.SortingLayers.Set("Back", "Middle", "Front");
        // Size 5 is half the height of the view, so 10 world units span 600 pixels.
        _camera = new SceneObject("Camera").AddComponent(new Camera { OrthographicSize = 5f });
    }

    public void Dispose() => _ui.Dispose();

    private Canvas CameraCanvas(string name, string layer, int order = 0) =>
        new SceneObject(name).AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera, WorldCamera = _camera, SortingLayer = layer, SortOrder = order });

    /// <summary>
    /// One pixel at one pixel per unit, which makes a square of one world unit.
    /// </summary>
    private static Sprite Quad => new("white", TextureRef.White, 0, 0, 1, 1, new Vector2(0.5f, 0.5f), 1f);

    /// <summary>
    /// The object stays at the world origin, the screen's centre, where it overlaps the canvases'
    /// images.
    /// </summary>
    private void Sprite(string layer, Color4 colour)
    {
        var r = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        r.Sprite = Quad;
        r.Color = colour;
        r.SortingLayer = layer;
    }

    /// <summary>
    /// The commands of the camera's pass. They come from the last frame, so call _ui.Step() before
    /// reading them.
    /// </summary>
    private IReadOnlyList<DrawCommand> CameraCommands => _ui.Host.DrawList.Passes[0].Commands;

    [Fact]
    public void A_sprite_sorts_between_a_panel_canvas_and_its_text_canvas()
    {
        var red = new Color4(1, 0, 0);
        var green = new Color4(0, 1, 0);
        var blue = new Color4(0, 0, 1);
        // Made front first, to show that the layers decide and not creation.
        _ui.Image("text", CameraCanvas("front", "Front").SceneObject, new Vector2(0.5f, 0.5f), new Vector2(60, 60)).Color = blue;
        Sprite("Middle", green);
        _ui.Image("panel", CameraCanvas("back", "Back").SceneObject, new Vector2(0.5f, 0.5f), new Vector2(120, 120)).Color = red;
        _ui.Step();
        Assert.Equal(new[] { red, green, blue }, CameraCommands.Select(c => c.Color));
        // A canvas with a live camera must not also be drawn in the overlay.
        Assert.Empty(_ui.ScreenCommands);
    }

    [Fact]
    public void A_camera_canvas_is_drawn_in_world_units_where_the_camera_shows_its_pixels()
    {
        // 120 x 60 pixels with its centre 60 pixels right of and 30 above the screen's centre.
        _ui.Image("e", CameraCanvas("c", "Back").SceneObject, new Vector2(0.5f, 0.5f), new Vector2(120, 60), new Vector2(60, 30));
        _ui.Step();
        var c = Assert.Single(CameraCommands);
        // Pixels over 60: offset (60, 30) becomes (1, 0.5) and size 120 x 60 becomes 2 x 1. The
        // position is the centre of the image.
        Assert.Equal(1f, c.Position.X, 0.001f);
        Assert.Equal(0.5f, c.Position.Y, 0.001f);
        Assert.Equal(2f, c.Size.X, 0.001f);
        Assert.Equal(1f, c.Size.Y, 0.001f);
    }

    [Fact]
    public void Camera_canvases_are_hit_in_their_drawing_order_and_an_overlay_above_them_all()
    {
        var front = _ui.Image("front", CameraCanvas("f", "Front").SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Order 50 on the Back layer still loses to order 0 on Front, because the layer is
        // compared before the order.
        _ui.Image("back", CameraCanvas("b", "Back", order: 50).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        Assert.Equal(front.SceneObject, _ui.Events.Raycast(new Vector2(400, 300)));
        // Even a sort order of -10 leaves an overlay above the camera canvases.
        var overlay = _ui.Image("overlay", _ui.Canvas("o", sortOrder: -10).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(20, 20));
        Assert.Equal(overlay.SceneObject, _ui.Events.Raycast(new Vector2(400, 300)));
    }

    [Fact]
    public void A_camera_canvas_whose_camera_is_gone_draws_as_an_overlay()
    {
        var canvas = CameraCanvas("c", "Back");
        _ui.Image("e", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Destroyed at once, so the canvas still refers to a camera that no longer exists when the
        // next frame is drawn.
        _ui.Host.DestroyImmediate(_camera.SceneObject);
        _ui.Step();
        var c = Assert.Single(_ui.ScreenCommands);
        // The position is now in pixels, the centre of the screen, where a camera canvas would
        // have given world (0, 0).
        Assert.Equal(new Vector2(400, 300), c.Position);
    }

    [Fact]
    public void A_world_canvas_lies_at_its_transform_and_is_hit_through_the_camera()
    {
        var obj = new SceneObject("world");
        obj.AddComponent(new RectTransform { SizeDelta = new Vector2(200, 100) });
        obj.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortingLayer = "Middle" });
        obj.Transform.LocalPosition = new Vector3(2, 1, 0);
        // Scale 0.01 turns the 200 x 100 rectangle into 2 x 1 world units. Around (2, 1) it covers
        // x 1 to 3 and y 0.5 to 1.5.
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var image = _ui.Fill("image", obj);
        _ui.Step();
        var c = Assert.Single(CameraCommands);
        Assert.Equal(2f, c.Position.X, 0.001f);
        Assert.Equal(1f, c.Position.Y, 0.001f);
        Assert.Equal(2f, c.Size.X, 0.001f);
        Assert.Equal(1f, c.Size.Y, 0.001f);
        // World (2.9, 1.4) is inside; world (0, 0), the screen's centre, is not.
        Assert.Equal(image.SceneObject, _ui.Events.Raycast(_camera.WorldToScreenPoint(new Vector3(2.9f, 1.4f, 0))));
        Assert.Null(_ui.Events.Raycast(new Vector2(400, 300)));
    }

    [Fact]
    public void A_mask_on_a_camera_canvas_clips_in_world_units()
    {
        var canvas = CameraCanvas("c", "Back");
        var mask = _ui.Image("mask", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(120, 60));
        mask.SceneObject.AddComponent<RectMask>();
        // Larger than the mask on both axes, so the clip checked below can only have come from the
        // mask.
        _ui.Image("child", mask.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(240, 240));
        _ui.Step();
        // The mask's own image is drawn first, as command 0, and its child follows.
        var child = CameraCommands[1];
        // Pixels 340..460 by 270..330: world -1..1 by -0.5..0.5, its corner the bottom left.
        Assert.Equal(-1f, child.Clip.X, 0.001f);
        Assert.Equal(-0.5f, child.Clip.Y, 0.001f);
        Assert.Equal(2f, child.Clip.Z, 0.001f);
        Assert.Equal(1f, child.Clip.W, 0.001f);
    }
}
