/*
 * Checks how cameras and canvases adapt to the window by adding the components to bare scene
 * objects, setting a screen size on an EngineHost, stepping a frame and reading back the values
 * they chose. The draw-order test needs no frame, since its components act as they are added.
 * Services holds static state, so it is reset before and after each test to keep one host's
 * services from reaching the next.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Tests.Widgets;

/// <summary>The camera zoom, canvas scaler and safe area following the window through 4:3, 16:10, 16:9 and 21:9.</summary>
public sealed class CanvasFittingTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 1024, ScreenHeight = 768 };

    public CanvasFittingTests() => Services.ResetForNewHost();

    public void Dispose()
    {
        _host.Dispose();
        Services.ResetForNewHost();
    }

    /// <summary>
    /// From 4:3 to 16:9 the size times the aspect ratio stays at 3.36: 2.52 * 4/3, 2.1 * 1.6 and
    /// 1.89 * 16/9. The 21:9 window keeps 1.89 and so sees more at the sides. In the 9:16 portrait
    /// window 3.36 * 9/16 gives 1.89, the same product as in the square one.
    /// </summary>
    public static TheoryData<int, int, float> Zooms => new()
    {
        { 1024, 768, 2.52f },
        { 1280, 800, 2.1f },
        { 1280, 720, 1.89f },
        { 2560, 1080, 1.89f },
        { 720, 1280, 3.36f },
        { 800, 800, 1.89f },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void The_camera_zoom_follows_the_windows_proportions(int width, int height, float size)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<CameraAspectRatioMatcher>();
        _host.SetScreenSize(width, height);
        _host.Step(0.02f);
        Assert.Equal(size, camera.OrthographicSize, 3);
    }

    /// <summary>
    /// The landscape ratios 1.6 and 2 lie on either side of 5:3, and the portrait ratios 0.5625 and
    /// 0.75 on either side of 3:5. Portrait swaps the reference size, 675 x 380 becoming 380 x 675.
    /// </summary>
    public static TheoryData<int, int, bool, Vector2, float> Scalers => new()
    {
        // 16:10 is not wider than 5:3: match width. 2:1 is: match height.
        { 1280, 800, false, new Vector2(675, 380), 0f },
        { 1600, 800, false, new Vector2(675, 380), 1f },
        { 2560, 1080, true, new Vector2(486, 366), 1f },
        // Portrait the other way about: a tall 9:16 matches width, 3:4 height.
        { 720, 1280, false, new Vector2(380, 675), 0f },
        { 768, 1024, false, new Vector2(380, 675), 1f },
    };

    [Theory]
    [MemberData(nameof(Scalers))]
    public void The_canvas_scaler_switches_between_matching_width_and_height(int width, int height, bool tk2d, Vector2 reference, float match)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // The flag is set before the component is added, so it is in place whenever the resizer
        // first runs.
        canvas.AddComponent(new VTCanvasResizer { UsesTK2D = tk2d });
        _host.SetScreenSize(width, height);
        _host.Step(0.02f);
        Assert.Equal(reference, scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_safe_area_child_stays_inside_the_window_through_a_live_resize_and_the_change_is_told_once_each()
    {
        var changes = 0;
        void Count() => changes++;
        // The event is static, so the handler must come off again in the finally block. Removing
        // it by method name works because delegates to the same method and closure compare equal.
        CanvasSafeArea.onResolutionChange += Count;
        try
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<VTCanvasResizer>();
            var safe = new SceneObject("SafeArea", canvas);
            safe.AddComponent<RectTransform>().Stretch();
            safe.AddComponent<CanvasSafeArea>();
            // Anchored to the top left corner and set in by 10 each way, so a safe area that
            // reached past the window would soon carry it outside.
            var corner = new SceneObject("Back", safe).AddComponent(RectTransform.At(new Vector2(0, 1), new Vector2(60, 60), new Vector2(10, -10)));
            foreach (var (w, h) in new[] { (1024, 768), (1280, 800), (1280, 720), (2560, 1080), (640, 400) })
            {
                _host.SetScreenSize(w, h);
                _host.Step(0.02f);
                var r = corner.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, $"{r} outside {w}x{h}");
                // Anchors of 0 and 1 mean that the safe area fills its whole parent at these
                // sizes.
                Assert.Equal(new Vector2(0, 0), safe.GetComponent<RectTransform>()!.AnchorMin);
                Assert.Equal(new Vector2(1, 1), safe.GetComponent<RectTransform>()!.AnchorMax);
                Assert.Equal(w > h, CanvasSafeArea.isLandscape);
            }
            // Five sizes make four changes, because the first, 1024 x 768, is the size the host
            // started with.
            Assert.Equal(4, changes);
            Assert.Equal(safe.GetComponent<RectTransform>()!.Size, CanvasSafeArea.GetSafeAreaSize());
        }
        finally
        {
            CanvasSafeArea.onResolutionChange -= Count;
        }
    }

    [Fact]
    public void A_canvas_takes_the_tagged_camera_and_the_draw_order_components_stack_above_what_is_there()
    {
        var main = new SceneObject("main") { Tag = "MainCamera" }.AddComponent(new Camera { Depth = 3 });
        var canvas = new SceneObject("canvas").AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera });
        canvas.SceneObject.AddComponent<AttachCameraToCanvas>();
        Assert.Same(main, canvas.WorldCamera);
        var top = new SceneObject("top").AddComponent<Camera>();
        top.SceneObject.AddComponent<SetCameraToHighestRenderOrder>();
        // The deepest camera already there has depth 3, so the new one goes to 4.
        Assert.Equal(4f, top.Depth);
        canvas.SceneObject.AddComponent<SetCanvasRenderOrderForOverlay>();
        Assert.Equal(1, canvas.SortOrder);
        var popup = new SceneObject("popup").AddComponent<Canvas>();
        popup.SceneObject.AddComponent<SetCanvasRenderOrderForPopup>();
        // The other canvas stands at 1, yet the popup lands on 10 and not on 2, so popups are not
        // simply placed one above the rest.
        Assert.Equal(10, popup.SortOrder);
    }
}
