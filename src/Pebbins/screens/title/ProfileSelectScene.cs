/*
 * Builds the node tree of the profile choice in code and returns the view that runs it. Build
 * makes the camera and background, then the slots and the avatar strip as separate branches, joins
 * both under one canvas and adds ProfileSelectView last. That view finds its parts by node name
 * and path, so a name changed here has to change there too. The small helpers each make one kind
 * of node, and hold no state.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Localisation;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>The profile choice's scene: the title's sky, the three slots with their delete buttons, the avatar carousel below the screen, and the delete confirmation.</summary>
public static class ProfileSelectScene
{
    public const float SLOT_SIZE = 250f;
    /// <summary>
    /// Distance between the same points of neighbouring slots, not the space between them: with
    /// slots 250 wide, 320 leaves 70 free.
    /// </summary>
    public const float SLOT_GAP = 320f;
    public const float AVATAR_SIZE = 170f;

    public static ProfileSelectView Build()
    {
        var root = new SceneObject(nameof(ProfileSelectView));
        var camera = new SceneObject("Camera", root).AddComponent(new Camera { OrthographicSize = TitleScene.CAMERA_SIZE });
        GameBackgrounds.Load(root.Host, TitleScene.BACKGROUND, root, 1)?.InitBackground(camera);
        var holder = new UINode("ProfileHolder")
        {
            RectTransform.Fill(),
            new UINode("Title")
            {
                RectTransform.Between(new Vector2(0, 0.78f), new Vector2(1, 0.95f)),
                new UIText { FontSize = 60, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White, RaycastTarget = false },
                new LocalisedText { cmsKeyString = "profile_select_title" },
            },
        };
        // Counts from 1 because the number becomes part of the node names, which the view rebuilds
        // from its own loop and, for deletion, parses back to a slot.
        for (var n = 1; n <= ProfileSelectView.PROFILES; n++)
        {
            // Puts the slots at -320, 0 and 320. The 2 is the middle slot of three, so another
            // PROFILES needs another middle to keep the row centred.
            var x = (n - 2) * SLOT_GAP;
            holder.Add(Slot(n, x));
            // A sibling of the slot and not its child, because ShowProfile looks it up directly
            // under ProfileHolder. Its offset is 125 - 20 = 105 to the right and up from the
            // slot's own, near the top right corner.
            holder.Add(new UINode("Profile" + n + "DeleteButton")
            {
                RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(70), new Vector2(x + SLOT_SIZE / 2 - 20, SLOT_SIZE / 2 - 20)),
                Picture(UIArt.BUTTON_ROUND, new Color4(1f, 0.55f, 0.45f), raycast: true),
                new UINode("Icon") { RectTransform.Fill(14), Picture(UIArt.Icon("close")) },
                new VantorUIButton(),
            });
        }
        // This one instance is both the list's Content and the rect of the "Content" node below;
        // two separate rects would leave the list working on one that is not in the tree.
        var content = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        var carousel = new ScrollingList
        {
            Content = content, Vertical = false, ItemSize = AVATAR_SIZE, SnapToCenter = true, UnHighlightedScale = 0.7f,
            TemplateItem = new Template("ProfileAvatar", Avatar),
            Data = new ScrollingListData { Items = ProfileSelectView.AVATARS.Select(a => new ScrollingListItem { ImageName = a }).ToList() },
        };
        // ProfileHolder and ProfileSelectCarousel both fill the safe area as siblings, so that the
        // view can slide each one on its own. The carousel is built in place; OnShowStart is what
        // moves it below the screen.
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = TitleScene.REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("SafeArea")
            {
                RectTransform.Fill(),
                holder,
                new UINode("ProfileSelectCarousel")
                {
                    RectTransform.Fill(),
                    new UINode("Strip")
                    {
                        RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(900, 240)),
                        Panel(),
                        new RectMask(),
                        carousel,
                        new UINode("Content") { content, new HorizontalLayoutGroup { Spacing = 20, ChildAlignment = TextAnchor.MiddleLeft } },
                    },
                },
            },
        }.Build(root);
        // Added after the tree is built, since OnCreated looks up nodes under UICanvas.
        return root.AddComponent<ProfileSelectView>();
    }

    /// <summary>
    /// Without a running engine host the sprite stays null and the node is still built. Raycasts
    /// are off by default, so a decorative picture doesn't take the press meant for its button.
    /// </summary>
    private static UIImage Picture(string name, Color4? tint = null, bool raycast = false) => new()
    {
        Sprite = EngineHost.Current is { } host ? Pebbins.Board.TileSprites.FindIn(host, UIArt.ATLAS, name) : null,
        Color = tint ?? Color4.White, PreserveAspect = true, RaycastTarget = raycast,
    };

    private static UIImage Panel()
    {
        var sprite = EngineHost.Current is { } host ? Pebbins.Board.TileSprites.FindIn(host, UIArt.ATLAS, UIArt.PANEL) : null;
        // Keeps the sliced border in step with the sprite's resolution: 128 pixels per unit give a
        // border of 32, 256 give 64. A missing sprite counts as scale 1.
        var scale = sprite != null ? sprite.PixelsPerUnit / 128f : 1f;
        return new UIImage { Sprite = sprite, Type = ImageType.Sliced, Border = new Vector4(32 * scale), RaycastTarget = true };
    }

    /// <summary>
    /// Holds both faces of a slot at once: "Icon" with plus and label for an empty one,
    /// "ProfileIcon" for a created one. ShowProfile turns on one and turns off the other, and
    /// replaces the first picture set here.
    /// </summary>
    private static UINode Slot(int n, float x) => new("Profile" + n + "Button")
    {
        RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(SLOT_SIZE), new Vector2(x, 0)),
        Panel(),
        new UINode("Icon")
        {
            RectTransform.Fill(),
            new UINode("Plus") { RectTransform.At(new Vector2(0.5f, 0.6f), new Vector2(110)), Picture(UIArt.Icon("plus"), new Color4(0.45f, 0.7f, 0.35f)) },
            new UINode("Label")
            {
                RectTransform.Between(new Vector2(0, 0.05f), new Vector2(1, 0.32f)),
                new UIText { FontSize = 30, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = InGameArt.PANEL_TEXT, RaycastTarget = false },
                new LocalisedText { cmsKeyString = "profile_new" },
            },
        },
        new UINode("ProfileIcon") { RectTransform.Fill(30), TitleArt.Image("clip_sun") },
        new VantorUIButton(),
    };

    /// <summary>
    /// The clear image that fills the node is there to take the press, as the picture itself
    /// ignores raycasts. The picture has no sprite yet; ProfileSelectScrollItem.SetData finds it by
    /// the name "Icon" and fills it per item.
    /// </summary>
    private static SceneObject Avatar(SceneObject? parent) => new UINode("Avatar")
    {
        RectTransform.Fill(),
        new UIImage { Color = Color4.Clear, RaycastTarget = true },
        new UINode("Icon") { RectTransform.Fill(12), new UIImage { PreserveAspect = true, RaycastTarget = false } },
        new ProfileSelectScrollItem(),
    }.Build(parent);
}
