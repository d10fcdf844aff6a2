namespace Engine.UI;

/// <summary>What a graphic needs to draw itself: its screen rectangle, its pixel scale, the groups' alpha and the measurer.</summary>
internal readonly struct UIDrawContext
{
    public UIDrawContext(Rect screenRect, System.Numerics.Vector2 pixelScale, float alpha, ITextMeasurer measurer)
    {
        ScreenRect = screenRect;
        PixelScale = pixelScale;
        Alpha = alpha;
        Measurer = measurer;
    }

    /// <summary>Pixels, origin top left, y down.</summary>
    public Rect ScreenRect { get; }
    /// <summary>Screen pixels per unit of the element's own layout space (canvas scale times UI scales), positive.</summary>
    public System.Numerics.Vector2 PixelScale { get; }
    public float Alpha { get; }
    public ITextMeasurer Measurer { get; }
}
