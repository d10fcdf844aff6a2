using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Pickup-item templates: the item's picture floating in a glowing orb over its shadow, and the burst
/// of its appearance and collection. The orb's glow and the burst are white, tinted by the item's
/// colour. Sizes are in slot sizes.
/// </summary>
public static class PickupItemTemplates
{
    private const int SHADOW_ORDER = 0;
    private const int ORB_ORDER = 1;
    private const int PICTURE_ORDER = 2;
    private const int BURST_ORDER = 3;
    private static readonly Vector3 OrbHeight = new(0, 0.3f, 0);
    private static readonly Vector3 ShadowAt = new(0, -0.08f, 0);

    /// <summary>A pickup of kind T (a <see cref="PickupItem"/> or the <see cref="PickupPortalKeyItem"/>).</summary>
    public static Template Pickup<T>(string name, PickupType kind, string picture, Color4 color) where T : PickupItem, new() => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.ITEMS });
        var pickup = new SceneObject("Pickup", root);
        var shadow = AddPicture(pickup, "Shadow", SHADOW_ORDER, "pickup_shadow");
        shadow.Transform.LocalPosition = ShadowAt;
        var orb = new SceneObject("Orb", pickup);
        orb.Transform.LocalPosition = OrbHeight;
        AddPicture(orb, "Item", PICTURE_ORDER, picture);
        AddEffect(orb, "Rune", ORB_ORDER, OrbGlow);
        var collection = AddEffect(pickup, "Collection", BURST_ORDER, Burst);
        collection.Transform.LocalPosition = OrbHeight;
        root.AddComponent(new T { pickupType = kind, color = color });
        return root;
    });

    private static SpriteRenderer AddPicture(SceneObject parent, string name, int order, string picture)
    {
        var renderer = new SceneObject(name, parent).AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.ITEMS, SortingOrder = order });
        TileSprites.ShowFrom(renderer, TileSprites.ITEMS_ATLAS, picture);
        return renderer;
    }

    private static SceneObject AddEffect(SceneObject parent, string name, int order, Action<ParticleEmitter, EngineHost> configure)
    {
        var obj = new SceneObject(name, parent);
        var emitter = new ParticleEmitter { SortingLayer = SortingLayerNames.ITEMS, SortingOrder = order };
        configure(emitter, obj.Host);
        obj.AddComponent(emitter);
        return obj;
    }

    /// <summary>Soft lights swelling and fading round the item, as long as it lies there.</summary>
    private static void OrbGlow(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.ITEMS_ATLAS, "pickup_orb");
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = 3f;
        e.StartLifetime = new FloatRange(1.2f, 1.6f);
        e.StartSpeed = new FloatRange(0f, 0.05f);
        e.StartSize = new FloatRange(0.45f, 0.6f);
        e.Spread = 360;
        e.ColorOverLifetime = new ColorGradient([new GradientColorKey(0, Color4.White)],
            [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.4f, 0.55f), new GradientAlphaKey(1, 0)]);
    }

    /// <summary>A star flash: the item's appearance and its collection.</summary>
    private static void Burst(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.ITEMS_ATLAS, "pickup_burst");
        e.Looping = false;
        e.Duration = 0.3f;
        e.RateOverTime = 0;
        e.Bursts.Add(new ParticleBurst(0, 1));
        e.Bursts.Add(new ParticleBurst(0.05f, 4));
        e.StartLifetime = new FloatRange(0.35f, 0.6f);
        e.StartSpeed = new FloatRange(0f, 0.8f);
        e.StartSize = new FloatRange(0.25f, 0.7f);
        e.StartRotation = new FloatRange(0, 45);
        e.Spread = 360;
        e.ColorOverLifetime = new ColorGradient([new GradientColorKey(0, Color4.White)],
            [new GradientAlphaKey(0, 1), new GradientAlphaKey(0.5f, 0.8f), new GradientAlphaKey(1, 0)]);
    }
}
