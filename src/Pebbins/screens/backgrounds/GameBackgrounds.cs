using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>
/// Makes backgrounds: reads a background's description from the "gamebackgrounds" bundle through
/// the resources service and builds its tree (sky, cloud sets right to left, stars) on the
/// "Background" sorting layer, behind the board.
/// </summary>
public static class GameBackgrounds
{
    public const string ASSET_BUNDLE = "gamebackgrounds";
    public const string ATLAS_NAME = "Backgrounds";
    public const int SKY_ORDER = 0;
    public const int CLOUD_ORDER = 1;
    public const int STAR_ORDER = 20;

    /// <summary>The background of that name from the bundle, made under parent; null (and a log line) when there is none.</summary>
    public static GameBackground? Load(EngineHost host, string backgroundFile, SceneObject? parent, int seed)
    {
        if (Services.Resources is not { IsDestroyed: false } resources || resources.Host != host) return null;
        var json = resources.Load<string>(ASSET_BUNDLE, backgroundFile, false);
        if (json == null)
        {
            Log.Error($"[Background] the bundle {ASSET_BUNDLE} has no background '{backgroundFile}'");
            return null;
        }
        var description = BackgroundDescription.Parse(json, out var problem);
        if (description == null)
        {
            Log.Error($"[Background] '{backgroundFile}' cannot be used: {problem}");
            return null;
        }
        return Build(host, backgroundFile, description, parent, seed);
    }

    /// <summary>Builds a background from its description; pictures the atlas lacks are reported and left out.</summary>
    public static GameBackground Build(EngineHost host, string name, BackgroundDescription description, SceneObject? parent, int seed)
    {
        var root = new SceneObject(name, parent);
        var sky = new SceneObject(GameBackground.SPRITE_NAME, root);
        Picture(host, sky, description.sky, SKY_ORDER, Color4.White);

        var sets = new SceneObject(GameBackground.CLOUD_SETS_NAME, root);
        for (var s = 0; s < description.cloudSets.Count; s++)
        {
            var d = description.cloudSets[s];
            var setObject = new SceneObject("CloudSet" + s, sets);
            var tint = Color4.FromHex(d.tint);
            var n = d.clouds.Count;
            for (var i = 0; i < n; i++)
            {
                var c = d.clouds[i];
                var cloud = new SceneObject("Cloud" + i, setObject);
                // Right to left, so each cloud comes round behind the one before it.
                cloud.Transform.LocalPosition = new Vector3(((n - 1) / 2f - i) * d.cloudGap, c.y, 0);
                cloud.Transform.LocalScale = new Vector3(c.scale);
                Picture(host, cloud, c.picture, CLOUD_ORDER + s, tint);
            }
            if (d.wisps)
                setObject.AddComponent(new WispCloudSet
                {
                    moveSpeed = d.moveSpeed, cloudGap = d.cloudGap, maxCloudGap = d.maxCloudGap,
                    minYPercent = d.minYPercent, maxYPercent = d.maxYPercent,
                });
            else setObject.AddComponent(new CloudSet { moveSpeed = d.moveSpeed, cloudGap = d.cloudGap });
        }

        var stars = new SceneObject(GameBackground.STARS_NAME, root);
        for (var i = 0; i < description.stars.Count; i++)
        {
            var d = description.stars[i];
            var star = new SceneObject("Star" + i, stars);
            star.Transform.LocalPosition = new Vector3(d.x, d.y, 0);
            star.Transform.LocalScale = new Vector3(d.scale);
            Picture(host, star, "background_star", STAR_ORDER, Color4.White);
            star.AddComponent<Star>();
        }
        return root.AddComponent(new GameBackground { random = new Random(seed) });
    }

    private static void Picture(EngineHost host, SceneObject on, string picture, int order, Color4 tint)
    {
        var renderer = on.AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.BACKGROUND, SortingOrder = order, Color = tint });
        renderer.Sprite = TileSprites.FindIn(host, ATLAS_NAME, picture);
    }
}
