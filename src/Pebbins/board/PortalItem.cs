using Engine;
using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// A portal: a Pebbin that walks into an open portal is saved. It has one light per child of
/// "Content/PortalLights"; each collected portal key lights one more, and the portal opens when all
/// are lit. The open look is the child "Content/Inner", shown only while open.
/// </summary>
public class PortalItem : BaseItem
{
    public const string LIGHTS_PATH = "Content/PortalLights";
    public const string INNER_PATH = "Content/Inner";
    public const string LIGHT_ON_PICTURE = "portal_light_on";
    public const string LIGHT_OFF_PICTURE = "portal_light_off";

    protected readonly List<SceneObject> _lights = new();
    protected bool _portalOn;
    protected int _lightsOn;
    protected SceneObject? _inner;

    protected override bool WantsFrameCalls => false;

    public bool portalOn => _portalOn;
    public int lightCount => _lights.Count;

    /// <summary>Keys still needed: the lights that are dark.</summary>
    public int portalKeysRequired
    {
        get => _lights.Count - _lightsOn;
        set => lightsOn = _lights.Count - value;
    }

    /// <summary>Lit lights; when all are lit the portal opens (once).</summary>
    public int lightsOn
    {
        get => _lightsOn;
        set
        {
            _lightsOn = value;
            for (var i = 0; i < _lights.Count; i++)
            {
                var renderer = _lights[i].GetComponent<SpriteRenderer>();
                if (renderer != null) TileSprites.ShowFrom(renderer, TileSprites.ITEMS_ATLAS, i < value ? LIGHT_ON_PICTURE : LIGHT_OFF_PICTURE);
            }
            if (value >= _lights.Count && !_portalOn)
            {
                _portalOn = true;
                OpenPortal();
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var lights = SceneObject.Find(LIGHTS_PATH);
        if (lights != null) _lights.AddRange(lights.Children);
        _inner = SceneObject.Find(INNER_PATH);
        _inner?.SetActive(false);
    }

    public override void InitItem(BaseTile itile, float iscale)
    {
        base.InitItem(itile, iscale);
        itile.SetPortal(this);
        sortingOrder = 1 + BaseTile.SortingOrderForHeight(Transform.Position.Y);
    }

    public virtual void OpenPortal()
    {
        _inner?.SetActive(true);
        tile?.currentWalker?.PortalOpenedUnderWalker();
    }

    /// <summary>A Pebbin steps in.</summary>
    public virtual void EnterPortal() { }

    /// <summary>All portals close when the level is won.</summary>
    public virtual void ClosePortal() => _inner?.SetActive(false);

    public override void Clear()
    {
        if (tile != null && tile.portal == this) tile.portal = null;
        base.Clear();
    }
}
