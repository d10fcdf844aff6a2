using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A pickup lying on a slot: a portal key, invisibility, or a mud seed. It floats in its orb
/// ("Pickup/Orb", whose effect "Pickup/Orb/Rune" glows in the item's colour) over a breathing
/// shadow ("Pickup/Shadow"), hidden over a hole. A Pebbin that steps onto it collects it: the orb
/// shrinks away in a burst ("Pickup/Collection"), and once the burst has played out the item raises
/// <see cref="pickupCollected"/> and the play area removes it.
/// </summary>
public class PickupItem : BaseItem
{
    public const string ORB_PATH = "Pickup/Orb";
    public const string RUNE_PATH = "Pickup/Orb/Rune";
    public const string COLLECTION_PATH = "Pickup/Collection";
    public const string SHADOW_PATH = "Pickup/Shadow";
    public const float SHADOW_ALPHA = 0.4f;
    public const float SHADOW_PULSE_ALPHA = 0.25f;
    public const float SHADOW_PULSE_TIME = 1f;
    /// <summary>How far the orb bobs up and down, in item sizes, and how long each way takes.</summary>
    public const float BOB_HEIGHT = 0.05f;
    public const float BOB_TIME = 1.1f;

    /// <summary>Raised once a collected item's effect has finished.</summary>
    public static event Action<PickupItem>? pickupCollected;

    /// <summary>Set in the template.</summary>
    public PickupType pickupType;
    /// <summary>Tint of its effects, set in the template.</summary>
    public Color4 color = Color4.White;
    /// <summary>True from placement until collected.</summary>
    public bool pickupAvailable;

    protected SceneObject? _orb;
    protected ParticleEmitter? _rune;
    protected ParticleEmitter? _collection;
    protected SpriteRenderer? _shadow;
    protected bool _shadowOn;
    private bool _collectedRaised;

    public bool shadowOn => _shadowOn;
    public SpriteRenderer? shadow => _shadow;
    public ParticleEmitter? orbEffect => _rune;
    public ParticleEmitter? collectionEffect => _collection;

    protected override void OnCreated()
    {
        base.OnCreated();
        _orb = SceneObject.Find(ORB_PATH);
        _rune = SceneObject.Find(RUNE_PATH)?.GetComponent<ParticleEmitter>();
        _collection = SceneObject.Find(COLLECTION_PATH)?.GetComponent<ParticleEmitter>();
        _shadow = SceneObject.Find(SHADOW_PATH)?.GetComponent<SpriteRenderer>();
        if (_shadow != null) _shadow.Color = _shadow.Color.WithAlpha(0);
    }

    public override void InitItem(BaseTile itile, float iscale)
    {
        Tint(_rune);
        Tint(_collection);
        base.InitItem(itile, iscale);
        itile.pickup = this;
        pickupAvailable = true;
        _rune?.Play();
        _collection?.Play();
        _orb?.Transform.TweenLocalMoveY(_orb.Transform.LocalPosition.Y + BOB_HEIGHT, BOB_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (itile.content is { groundType: GroundType.hole })
        {
            _shadowOn = false;
            return;
        }
        _shadowOn = true;
        _shadow?.TweenFade(SHADOW_ALPHA, 1.5f).OnComplete(PulseShadow);
    }

    /// <summary>The item's colour over the effect's own fading.</summary>
    private void Tint(ParticleEmitter? effect)
    {
        if (effect == null) return;
        effect.StartColor = color;
        // The lifetime colour multiplies the start colour: white keeps the tint exact.
        effect.ColorOverLifetime = effect.ColorOverLifetime?.WithColor(Color4.White);
    }

    private void PulseShadow() =>
        _shadow?.TweenFade(SHADOW_PULSE_ALPHA, SHADOW_PULSE_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <summary>A Pebbin collects the item: the orb shrinks away in a burst.</summary>
    public virtual void PickedUp()
    {
        _rune?.Stop();
        _orb?.Transform.TweenScale(0f, 0.4f).SetDelay(0.4f);
        if (_shadow != null)
        {
            Host.Tweens.Kill(_shadow);
            _shadow.TweenFade(0f, 0.2f);
        }
        _collection?.Play();
        pickupAvailable = false;
    }

    protected override void OnUpdate()
    {
        if (_paused || pickupAvailable || _collectedRaised || _collection is { IsAlive: true }) return;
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
        _shadow.TweenFade(0f, 0.2f);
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

    public override void PauseItem(bool pause)
    {
        ItemEffects.Pause(_rune, pause);
        ItemEffects.Pause(_collection, pause);
        base.PauseItem(pause);
    }

    public override void Clear()
    {
        if (_shadow != null) Host.Tweens.Kill(_shadow);
        if (_orb != null) Host.Tweens.Kill(_orb.Transform);
        if (tile != null && tile.pickup == this) tile.pickup = null;
        ItemEffects.Release(ref _rune);
        ItemEffects.Release(ref _collection);
        base.Clear();
    }
}
