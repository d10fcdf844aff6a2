using Engine;
using Engine.UI;

namespace Vantorel.UI;

/// <summary>
/// An entry of a scrolling list, the template its pool is made from: it shows one item at a time
/// and is handed another as the list scrolls. Subclasses show the item; the base does nothing.
/// </summary>
public class ScrollingListGameObject : Component
{
    protected AtlasedImage? _image;

    public RectTransform Rect { get; private set; } = null!;

    /// <summary>The item index this entry shows now, or -1 while it waits in the pool.</summary>
    public int ShownIndex { get; internal set; } = -1;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        Rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _image = SceneObject.GetComponentInChildren<AtlasedImage>(includeInactive: true);
    }

    public virtual void SetData(ScrollingListItem dataItem, int index) { }

    public virtual void HandleItemClicked(ScrollingListItem dataItem, int index) { }

    public virtual void Reset() { }
}
