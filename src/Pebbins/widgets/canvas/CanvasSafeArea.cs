using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantorel.UI;

/// <summary>
/// Keeps interface content inside the screen's safe area. On the desktop the safe area is the
/// whole window, so the rectangle spans its canvas; the first registered component watches the
/// window's size each frame and raises onResolutionChange when it changes (a live resize).
/// Orientation and inset changes belong to phones and tablets and never happen here.
/// </summary>
public sealed class CanvasSafeArea : Component
{
    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;
    public static bool isLandscape;
    public static readonly List<CanvasSafeArea> helpers = new();
    public static bool screenChangeVarsInitialized;
    public static bool lastOrientationLandscape;
    public static Vector2 lastResolution;
    public static Rect lastSafeArea;

    private Canvas? canvas;
    private RectTransform? rectTransform;
    private RectTransform? safeAreaTransform;

    /// <summary>The window: a desktop has no notches or rounded corners to keep clear of.</summary>
    public static Rect SafeAreaOf(EngineHost host) => new(0, 0, host.ScreenWidth, host.ScreenHeight);

    protected override void OnCreated()
    {
        if (!helpers.Contains(this)) helpers.Add(this);
        canvas = Canvas.RootOf(SceneObject);
        rectTransform = canvas?.SceneObject.GetComponent<RectTransform>();
        safeAreaTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        if (screenChangeVarsInitialized) return;
        lastOrientationLandscape = Host.ScreenWidth > Host.ScreenHeight;
        lastResolution = new Vector2(Host.ScreenWidth, Host.ScreenHeight);
        lastSafeArea = SafeAreaOf(Host);
        isLandscape = lastOrientationLandscape;
        screenChangeVarsInitialized = true;
    }

    protected override void OnStart() => ApplySafeArea();

    protected override void OnDestroyed() => helpers.Remove(this);

    protected override void OnUpdate()
    {
        if (helpers.Count == 0 || helpers[0] != this) return;
        if (new Vector2(Host.ScreenWidth, Host.ScreenHeight) != lastResolution) ResolutionChanged(Host);
        if (SafeAreaOf(Host) != lastSafeArea) SafeAreaChanged(Host);
    }

    /// <summary>Spans the safe area across, the full height up.</summary>
    public void ApplySafeArea()
    {
        if (safeAreaTransform == null) return;
        var width = (float)Host.ScreenWidth;
        var safe = SafeAreaOf(Host);
        if (width <= 0) return;
        safeAreaTransform.AnchorMin = new Vector2(safe.X / width, 0);
        safeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Width) / width, 1);
    }

    public static void ResolutionChanged(EngineHost host)
    {
        var size = new Vector2(host.ScreenWidth, host.ScreenHeight);
        if (size == lastResolution) return;
        lastResolution = size;
        isLandscape = size.Y < size.X;
        onResolutionChange?.Invoke();
    }

    /// <summary>Turning a device: never on the desktop, kept for the screens that listen.</summary>
    public static void OrientationChanged(EngineHost host)
    {
        lastOrientationLandscape = host.ScreenWidth > host.ScreenHeight;
        lastResolution = new Vector2(host.ScreenWidth, host.ScreenHeight);
        isLandscape = lastOrientationLandscape;
        onOrientationChange?.Invoke();
    }

    public static void SafeAreaChanged(EngineHost host)
    {
        var safe = SafeAreaOf(host);
        if (safe == lastSafeArea) return;
        lastSafeArea = safe;
        foreach (var h in helpers.ToArray()) h.ApplySafeArea();
    }

    public static Vector2 GetCanvasSize() =>
        helpers.Count == 0 ? Vector2.Zero : helpers[0].canvas?.Size ?? helpers[0].rectTransform?.Size ?? Vector2.Zero;

    public static Vector2 GetSafeAreaSize()
    {
        foreach (var h in helpers)
            if (h.safeAreaTransform is { IsDestroyed: false } rt) return rt.Size;
        return GetCanvasSize();
    }

    /// <summary>Forgets the screen it saw, for a new engine host (tests, tools).</summary>
    public static void Reset()
    {
        helpers.Clear();
        screenChangeVarsInitialized = false;
        lastResolution = Vector2.Zero;
        lastSafeArea = default;
    }
}
