/*
 * Builds portals for the board and for the level menu. Both public factories return a template
 * whose delegate calls Body, which makes the scene objects, loads the skeleton, places the lights
 * and adds the particle effects; the delegate then puts its own controlling component on the root.
 * Body also hands back the skeleton data, so the animation references are bound to the data the
 * drawn skeleton uses. The work happens when the delegate runs, so a bad light count shows up on
 * building a portal and not on declaring its template.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Screens;

namespace Pebbins.Templates;

/// <summary>
/// Portal templates: the portal skeleton (a ring of stones and an arch with five light sockets,
/// drawn from the "Items" portal parts) standing on the slot's centre, a light per socket in use
/// with its flare, and the portal's three effects. A portal of fewer lights spreads them over the
/// arch and leaves the other sockets empty.
/// </summary>
public static class PortalTemplates
{
    /// <summary>
    /// Doubles as the upper limit, because Body rejects a count above the number of sockets.
    /// </summary>
    public const int DEFAULT_LIGHTS = CreatureSlotNames.PORTAL_LIGHTS;

    // Orders inside the portal's drawing group, back to front.
    private const int SKELETON_ORDER = 0;
    private const int RIPPLE_ORDER = 1;
    private const int FLARE_ORDER = 2;
    private const int TOP_ORDER = 3;
    private const int ENTER_ORDER = 4;

    private static readonly Color4 FlareColour = new(1f, 0.85f, 0.45f);

    public static Template Portal(string name, int lights = DEFAULT_LIGHTS) =>
        new(name, parent =>
        {
            var (root, data) = Body(name, parent, lights);
            root.AddComponent(new PortalItem
            {
                portalActivateAnim = Anim(data, CreatureAnimationNames.PORTAL_ACTIVATE),
                portalOpenAnim = Anim(data, CreatureAnimationNames.PORTAL_OPEN),
                portalCloseAnim = Anim(data, CreatureAnimationNames.PORTAL_CLOSE),
            });
            return root;
        });

    /// <summary>The same portal for a menu entry: it stands where its entry's anchor is on screen and keeps its own colours.</summary>
    public static Template MenuPortal(string name, int lights = DEFAULT_LIGHTS) =>
        new(name, parent =>
        {
            var (root, data) = Body(name, parent, lights);
            root.AddComponent(new LevelMenuPortal
            {
                portalActivateAnim = Anim(data, CreatureAnimationNames.PORTAL_ACTIVATE),
                portalOpenAnim = Anim(data, CreatureAnimationNames.PORTAL_OPEN),
                portalClosedAnim = Anim(data, CreatureAnimationNames.PORTAL_CLOSED),
                portalCloseAnim = Anim(data, CreatureAnimationNames.PORTAL_CLOSE),
            });
            return root;
        });

    private static AnimationReferenceAsset Anim(SkeletonData data, string name) => new(data, name);

    /// <summary>The skeleton, its lights and its three effects under a root of that name.</summary>
    private static (SceneObject Root, SkeletonData Data) Body(string name, SceneObject? parent, int lights)
    {
        // Checked before any object is made, so a refused count leaves nothing half built under
        // the parent. Zero is allowed and gives an arch with all its sockets empty.
        if (lights < 0 || lights > CreatureSlotNames.PORTAL_LIGHTS)
            throw new ArgumentOutOfRangeException(nameof(lights), lights, $"a portal has 0 to {CreatureSlotNames.PORTAL_LIGHTS} lights");
        var root = new SceneObject(name, parent);
        var host = root.Host;
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var content = new SceneObject("Content", root);

        var data = SkeletonData.Load(host.Platform.Content, CreatureSkeletons.PATH + CreatureSkeletons.PORTAL);
        var spine = new SceneObject("PortalSpine", content);
        var animation = new SkeletonAnimation { SortingLayer = SortingLayerNames.TILES, SortingOrder = SKELETON_ORDER, Data = data };
        var atlas = ItemsAtlas(host);
        if (atlas != null) animation.UseAtlas(atlas);
        spine.AddComponent(animation);
        var animator = spine.AddComponent(new PortalAnimator { skeletonAnimation = animation });
        animator.PlayAnimation(new AnimationReferenceAsset(data, CreatureAnimationNames.PORTAL_CLOSED), true);

        AddEffect(content, "RippleParticles/RippleParticleSystem", RIPPLE_ORDER, new Vector2(0, 0.1f), Ripples);
        var row = new SceneObject("PortalLights", content);
        var used = Sockets(lights);
        for (var socket = 0; socket < CreatureSlotNames.PORTAL_LIGHTS; socket++)
        {
            var slot = CreatureSlotNames.PortalLight(socket);
            if (!used.Contains(socket))
            {
                // Clears the slot's picture so that an unused socket shows empty; no light object
                // is made for it.
                animation.Skeleton.SetAttachment(slot, null);
                continue;
            }
            // Numbered by place among the lit sockets and not by socket, so the names have no
            // gaps: with sockets 0, 2 and 4 in use, socket 4 becomes Light2. PortalLight's
            // slotName keeps the link to the real socket.
            var light = new SceneObject("Light" + used.IndexOf(socket), row);
            var bone = animation.Skeleton.FindBone(slot)!;
            // The bone's position in the skeleton serves as a local position because PortalSpine
            // and PortalLights both sit unmoved under Content; shifting or scaling one of them
            // would part the lights from their sockets.
            light.Transform.LocalPosition = new Vector3(bone.WorldX, bone.WorldY, 0);
            var flare = new SceneObject(PortalLight.FLARE_NAME, light).AddComponent(new SpriteRenderer
            {
                SortingLayer = SortingLayerNames.TILES,
                SortingOrder = FLARE_ORDER,
                Sprite = TileSprites.FindIn(host, TileSprites.EFFECTS_ATLAS, "glow_dot"),
                Color = FlareColour,
            });
            // Starts at zero size, so a new portal shows no flare until something scales it up.
            flare.Transform.LocalScale = Vector3.Zero;
            light.AddComponent(new PortalLight { skeletonAnimation = animation, slotName = slot });
        }
        AddEffect(content, "TopParticles/TopParticleSystem", TOP_ORDER, new Vector2(0, 1.02f), TopSparks);
        AddEffect(content, "EnterParticles/EnterParticleSystem", ENTER_ORDER, new Vector2(0, 0.4f), EnterBurst);
        return (root, data);
    }

    /// <summary>The sockets a portal of that many lights uses, from the arch's lower left over the top to its lower right.</summary>
    private static List<int> Sockets(int lights)
    {
        var last = CreatureSlotNames.PORTAL_LIGHTS - 1;
        // A single light takes the middle socket; it is handled apart because the spacing below
        // would divide zero by zero.
        if (lights == 1) return new List<int> { last / 2 };
        // Spaces the lights evenly from the first socket to the last and rounds to whole sockets.
        // With five sockets, three lights give 0, 2, 4, and four give 0, 1.33, 2.67, 4, which
        // become 0, 1, 3, 4. For the counts Body accepts the spacing is at least one socket, so
        // none repeats. Zero lights give an empty list.
        return Enumerable.Range(0, lights).Select(i => (int)MathF.Round(i * (float)last / (lights - 1))).ToList();
    }

    private static TextureAtlas? ItemsAtlas(EngineHost host)
    {
        // Unreadable or missing atlas data becomes a warning and null, and Body then builds the
        // portal without the atlas; other kinds of exception still reach the caller.
        try
        {
            return host.Platform.Content.LoadAtlas(CreatureSkeletons.PORTAL_ATLAS, TileSprites.atlasVariant);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException)
        {
            Log.Warning($"[Portals] the {CreatureSkeletons.PORTAL_ATLAS} atlas cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The path must have two parts, holder and emitter. The offset goes on the holder, and
    /// configure runs before the emitter is attached, so it joins the scene with its settings in
    /// place.
    /// </summary>
    private static void AddEffect(SceneObject parent, string path, int order, Vector2 at, Action<ParticleEmitter, EngineHost> configure)
    {
        var parts = path.Split('/');
        var holder = new SceneObject(parts[0], parent);
        holder.Transform.LocalPosition = new Vector3(at, 0);
        var obj = new SceneObject(parts[1], holder);
        var emitter = new ParticleEmitter { SortingLayer = SortingLayerNames.TILES, SortingOrder = order };
        configure(emitter, obj.Host);
        obj.AddComponent(emitter);
    }

    /// <summary>
    /// Opacity climbs from 0 to 1 over the first fifth of a particle's life and falls back to 0 by
    /// its end, so none pops in or out; one living 1 second is brightest at 0.2 seconds.
    /// </summary>
    private static ColorGradient FadeInOut() =>
        new([new GradientColorKey(0, Color4.White)], [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.2f, 1), new GradientAlphaKey(1, 0)]);

    /// <summary>Motes of light rising through the open arch.</summary>
    private static void Ripples(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = TileSprites.FindIn(host, TileSprites.EFFECTS_ATLAS, "glow_dot");
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = 4f;
        e.StartLifetime = new FloatRange(1f, 1.4f);
        e.StartSpeed = new FloatRange(0.3f, 0.45f);
        e.StartSize = new FloatRange(0.05f, 0.1f);
        e.Spread = 20;
        e.Radius = 0.12f;
        e.StartColor = new Color4(0.8f, 0.75f, 1f, 0.7f);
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
        // With no steady rate, the 16 particles come from this one burst at time 0. They live up
        // to 0.9 seconds, so the puff can outlast the 0.5 second duration.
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
