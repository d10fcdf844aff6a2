using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// Base of what stands on a slot without moving with its content: portals and pickup items.
/// The template's root carries a sorting group, which gives the item its draw layer and order.
/// </summary>
public class BaseItem : Component
{
    /// <summary>The slot the item stands on.</summary>
    public BaseTile? tile;
    public string initialSortingLayer = "";
    public int initialSortingOrder;
    protected SortingGroup? _sortingGroup;
    protected bool _paused;

    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            PauseItem(value);
        }
    }

    public virtual string sortingLayer
    {
        get => _sortingGroup?.SortingLayer ?? initialSortingLayer;
        set { if (_sortingGroup != null) _sortingGroup.SortingLayer = value; }
    }

    public virtual int sortingOrder
    {
        get => _sortingGroup?.SortingOrder ?? 0;
        set { if (_sortingGroup != null) _sortingGroup.SortingOrder = value; }
    }

    public virtual void PauseItem(bool pause) { }

    protected override void OnCreated()
    {
        _sortingGroup = SceneObject.GetComponent<SortingGroup>();
        if (_sortingGroup == null) return;
        initialSortingLayer = _sortingGroup.SortingLayer;
        initialSortingOrder = _sortingGroup.SortingOrder;
    }

    /// <summary>Stands the item on itile at size iscale.</summary>
    public virtual void InitItem(BaseTile itile, float iscale)
    {
        Transform.LocalScale = new Vector3(iscale);
        Transform.Position = itile.Transform.Position;
        tile = itile;
    }

    public virtual void Clear() => tile = null;
}
