using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A pickup lying on a slot: a portal key, invisibility, or a mud seed. A Pebbin that steps onto it
/// collects it; once its collection has played out it raises <see cref="pickupCollected"/> and the
/// play area removes it. Its parts: "Pickup/Item" (the floating picture) and "Pickup/Shadow".
/// </summary>
public class PickupItem : BaseItem
{
    public const string ITEM_PATH = "Pickup/Item";
    public const string SHADOW_PATH = "Pickup/Shadow";
    public const float SHADOW_ALPHA = 0.4f;
    public const float SHADOW_PULSE_ALPHA = 0.25f;
    /// <summary>Seconds the collection takes to play out.</summary>
    public const float COLLECTION_TIME = 0.8f;

    /// <summary>Raised once a collected item's effect has finished.</summary>
    public static event Action<PickupItem>? pickupCollected;

    /// <summary>Set in the template.</summary>
    public PickupType pickupType;
    /// <summary>Tint of its effects, set in the template.</summary>
    public Color4 color = Color4.White;
    /// <summary>True from placement until collected.</summary>
    public bool pickupAvailable;

    protected SpriteRenderer? _item;
    protected SpriteRenderer? _shadow;
    protected bool _shadowOn;
    protected float _collectionLeft;
    protected bool _collectedRaised;

    public bool shadowOn => _shadowOn;

    protected override void OnCreated()
    {
        base.OnCreated();
        _item = SceneObject.Find(ITEM_PATH)?.GetComponent<SpriteRenderer>();
        _shadow = SceneObject.Find(SHADOW_PATH)?.GetComponent<SpriteRenderer>();
        if (_shadow != null) _shadow.Color = _shadow.Color.WithAlpha(0);
    }

    public override void InitItem(BaseTile itile, float iscale)
    {
        base.InitItem(itile, iscale);
        itile.pickup = this;
        pickupAvailable = true;
        if (itile.content is { groundType: GroundType.hole })
        {
            _shadowOn = false;
            return;
        }
        _shadowOn = true;
        if (_shadow == null) return;
        _shadow.TweenFade(SHADOW_ALPHA, 1.5f).OnComplete(PulseShadow);
    }

    private void PulseShadow() =>
        _shadow?.TweenFade(SHADOW_PULSE_ALPHA, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <summary>A Pebbin collects the item.</summary>
    public virtual void PickedUp()
    {
        if (_item != null)
        {
            Host.Tweens.Kill(_item.Transform);
            _item.Transform.TweenScale(0f, 0.4f).SetDelay(0.4f);
        }
        if (_shadow != null)
        {
            Host.Tweens.Kill(_shadow);
            _shadow.TweenFade(0, 0.2f);
        }
        _collectionLeft = COLLECTION_TIME;
        pickupAvailable = false;
    }

    protected override void OnUpdate()
    {
        if (_paused || pickupAvailable || _collectedRaised) return;
        _collectionLeft -= Host.Time.DeltaTime;
        if (_collectionLeft > 0) return;
        _collectedRaised = true;
        pickupCollected?.Invoke(this);
    }

    /// <summary>A slide starts through the item's slot; nextTile's content is arriving under it.</summary>
    public virtual void TileChanged(BaseTile nextTile)
    {
        if (nextTile.content is { groundType: GroundType.hole }) HideShadow();
        else ShowShadow();
    }

    public void HideShadow()
    {
        if (!_shadowOn) return;
        _shadowOn = false;
        if (_shadow == null) return;
        Host.Tweens.Kill(_shadow);
        _shadow.TweenFade(0, 0.2f);
    }

    public void ShowShadow()
    {
        if (_shadowOn) return;
        _shadowOn = true;
        if (_shadow == null) return;
        Host.Tweens.Kill(_shadow);
        _shadow.TweenFade(SHADOW_ALPHA, 0.2f).SetDelay(0.3f).OnComplete(PulseShadow);
    }

    /// <summary>Draws the item on that layer and order (a Pebbin collecting it draws it above itself).</summary>
    public void SetSortingOrder(string layer, int num)
    {
        sortingLayer = layer;
        sortingOrder = num;
    }

    public override void Clear()
    {
        if (_shadow != null) Host.Tweens.Kill(_shadow);
        if (_item != null) Host.Tweens.Kill(_item.Transform);
        if (tile != null && tile.pickup == this) tile.pickup = null;
        base.Clear();
    }
}
