using Engine;
using Engine.UI;

namespace Pebbins.Editor;

/// <summary>
/// A page's list of level entries, in sibling order under its content object, that entries can be
/// dropped into (from this list or another) at a place given by a screen point. It tells when an
/// entry came in from elsewhere, moved within it, or left it.
/// </summary>
public sealed class ReorderableLevelList : Component
{
    public RectTransform? content { get; set; }

    public event Action<EditorLevelButtonItem>? OnItemAdded;
    public event Action<EditorLevelButtonItem>? OnItemMoved;
    public event Action<EditorLevelButtonItem>? OnItemRemoved;

    protected override bool WantsFrameCalls => false;

    /// <summary>The entries in list order.</summary>
    public List<EditorLevelButtonItem> Items()
    {
        var items = new List<EditorLevelButtonItem>();
        if (content == null) return items;
        foreach (var child in content.SceneObject.Children)
            if (child.GetComponent<EditorLevelButtonItem>() is { } item) items.Add(item);
        return items;
    }

    public bool ContainsScreenPoint(System.Numerics.Vector2 screen) =>
        SceneObject.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(screen);

    /// <summary>The place an entry dropped at this screen point takes: before the first entry whose middle lies below the point.</summary>
    public int PlaceAt(System.Numerics.Vector2 screen, EditorLevelButtonItem? moving)
    {
        var place = 0;
        foreach (var item in Items())
        {
            if (item == moving) continue;
            if (item.Rect.ScreenRect.Center.Y < screen.Y) place++;
        }
        return place;
    }

    /// <summary>Puts the entry at that place among this list's entries (not counting itself), and tells of it.</summary>
    public void Insert(EditorLevelButtonItem item, int place, ReorderableLevelList? from)
    {
        if (content == null) return;
        var others = Items().Where(i => i != item).ToList();
        place = Math.Clamp(place, 0, others.Count);
        // Appended last first, so taking it out again moves none of the others.
        if (item.SceneObject.Parent == content.SceneObject) item.SceneObject.SiblingIndex = content.SceneObject.Children.Count;
        else item.SceneObject.SetParent(content.SceneObject, worldPositionStays: false);
        item.SceneObject.SiblingIndex = place < others.Count ? others[place].SceneObject.SiblingIndex : content.SceneObject.Children.Count;
        if (from == this) OnItemMoved?.Invoke(item);
        else
        {
            from?.OnItemRemoved?.Invoke(item);
            OnItemAdded?.Invoke(item);
        }
    }

    /// <summary>Takes the entry out of the list for good.</summary>
    public void Remove(EditorLevelButtonItem item)
    {
        if (item.SceneObject.Parent != content?.SceneObject) return;
        Host.DestroyImmediate(item.SceneObject);
        OnItemRemoved?.Invoke(item);
    }
}
