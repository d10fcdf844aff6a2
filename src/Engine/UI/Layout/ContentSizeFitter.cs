using System.Numerics;

namespace Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its element to what it holds, once a frame before drawing: a layout group's children, or
/// else its text. Each axis is fitted on its own.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    internal void Fit(RectTransform rt, Vector2 currentSize)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        var group = SceneObject.GetComponent<LayoutGroup>();
        Vector2 preferred;
        if (group is { IsActiveAndEnabled: true }) preferred = group.PreferredSize;
        else if (SceneObject.GetComponent<UIText>() is { } text) preferred = text.PreferredSize;
        else return;
        var delta = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) delta.X += preferred.X - currentSize.X;
        if (VerticalFit == FitMode.PreferredSize) delta.Y += preferred.Y - currentSize.Y;
        if (delta != rt.SizeDelta) rt.SizeDelta = delta;
    }
}
