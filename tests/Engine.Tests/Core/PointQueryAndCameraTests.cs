/*
 * Checks collider point queries and the camera's conversion between pixels and world units. The
 * query tests ask either one collider or the host's Physics, which returns the collider hit or
 * null. The camera tests depend on the host's screen size of 800 by 400, so changing it would
 * change their expected numbers.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Core;

public sealed class PointQueryAndCameraTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 800, ScreenHeight = 400 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The hexagon has corners at x 0.5 and -0.5 and flat edges at y 0.433 and -0.433. At y 0.4 the
    /// slanted side is at about x 0.27, so (0.45, 0.4) is outside although it lies within the
    /// bounding box.
    /// </summary>
    public static TheoryData<float, float, bool> HexPoints => new()
    {
        { 0f, 0f, true },
        { 0.49f, 0f, true },
        { 0.51f, 0f, false },
        { 0.2f, 0.42f, true },
        { 0.45f, 0.4f, false },
        { 0f, -0.44f, false },
    };

    [Theory]
    [MemberData(nameof(HexPoints))]
    public void Hexagon_collider_covers_its_inside_only(float x, float y, bool inside)
    {
        var obj = new SceneObject("hex");
        var col = obj.AddComponent(new PolygonCollider { Points = PolygonCollider.FlatHexagon(0.5f) });
        Assert.Equal(inside, col.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Colliders_follow_their_transform_scale_and_position()
    {
        var obj = new SceneObject("box");
        obj.Transform.LocalPosition = new Vector3(4, 2, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        obj.AddComponent(new BoxCollider { Size = Vector2.One });
        // A unit box scaled by 2 around (4, 2) covers x 3 to 5 and y 1 to 3, so (4.9, 2.9) is just
        // inside and x 5.1 just outside.
        Assert.Same(obj, _host.Physics.OverlapPoint(new Vector2(4.9f, 2.9f))?.SceneObject);
        Assert.Null(_host.Physics.OverlapPoint(new Vector2(5.1f, 2f)));
    }

    [Fact]
    public void Point_queries_skip_inactive_and_destroyed_colliders()
    {
        // Both circles lie at the origin, so only b being inactive makes a the one possible
        // answer.
        var a = new SceneObject("a");
        a.AddComponent<CircleCollider>();
        var b = new SceneObject("b");
        b.AddComponent<CircleCollider>();
        b.SetActive(false);
        Assert.Same(a, _host.Physics.OverlapPoint(Vector2.Zero)?.SceneObject);
        a.Destroy();
        // Destroy takes effect at the end of a frame, so the step is needed before the query.
        _host.Step(1 / 60f);
        Assert.Null(_host.Physics.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// The size of 5 is half the view's height, so 400 pixels cover 10 units, or 40 pixels per
    /// unit. Screen y runs downward: (600, 100) is 200 right of and 100 above the centre, which
    /// gives (5, 2.5).
    /// </summary>
    [Theory]
    [InlineData(400, 200, 0, 0)]
    [InlineData(0, 0, -10, 5)]
    [InlineData(800, 400, 10, -5)]
    [InlineData(600, 100, 5, 2.5)]
    public void Screen_to_world_maps_pixels_onto_the_orthographic_view(float sx, float sy, float wx, float wy)
    {
        var cam = new SceneObject("cam").AddComponent(new Camera { OrthographicSize = 5 });
        var w = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Camera_position_offsets_the_view()
    {
        var obj = new SceneObject("cam");
        obj.Transform.LocalPosition = new Vector3(3, -2, -10);
        var cam = obj.AddComponent(new Camera { OrthographicSize = 5 });
        // This is the centre pixel, so it must map to the camera's own x and y.
        var w = cam.ScreenToWorldPoint(new Vector2(400, 200));
        Assert.Equal(3f, w.X, 4);
        Assert.Equal(-2f, w.Y, 4);
    }
}
