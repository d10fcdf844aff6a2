using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Vantorel;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>The title's pictures (the "Title" atlas): logos, the title halves and hexagon, the intro's pictures and frame, the check boxes.</summary>
public static class TitleArt
{
    public const string ATLAS_NAME = "Title";
    public const string ITEMS_ATLAS = "Items";
    public static readonly Color4 TEXT_LIGHT = new(1f, 0.97f, 0.88f);
    public static readonly Color4 TEXT_SHADOW = new(0.2f, 0.12f, 0.05f, 0.55f);

    public static Sprite? Sprite(string name) =>
        EngineHost.Current is { } host ? TileSprites.FindIn(host, ATLAS_NAME, name) : null;

    /// <summary>A picture of any atlas by atlas and name, for the intro's clips.</summary>
    public static Sprite? Picture(string atlas, string name) =>
        EngineHost.Current is { } host ? TileSprites.FindIn(host, atlas, name) : null;

    /// <summary>The copy text of a key; English from the sheets when no copy service runs.</summary>
    public static string Copy(EngineHost host, string key) =>
        Services.CMS is { IsDestroyed: false } cms ? cms.GetText(key) : CMS.GetTextInEditor(key, host.Platform.Content);

    /// <summary>A part picture of the creatures' skeletons; parts a skin leaves out are simply not drawn.</summary>
    public static Sprite? CreatureRegion(string name)
    {
        if (EngineHost.Current is not { } host) return null;
        try
        {
            // Creatures carry their parts in their own atlas, the portal in the items'.
            return host.Platform.Content.LoadAtlas(Pebbins.Creatures.CreatureSkeletons.CREATURES_ATLAS, TileSprites.atlasVariant)?.GetSprite(name)
                   ?? host.Platform.Content.LoadAtlas(ITEMS_ATLAS, TileSprites.atlasVariant)?.GetSprite(name);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException)
        {
            return null;
        }
    }

    /// <summary>A nine-sliced picture of this atlas; border in the picture's own pixels at 1x.</summary>
    public static UIImage Sliced(string picture, float border)
    {
        var sprite = Sprite(picture);
        var scale = sprite != null ? sprite.PixelsPerUnit / 128f : 1f;
        return new UIImage { Sprite = sprite, Type = ImageType.Sliced, Border = new System.Numerics.Vector4(border * scale), RaycastTarget = false };
    }

    public static UIImage Image(string picture, Color4? colour = null, bool raycast = false) =>
        new() { Sprite = Sprite(picture), Color = colour ?? Color4.White, RaycastTarget = raycast, PreserveAspect = true };

    /// <summary>A world sprite of this atlas on a sorting layer.</summary>
    public static SpriteRenderer Renderer(string picture, string layer, int order) =>
        new() { Sprite = Sprite(picture), SortingLayer = layer, SortingOrder = order };
}
