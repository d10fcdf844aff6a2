using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// Board pictures by name: grounds and overlays from the "Tiles" atlas, portal and pickup parts from
/// "Items", particle pictures from "Effects". A picture the atlas lacks (or an atlas that is
/// missing) is reported once; grounds are then drawn as labelled, tinted stand-ins, so every
/// ground stays recognisable while art is incomplete.
/// </summary>
public static class TileSprites
{
    public const string ATLAS_NAME = "Tiles";
    public const string ITEMS_ATLAS = "Items";
    public const string EFFECTS_ATLAS = "Effects";
    public const string STAND_IN_LABEL = "StandInLabel";

    /// <summary>Atlas variant to read, "1x" or "2x".</summary>
    public static string atlasVariant = "1x";

    private static readonly HashSet<string> Reported = new();
    private static readonly object ReportGate = new();
    private static readonly Sprite StandInSprite = new("stand-in", TextureRef.White, 0, 0, 1, 1, new Vector2(0.5f, 0.5f), 1f);
    private static readonly Vector2 StandInSize = new(0.86f, 0.84f);

    /// <summary>The "Tiles" picture of that name, or null when it or the atlas is missing.</summary>
    public static Sprite? Find(EngineHost host, string name) => FindIn(host, ATLAS_NAME, name);

    /// <summary>The picture of that name in that atlas, or null when it or the atlas is missing.</summary>
    public static Sprite? FindIn(EngineHost host, string atlasName, string name)
    {
        TextureAtlas? atlas;
        try
        {
            atlas = host.Platform.Content.LoadAtlas(atlasName, atlasVariant);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException)
        {
            ReportOnce(atlasName, $"[Tiles] the {atlasName} atlas ({atlasVariant}) cannot be read: {e.Message}");
            return null;
        }
        if (atlas == null)
        {
            ReportOnce(atlasName, $"[Tiles] the {atlasName} atlas ({atlasVariant}) is missing; its pictures are not drawn");
            return null;
        }
        var sprite = atlas.GetSprite(name);
        if (sprite == null) ReportOnce(atlasName + "/" + name, $"[Tiles] the {atlasName} atlas has no picture '{name}'");
        return sprite;
    }

    /// <summary>Shows the named "Tiles" picture on the renderer; false (renderer unchanged) when it is missing.</summary>
    public static bool Show(SpriteRenderer renderer, string name) => ShowFrom(renderer, ATLAS_NAME, name);

    /// <summary>Shows the named picture of that atlas on the renderer; false (renderer unchanged) when it is missing.</summary>
    public static bool ShowFrom(SpriteRenderer renderer, string atlasName, string name)
    {
        var sprite = FindIn(renderer.Host, atlasName, name);
        if (sprite == null) return false;
        renderer.Sprite = sprite;
        renderer.DrawSize = null;
        // A stand-in's tint goes; the opacity stays, since fades drive it.
        renderer.Color = Color4.White.WithAlpha(renderer.Color.A);
        renderer.SceneObject.Find(STAND_IN_LABEL)?.Destroy();
        return true;
    }

    /// <summary>Draws a tinted plate with a short label in place of a missing picture.</summary>
    public static void ShowStandIn(SpriteRenderer renderer, Color4 tint, string label)
    {
        renderer.Sprite = StandInSprite;
        renderer.DrawSize = StandInSize;
        renderer.Color = tint;
        var labelObject = renderer.SceneObject.Find(STAND_IN_LABEL) ?? new SceneObject(STAND_IN_LABEL, renderer.SceneObject);
        var text = labelObject.GetComponent<TextRenderer>() ?? labelObject.AddComponent<TextRenderer>();
        text.Text = label;
        text.Size = 0.16f;
        text.SortingLayer = renderer.SortingLayer;
        text.SortingOrder = renderer.SortingOrder + 1;
        var brightness = tint.R * 0.3f + tint.G * 0.59f + tint.B * 0.11f;
        text.Color = brightness > 0.55f ? new Color4(0.1f, 0.1f, 0.1f) : Color4.White;
    }

    private static void ReportOnce(string key, string line)
    {
        lock (ReportGate)
            if (!Reported.Add(key)) return;
        Log.Warning(line);
    }
}
