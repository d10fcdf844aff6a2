using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Portal templates from the "Items" portal parts: a ring of stones, the arch with its lights, the
/// light that fills the arch when open with its halo, and the portal's three effects. Sizes are in
/// slot sizes (128 atlas pixels), the arch standing on the slot's centre.
/// </summary>
public static class PortalTemplates
{
    public const int DEFAULT_LIGHTS = 5;

    // Orders inside the portal's drawing group, back to front.
    private const int BASE_ORDER = 0;
    private const int GLOW_ORDER = 1;
    private const int INNER_ORDER = 2;
    private const int RIPPLE_ORDER = 3;
    private const int FRAME_ORDER = 4;
    private const int LIGHT_ORDER = 5;
    private const int TOP_ORDER = 6;
    private const int ENTER_ORDER = 7;

    /// <summary>The sockets of the arch, from its lower left over the top to its lower right.</summary>
    private static readonly Vector2[] Sockets =
    {
        new(-39, 32), new(-36, 78), new(0, 122), new(36, 78), new(39, 32),
    };

    private const float PIXELS = 128f;

    public static Template Portal(string name, int lights = DEFAULT_LIGHTS) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var content = new SceneObject("Content", root);
        AddPicture(content, "Base", BASE_ORDER, "portal_base", new Vector2(0, -4));
        AddPicture(content, "Glow", GLOW_ORDER, "portal_glow", new Vector2(0, 64));
        AddPicture(content, "Inner", INNER_ORDER, "portal_inner", new Vector2(0, 57));
        AddEffect(content, "RippleParticles/RippleParticleSystem", RIPPLE_ORDER, new Vector2(0, 12), Ripples);
        var frame = AddPicture(content, "Frame", FRAME_ORDER, "portal_frame", new Vector2(0, 2));
        var lightRow = new SceneObject("PortalLights", content);
        lightRow.Transform.LocalPosition = frame.Transform.LocalPosition;
        for (var i = 0; i < lights; i++)
        {
            var renderer = AddPicture(lightRow, "Light" + i, LIGHT_ORDER, PortalLight.LIGHT_OFF_PICTURE, SocketFor(i, lights));
            renderer.SceneObject.AddComponent(new PortalLight { sprite = renderer });
        }
        AddEffect(content, "TopParticles/TopParticleSystem", TOP_ORDER, new Vector2(0, 130), TopSparks);
        AddEffect(content, "EnterParticles/EnterParticleSystem", ENTER_ORDER, new Vector2(0, 50), EnterBurst);
        root.AddComponent<PortalItem>();
        return root;
    });

    /// <summary>
    /// Where light i of n sits: the arch's five sockets for five lights; other counts are spread
    /// evenly along the line through them.
    /// </summary>
    private static Vector2 SocketFor(int i, int n)
    {
        var t = n == 1 ? 0.5f : (float)i / (n - 1);
        var along = t * (Sockets.Length - 1);
        var k = Math.Min((int)along, Sockets.Length - 2);
        return Vector2.Lerp(Sockets[k], Sockets[k + 1], along - k);
    }

    private static SpriteRenderer AddPicture(SceneObject parent, string name, int order, string picture, Vector2 pixels)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(pixels / PIXELS, 0);
        var renderer = obj.AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = order });
        TileSprites.ShowFrom(renderer, TileSprites.ITEMS_ATLAS, picture);
        return renderer;
    }

    private static void AddEffect(SceneObject parent, string path, int order, Vector2 pixels, Action<ParticleEmitter, EngineHost> configure)
    {
        var parts = path.Split('/');
        var holder = new SceneObject(parts[0], parent);
        holder.Transform.LocalPosition = new Vector3(pixels / PIXELS, 0);
        var obj = new SceneObject(parts[1], holder);
        var emitter = new ParticleEmitter { SortingLayer = SortingLayerNames.TILES, SortingOrder = order };
        configure(emitter, obj.Host);
        obj.AddComponent(emitter);
    }

    private static ColorGradient FadeInOut() =>
        new([new GradientColorKey(0, Color4.White)], [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.2f, 1), new GradientAlphaKey(1, 0)]);

    /// <summary>Rings rising inside the open arch.</summary>
    private static void Ripples(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.ITEMS_ATLAS, "portal_ripple");
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = 1.5f;
        e.StartLifetime = new FloatRange(1.4f, 1.8f);
        e.StartSpeed = new FloatRange(0.35f, 0.45f);
        e.StartSize = new FloatRange(0.32f, 0.4f);
        e.StartColor = new Color4(0.85f, 0.8f, 1f, 0.8f);
        e.ColorOverLifetime = FadeInOut();
    }

    /// <summary>Sparks drifting up over the open portal's keystone.</summary>
    private static void TopSparks(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.EFFECTS_ATLAS, "spark");
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = 6f;
        e.StartLifetime = new FloatRange(0.8f, 1.3f);
        e.StartSpeed = new FloatRange(0.15f, 0.35f);
        e.StartSize = new FloatRange(0.06f, 0.12f);
        e.StartRotation = new FloatRange(0, 90);
        e.Spread = 70;
        e.Radius = 0.12f;
        e.StartColor = new Color4(1f, 0.9f, 0.6f);
        e.ColorOverLifetime = FadeInOut();
    }

    /// <summary>A puff of light as a Pebbin steps through.</summary>
    private static void EnterBurst(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.EFFECTS_ATLAS, "glow_dot");
        e.Looping = false;
        e.Duration = 0.5f;
        e.RateOverTime = 0;
        e.Bursts.Add(new ParticleBurst(0, 16));
        e.StartLifetime = new FloatRange(0.5f, 0.9f);
        e.StartSpeed = new FloatRange(0.4f, 1f);
        e.StartSize = new FloatRange(0.08f, 0.16f);
        e.Spread = 360;
        e.Radius = 0.15f;
        e.StartColor = new Color4(0.8f, 0.75f, 1f);
        e.ColorOverLifetime = FadeInOut();
    }
}
