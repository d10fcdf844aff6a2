/*
 * Builds images, labels and buttons for the book's pages, holding nothing but constants. Image
 * looks its picture up in the book's atlas through the running engine host. RoundButton passes its
 * work to InGameArt with an atlas the caller picks, while WideButton assembles its own node and
 * labels it through Text. That label is a child named "Text", and its background takes raycasts,
 * which Image turns off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>The book's pictures (the "Book" atlas) and the parts its pages are built from.</summary>
public static class BookArt
{
    public const string ATLAS_NAME = "Book";
    public const string PAPER = "book_paper";
    public const string SPINE = "book_spine";
    public const string SLOT_FRAME = "book_slot_frame";
    public const string HOLE = "book_hole";
    public const string HELP_SKETCH = "book_help_sketch";
    public const string SOCIAL_ICON = "book_icon_social";
    public static readonly Color4 INK = new(0.33f, 0.21f, 0.1f);
    public static readonly Color4 SOFT_INK = new(0.45f, 0.32f, 0.18f);
    public static readonly Color4 SILHOUETTE = new(0.27f, 0.2f, 0.14f, 0.55f);

    /// <summary>The silhouette of a locked page of that section.</summary>
    public static string Silhouette(string sectionId) => "book_silhouette_" + sectionId.Replace("_section", "");

    /// <summary>
    /// With no running host, or no such picture, the image is still returned but without a sprite,
    /// so callers get no error. A sliced image gives up its aspect ratio so that it can stretch to
    /// its rectangle.
    /// </summary>
    public static UIImage Image(string picture, Color4? colour = null, bool sliced = false, float border = 0)
    {
        var sprite = EngineHost.Current is { } host ? TileSprites.FindIn(host, ATLAS_NAME, picture) : null;
        // The border is given for a sprite of 128 pixels per unit and scaled to the real one: at
        // 256, a border of 10 becomes 20. Without a sprite it stays as given.
        var scale = sprite != null ? sprite.PixelsPerUnit / 128f : 1f;
        return new UIImage
        {
            Sprite = sprite, Color = colour ?? Color4.White, RaycastTarget = false, PreserveAspect = !sliced,
            Type = sliced ? ImageType.Sliced : ImageType.Simple, Border = new Vector4(border * scale),
        };
    }

    /// <summary>
    /// The label starts with no wording set here; whoever uses the node fills it in. Leaving the
    /// colour out gives INK.
    /// </summary>
    public static UINode Text(string name, RectTransform place, float size, bool bold, Color4? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter) => new(name)
    {
        place,
        new UIText { FontSize = size, Font = bold ? "Bold" : "Regular", Alignment = alignment, Color = colour ?? INK },
    };

    /// <summary>A round button with an icon of the given atlas.</summary>
    public static UINode RoundButton(string name, string atlas, string icon, Vector2 anchor, Vector2 offset, float size, Color4? tint = null) =>
        InGameArt.RoundButton(name, icon, RectTransform.At(anchor, new Vector2(size), offset), tint ?? Color4.White, iconAtlas: atlas);

    /// <summary>A wide button with a label.</summary>
    public static UINode WideButton(string name, RectTransform place, float fontSize) => new(name)
    {
        place,
        new UIImage { RaycastTarget = true, Type = ImageType.Sliced },
        new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = UIArt.BUTTON_WIDE, NativeSize = false },
        new VantorUIButton(),
        new ButtonLooks { Look = UIArt.BUTTON_WIDE },
        Text("Text", RectTransform.Fill(8), fontSize, bold: true),
    };
}
