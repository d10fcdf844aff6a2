using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Where one root canvas lies. Canvas units (y up) map to canvas pixels (y down, origin top left)
/// by the scale factor; canvas pixels are screen pixels for overlay and camera canvases. For a
/// camera or world canvas they map on to world units (y up) by a uniform scale, which is how its
/// draw commands enter a camera pass and how screen points come back for hit tests.
/// </summary>
internal readonly struct CanvasSpace
{
    private readonly Vector2 _worldTopLeft;
    private readonly float _worldPerPixel;
    private readonly Camera? _camera;

    private CanvasSpace(float factor, float height, Vector2 bounds, bool world, Vector2 worldTopLeft, float worldPerPixel, Camera? camera)
    {
        Factor = factor;
        PixelHeight = height;
        PixelBounds = new Rect(0, 0, bounds.X, bounds.Y);
        InWorld = world;
        _worldTopLeft = worldTopLeft;
        _worldPerPixel = worldPerPixel;
        _camera = camera;
    }

    /// <summary>Canvas pixels per canvas unit.</summary>
    public float Factor { get; }
    /// <summary>Height of the canvas in its pixels, where canvas y = 0 lies.</summary>
    public float PixelHeight { get; }
    /// <summary>The canvas itself in its pixels: what lies outside is never seen.</summary>
    public Rect PixelBounds { get; }
    /// <summary>Whether draw commands go on into world units.</summary>
    public bool InWorld { get; }

    /// <summary>Screen pixels per canvas pixel, for turning pointer movement into canvas units.</summary>
    public float ScreenPixelsPerCanvasPixel =>
        !InWorld || _camera == null || _camera.OrthographicSize <= 0 ? 1f
            : _worldPerPixel * _camera.Host.ScreenHeight / (2f * _camera.OrthographicSize);

    public static CanvasSpace Of(Canvas canvas)
    {
        var host = canvas.Host;
        var factor = canvas.ScaleFactor;
        var screen = new Vector2(host.ScreenWidth, host.ScreenHeight);
        if (canvas.IsOverlay) return new CanvasSpace(factor, host.ScreenHeight, screen, false, default, 1f, null);
        var camera = canvas.ViewCamera;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera)
        {
            var cam = canvas.WorldCamera!;
            var h = cam.OrthographicSize * 2f;
            var w = h * cam.Aspect;
            var p = cam.Transform.Position;
            var perPixel = host.ScreenHeight > 0 ? h / host.ScreenHeight : 1f;
            return new CanvasSpace(factor, host.ScreenHeight, screen, true, new Vector2(p.X - w / 2, p.Y + h / 2), perPixel, cam);
        }
        // World: one canvas pixel per unit, scaled by the object's transform about its pivot.
        var size = canvas.Size;
        var k = MathF.Abs(canvas.Transform.LossyScale.X);
        if (k <= 0) k = 1f;
        var pivot = canvas.SceneObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var origin = canvas.Transform.Position;
        var topLeft = new Vector2(origin.X - pivot.X * size.X * k, origin.Y + (1 - pivot.Y) * size.Y * k);
        return new CanvasSpace(1f, size.Y, size, true, topLeft, k, camera);
    }

    /// <summary>Canvas units (y up) to canvas pixels (y down).</summary>
    public Rect ToPixels(Rect rect) =>
        new(rect.X * Factor, PixelHeight - (rect.Y + rect.Height) * Factor, rect.Width * Factor, rect.Height * Factor);

    public Vector2 ToPixels(Vector2 canvasPoint) => new(canvasPoint.X * Factor, PixelHeight - canvasPoint.Y * Factor);

    /// <summary>A screen pixel in canvas pixels, or null when no camera sees the canvas.</summary>
    public Vector2? FromScreen(Vector2 screen)
    {
        if (!InWorld || _camera == null) return InWorld ? null : screen;
        var world = _camera.ScreenToWorldPoint(screen);
        return new Vector2((world.X - _worldTopLeft.X) / _worldPerPixel, (_worldTopLeft.Y - world.Y) / _worldPerPixel);
    }

    /// <summary>A canvas pixel on the screen, or null when no camera sees the canvas.</summary>
    public Vector2? ToScreen(Vector2 pixel)
    {
        if (!InWorld) return pixel;
        if (_camera == null) return null;
        return _camera.WorldToScreenPoint(new System.Numerics.Vector3(_worldTopLeft.X + pixel.X * _worldPerPixel, _worldTopLeft.Y - pixel.Y * _worldPerPixel, 0));
    }

    /// <summary>Moves commands emitted in canvas pixels into the world units of a camera pass.</summary>
    public void ToWorld(List<DrawCommand> commands, int from)
    {
        if (!InWorld) return;
        var k = _worldPerPixel;
        for (var i = from; i < commands.Count; i++)
        {
            var c = commands[i];
            c.Position = new Vector2(_worldTopLeft.X + c.Position.X * k, _worldTopLeft.Y - c.Position.Y * k);
            c.Size *= k;
            c.FontSize *= k;
            if (c.Clip.Z > 0)
                c.Clip = new Vector4(_worldTopLeft.X + c.Clip.X * k, _worldTopLeft.Y - (c.Clip.Y + c.Clip.W) * k, c.Clip.Z * k, c.Clip.W * k);
            commands[i] = c;
        }
    }
}
