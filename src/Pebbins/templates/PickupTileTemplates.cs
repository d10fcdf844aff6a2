using Engine;
using Engine.Particles;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The glows of a pickup tile, drawn in its decoration group over the ground: a connection per
/// neighbour ("Connections/Connection0" to "Connection5", each a white channel from the socket to
/// its lock pad with sparks running out along it), the ring of lines round the socket ("LineGlow")
/// and the halo over the rune ("RuneGlow"). Their tint is the tile's glow colour, which follows what
/// the tile holds.
/// </summary>
public static class PickupTileTemplates
{
    private const int CONNECTION_ORDER = 0;
    private const int LINES_ORDER = 1;
    private const int RUNE_GLOW_ORDER = 2;
    private const int SPARKS_ORDER = 3;
    /// <summary>How far a connection's sparks run from the socket, in slot sizes.</summary>
    private const float CHANNEL_LENGTH = 0.32f;

    public static Color4 GlowColorFor(PickupType kind) => kind switch
    {
        PickupType.portal => new Color4(1f, 0.84f, 0.42f),
        PickupType.invisibility => new Color4(0.8f, 0.7f, 1f),
        PickupType.gulpet_mud => new Color4(0.62f, 0.86f, 0.4f),
        PickupType.none => Color4.White,
        _ => new Color4(1f, 0.45f, 0.4f),
    };

    /// <summary>Adds the glows under the decoration group and gives the tile its glow colour.</summary>
    public static void AddGlows(SceneObject decoration, PickupTileContent content)
    {
        content.glowColor = GlowColorFor(content.pickupType);
        var connections = new SceneObject("Connections", decoration);
        for (var k = 0; k < 6; k++)
        {
            var sprite = AddPicture(connections, "Connection" + k, CONNECTION_ORDER, "lock_connection" + k);
            var sparks = AddSparks(sprite.SceneObject, NeighbourAngle(k), 20f, CHANNEL_LENGTH);
            sprite.SceneObject.AddComponent(new PickupTileConnection { mainSprite = sprite, activeSystem = sparks });
        }
        var lines = AddPicture(decoration, "LineGlow", LINES_ORDER, "rune_tile_lines_glow");
        lines.SceneObject.AddComponent(new PickupTileConnection { mainSprite = lines, activeSystem = AddSparks(lines.SceneObject, 90f, 360f, 0.2f) });
        var rune = AddPicture(decoration, "RuneGlow", RUNE_GLOW_ORDER, "rune_glow");
        rune.SceneObject.AddComponent(new BaseGlowingItem { mainSprite = rune });
    }

    /// <summary>Direction of neighbour k in degrees: 0 below, then anticlockwise a sixth of a turn apart.</summary>
    private static float NeighbourAngle(int k) => 270f + 60f * k;

    private static SpriteRenderer AddPicture(SceneObject parent, string name, int order, string picture)
    {
        var renderer = new SceneObject(name, parent).AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = order });
        TileSprites.Show(renderer, picture);
        return renderer;
    }

    private static ParticleEmitter AddSparks(SceneObject parent, float direction, float spread, float reach)
    {
        var obj = new SceneObject("Sparks", parent);
        var lifetime = new FloatRange(0.5f, 0.8f);
        return obj.AddComponent(new ParticleEmitter
        {
            SortingLayer = SortingLayerNames.TILES,
            SortingOrder = SPARKS_ORDER,
            Sprite = TileSprites.FindIn(obj.Host, TileSprites.EFFECTS_ATLAS, "spark"),
            Looping = true,
            Duration = 1f,
            RateOverTime = 5f,
            StartLifetime = lifetime,
            StartSpeed = new FloatRange(reach / lifetime.Max, reach / lifetime.Min),
            StartSize = new FloatRange(0.05f, 0.09f),
            StartRotation = new FloatRange(0, 90),
            Direction = direction,
            Spread = spread,
            ColorOverLifetime = new ColorGradient([new GradientColorKey(0, Color4.White)],
                [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.2f, 1), new GradientAlphaKey(1, 0)]),
        });
    }
}
