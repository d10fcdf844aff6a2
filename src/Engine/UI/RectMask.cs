namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle: children are drawn only inside it (through the draw
/// list's clip rectangle), are not hit by the pointer outside it, and cost nothing when wholly
/// outside it. Masks nest by intersecting.
/// </summary>
public sealed class RectMask : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}
