using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Builds tile-content templates. Every content has "TileSortingGroup" (ground picture "Sprite",
/// scenery sets "Scenery", frost "Freeze/FreezeSprite" and ice burst "Freeze/IceCloud") and
/// "DecorationSortingGroup" one order above it; each kind adds the parts its rules use. All
/// pictures of a slot share the tile canvas, so they line up at the slot's centre. The content
/// component is added last so its creation finds these parts.
/// </summary>
public static class TileContentTemplates
{
    public const string GROUND_GROUP = "TileSortingGroup";
    public const string DECORATION_GROUP = "DecorationSortingGroup";

    // Orders inside the ground group: the molten face under the solid one, then overlays, scenery and frost.
    private const int GROUND_ORDER = 0;
    private const int MAGMA_OFF_ORDER = 1;
    private const int MAGMA_ON_ORDER = 2;
    private const int LINES_ORDER = 3;
    private const int RUNE_ORDER = 4;
    private const int SCENERY_ORDER = 5;
    private const int ICE_CLOUD_ORDER = 6;
    private const int FROST_ORDER = 7;

    /// <summary>What a content looks like beyond its ground picture.</summary>
    public sealed record Look
    {
        /// <summary>Scenery pictures are this prefix followed by 1 to <see cref="SceneryCount"/>; one set is bare.</summary>
        public string? SceneryPrefix { get; init; }
        public int SceneryCount { get; init; }
        /// <summary>The rune a pickup tile shows.</summary>
        public string? Rune { get; init; }
    }

    /// <summary>A content of class T with the given kind; configure sets the rest of its template values.</summary>
    public static Template Create<T>(string name, int tileId, GroundType ground, string picture, Color4 standInTint, string standInLabel,
        Action<T>? configure = null, Look? look = null) where T : BaseTileContent, new() => new(name, parent =>
    {
        look ??= new Look();
        var root = new SceneObject(name, parent);
        var groundGroup = new SceneObject(GROUND_GROUP, root);
        groundGroup.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var sprite = AddPicture(groundGroup, "Sprite", picture, GROUND_ORDER);
        if (sprite.Sprite == null) TileSprites.ShowStandIn(sprite, standInTint, standInLabel);
        var decoration = new SceneObject(DECORATION_GROUP, root);
        decoration.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES, SortingOrder = 1 });

        var content = new T { tileId = tileId, groundType = ground };
        configure?.Invoke(content);

        AddScenery(groundGroup, look);
        var freeze = new SceneObject("Freeze", groundGroup);
        AddPicture(freeze, "FreezeSprite", "frost_overlay", FROST_ORDER, 0f);
        AddEffect(freeze, "IceCloud", SortingLayerNames.TILES, ICE_CLOUD_ORDER, IceBurst);

        if (content.tileType == TileType.pickup)
        {
            AddPicture(groundGroup, "Lines/Lines", "", LINES_ORDER);
            if (look.Rune != null) AddPicture(groundGroup, "Rune/Rune", look.Rune, RUNE_ORDER);
            if (content is PickupTileContent pickupTile) PickupTileTemplates.AddGlows(decoration, pickupTile);
        }
        switch (content)
        {
            case TutorialTileContent:
                AddTutorialParticles(root);
                break;
            case BlockTileContent:
                // The top face draws among the creatures, so it covers those standing behind the block.
                AddPicture(root, "TopLayer/Sprite", "", 0).SortingLayer = SortingLayerNames.WALKERS;
                break;
            case MudTileContent:
                AddEffect(decoration, "GrowCloud", SortingLayerNames.TILES, 2, (e, h) => MudCloud(e, h, 0.4f));
                AddEffect(decoration, "BlowCloud", SortingLayerNames.TILES, 2, (e, h) => MudCloud(e, h, 1.1f));
                AddEffect(root, "SplatCloud", SortingLayerNames.EFFECTS, 0, (e, h) => MudCloud(e, h, 0.7f));
                break;
        }
        if (content is WaterTileContent)
        {
            var scenery = new SceneObject("Scenery", decoration);
            AddPicture(scenery, "Ripples", ground == GroundType.water ? "water_ripples" : "lava_ripples", 0);
            if (content is MagmaTileContent)
            {
                // The variant's pictures are chosen when the content is made.
                AddPicture(groundGroup, "MagmaOff/Off1", "", MAGMA_OFF_ORDER, 0f);
                AddPicture(groundGroup, "MagmaOn/On1", "", MAGMA_ON_ORDER);
                AddEffect(scenery, "LavaCloud", SortingLayerNames.TILES, 1, LavaCloud);
            }
        }
        root.AddComponent(content);
        return root;
    });

    /// <summary>
    /// A picture at a child path such as "Rune/Rune" under parent, drawn at order within its group
    /// and at that opacity; an empty or missing picture leaves the renderer empty.
    /// </summary>
    public static SpriteRenderer AddPicture(SceneObject parent, string path, string picture, int order, float alpha = 1f)
    {
        var node = parent;
        foreach (var part in path.Split('/')) node = node.Find(part) ?? new SceneObject(part, node);
        var renderer = node.AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = order, Color = Color4.White.WithAlpha(alpha) });
        if (picture.Length > 0) TileSprites.Show(renderer, picture);
        return renderer;
    }

    /// <summary>Scenery sets: one child per picture, plus a bare set, of which creation keeps one.</summary>
    private static void AddScenery(SceneObject groundGroup, Look look)
    {
        if (look.SceneryPrefix == null || look.SceneryCount <= 0) return;
        var scenery = new SceneObject("Scenery", groundGroup);
        _ = new SceneObject("Bare", scenery);
        for (var i = 1; i <= look.SceneryCount; i++)
            AddPicture(scenery, "Set" + i + "/Sprite", look.SceneryPrefix + i, SCENERY_ORDER);
    }

    private static void AddEffect(SceneObject parent, string name, string layer, int order, Action<ParticleEmitter, EngineHost> configure)
    {
        var obj = new SceneObject(name, parent);
        var emitter = new ParticleEmitter { SortingLayer = layer, SortingOrder = order, Looping = false, RateOverTime = 0 };
        configure(emitter, obj.Host);
        obj.AddComponent(emitter);
        obj.AddComponent<EnablingParticleSystem>();
    }

    private static Sprite? Effect(EngineHost host, string picture) => TileSprites.FindIn(host, TileSprites.EFFECTS_ATLAS, picture);

    /// <summary>Full colour for most of the life, then gone.</summary>
    private static ColorGradient FadeOut(Color4 colour) =>
        new([new GradientColorKey(0, colour)], [new GradientAlphaKey(0, 1), new GradientAlphaKey(0.6f, 1), new GradientAlphaKey(1, 0)]);

    /// <summary>Shards of ice flying out all round.</summary>
    private static void IceBurst(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = Effect(host, "ice_shard");
        e.Duration = 0.5f;
        e.Bursts.Add(new ParticleBurst(0, 10));
        e.StartLifetime = new FloatRange(0.35f, 0.6f);
        e.StartSpeed = new FloatRange(0.6f, 1.3f);
        e.StartSize = new FloatRange(0.1f, 0.18f);
        e.StartRotation = new FloatRange(0, 360);
        e.Spread = 360;
        e.Radius = 0.15f;
        e.ColorOverLifetime = FadeOut(Color4.White);
    }

    /// <summary>Mud drops thrown up and falling back.</summary>
    private static void MudCloud(ParticleEmitter e, EngineHost host, float speed)
    {
        e.Sprite = Effect(host, "mud_drop");
        e.Duration = 0.6f;
        e.Bursts.Add(new ParticleBurst(0, 8));
        e.StartLifetime = new FloatRange(0.4f, 0.7f);
        e.StartSpeed = new FloatRange(speed * 0.6f, speed);
        e.StartSize = new FloatRange(0.06f, 0.12f);
        e.Spread = 140;
        e.Gravity = new Vector2(0, -3f);
        e.ColorOverLifetime = FadeOut(Color4.White);
    }

    /// <summary>Embers and smoke rising as magma melts or sets.</summary>
    private static void LavaCloud(ParticleEmitter e, EngineHost host)
    {
        e.Sprite = Effect(host, "ember");
        e.Duration = 0.5f;
        e.Bursts.Add(new ParticleBurst(0, 12));
        e.StartLifetime = new FloatRange(0.5f, 0.9f);
        e.StartSpeed = new FloatRange(0.3f, 0.8f);
        e.StartSize = new FloatRange(0.05f, 0.1f);
        e.Spread = 120;
        e.Radius = 0.3f;
        e.ColorOverLifetime = FadeOut(Color4.White);
    }

    /// <summary>Arrows streaming the way the tutorial's slide goes; pointing up until turned.</summary>
    private static void AddTutorialParticles(SceneObject root)
    {
        var obj = new SceneObject(TutorialHint.CHILD_NAME, root);
        obj.AddComponent(new ParticleEmitter
        {
            SortingLayer = SortingLayerNames.EFFECTS,
            Sprite = Effect(root.Host, "tutorial_arrow"),
            Looping = true,
            Duration = 1f,
            RateOverTime = 2.5f,
            StartLifetime = 1.2f,
            StartSpeed = 0.5f,
            StartSize = 0.3f,
            Direction = 90,
            ColorOverLifetime = new ColorGradient([new GradientColorKey(0, Color4.White)],
                [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.25f, 1), new GradientAlphaKey(0.75f, 1), new GradientAlphaKey(1, 0)]),
        });
    }
}
