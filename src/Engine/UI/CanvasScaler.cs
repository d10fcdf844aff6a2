namespace Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a scaled canvas meets a screen of another shape than its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>By MatchWidthOrHeight.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas grows on one axis so the whole reference rectangle fits on the screen.</summary>
    Expand,
    /// <summary>The canvas shrinks on one axis so the reference rectangle covers the screen.</summary>
    Shrink,
}

/// <summary>
/// How many screen pixels one canvas unit covers. With ScaleWithScreenSize the canvas is laid out
/// at ReferenceResolution and scaled to the screen, matching its width (0), its height (1) or a
/// blend of the two in log space, so halfway between is the geometric mean of both scales; or,
/// with Expand or Shrink, the smaller or larger of the two scales.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(800, 600);
    public ScreenMatchMode ScreenMatchMode { get; set; }
    /// <summary>Scale of ConstantPixelSize.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    protected override bool WantsFrameCalls => false;

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (ScreenMatchMode == ScreenMatchMode.Expand) return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        if (ScreenMatchMode == ScreenMatchMode.Shrink) return MathF.Max(screenWidth / reference.X, screenHeight / reference.Y);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
