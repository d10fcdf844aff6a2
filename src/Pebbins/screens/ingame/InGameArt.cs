using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The in-game screen's pictures (the "InGame" atlas) and the small parts its interface and the
/// completion pop-up are built from: round buttons with an icon, stars with their glow and flash,
/// limit boxes and titled numbers.
/// </summary>
public static class InGameArt
{
    public const string ATLAS_NAME = "InGame";
    public static readonly Color4 TEXT_DARK = new(0.29f, 0.19f, 0.09f);
    public static readonly Color4 GOLD = new(1f, 0.82f, 0.25f);
    public static readonly Color4 PANEL_TEXT = new(0.36f, 0.24f, 0.12f);
    public const float UNLIT_STAR_ALPHA = 0.3f;

    public static Sprite? Sprite(string name, string atlas = ATLAS_NAME) =>
        EngineHost.Current is { } host ? TileSprites.FindIn(host, atlas, name) : null;

    public static UIImage Image(string picture, Color4? colour = null, bool raycast = false, string atlas = ATLAS_NAME) =>
        new() { Sprite = Sprite(picture, atlas), Color = colour ?? Color4.White, RaycastTarget = raycast, PreserveAspect = true };

    /// <summary>A nine-sliced panel picture; border in the picture's own pixels at 1x.</summary>
    public static UIImage Panel(string picture, float border, Color4? colour = null)
    {
        var sprite = Sprite(picture);
        var scale = sprite != null ? sprite.PixelsPerUnit / 128f : 1f;
        return new UIImage
        {
            Sprite = sprite, Type = ImageType.Sliced, Border = new Vector4(border * scale), Color = colour ?? Color4.White, RaycastTarget = false,
        };
    }

    /// <summary>A round button with an icon (of this atlas, or of the one given); the button component given (or a framework button) takes the presses.</summary>
    public static UINode RoundButton(string name, string icon, RectTransform place, Color4 tint, VantorUIButton? button = null, bool contentChild = false, string iconAtlas = ATLAS_NAME)
    {
        var face = new UINode(contentChild ? BookButton.CONTENT_NAME : "Face")
        {
            RectTransform.Fill(),
            Image("button_round", tint),
            new UINode("Icon") { RectTransform.Fill(place.SizeDelta.X * 0.22f), Image(icon, atlas: iconAtlas) },
        };
        return new UINode(name)
        {
            place,
            new UIImage { Color = Color4.Clear, RaycastTarget = true },
            // After its picture, so a button that looks for its parts finds them.
            face,
            button ?? new VantorUIButton(),
        };
    }

    /// <summary>A star: its glow, the star itself (dim until lit) and the flash, in a square of that size.</summary>
    public static UINode Star(string name, RectTransform place)
    {
        var size = place.SizeDelta.X;
        return new UINode(name)
        {
            place,
            new UINode(CompletionStar.GLOW_NAME) { RectTransform.Fill(-size * 0.35f), Image("star_glow") },
            new UINode(CompletionStar.STAR_NAME) { RectTransform.Fill(), Image("star_rune", Color4.White.WithAlpha(UNLIT_STAR_ALPHA)) },
            new UINode(CompletionStar.REVEAL_NAME) { RectTransform.Fill(-size * 0.1f), Image("reveal_ring", GOLD), new RevealBurst() },
            new CompletionStar(),
        };
    }

    /// <summary>A limit box with its number.</summary>
    public static UINode MoveBox(string name, RectTransform place, float fontSize) => new(name)
    {
        place,
        Panel("move_box", 12),
        new UINode(CompletionMoveBox.TEXT_NAME)
        {
            RectTransform.Fill(), new UIText { FontSize = fontSize, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White },
        },
        new CompletionMoveBox { activeColour = GOLD },
    };
}
