namespace Engine.UI;

/// <summary>
/// The layout pass of one canvas tree: children first, so a group measures settled children; on
/// each element the fitter sizes it, then its group places its children in that size.
/// </summary>
internal static class LayoutRebuilder
{
    public static void Rebuild(SceneObject obj)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) Rebuild(children[i]);
        var fitter = obj.GetComponent<ContentSizeFitter>();
        var group = obj.GetComponent<LayoutGroup>();
        var fits = fitter is { IsActiveAndEnabled: true };
        var arranges = group is { IsActiveAndEnabled: true };
        if (!fits && !arranges) return;
        var rt = obj.GetComponent<RectTransform>()!;
        if (fits) fitter!.Fit(rt, rt.Size);
        if (arranges) group!.Arrange(rt.Size);
    }
}
