using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Analytics;
using Pebbins.Board;
using Pebbins.Localisation;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The in-game screen's scene: the game camera, the play area, the rating prompt, the interface
/// canvas over the board (move counter top left; restart and pause top right; the book bottom
/// right; back, while editing, below the counter) and the completion pop-up in the world.
/// </summary>
public static class GameViewScene
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public const float MARGIN = 20f;
    public const float BUTTON_SIZE = 84f;
    public const float MOVE_DISPLAY_WIDTH = 330f, MOVE_DISPLAY_HEIGHT = 120f;
    /// <summary>Canvas units the board keeps between itself and the interface in the top corners.</summary>
    public const float BOARD_GAP = 8f;
    /// <summary>What the move counter covers from the top left corner, in canvas units.</summary>
    public static readonly Vector2 TOP_LEFT_COVER = new(MARGIN + MOVE_DISPLAY_WIDTH + BOARD_GAP, MARGIN + MOVE_DISPLAY_HEIGHT + BOARD_GAP);
    /// <summary>What fast-forward, restart and pause cover from the top right corner (the speed is written under its button).</summary>
    public static readonly Vector2 TOP_RIGHT_COVER = new(3 * (MARGIN + BUTTON_SIZE) + BOARD_GAP, MARGIN + BUTTON_SIZE * 1.5f + BOARD_GAP);
    public static readonly Color4 RESTART_TINT = new(1f, 0.78f, 0.45f);
    public static readonly Color4 PAUSE_TINT = new(0.62f, 0.85f, 1f);
    public static readonly Color4 BOOK_TINT = new(1f, 1f, 1f);
    public static readonly Color4 SPEED_TINT = new(0.7f, 1f, 0.6f);
    public static readonly Color4 REWIND_TINT = new(0.86f, 0.74f, 1f);
    /// <summary>How see-through the rewind button is while there is no slide it could take back.</summary>
    public const float UNAVAILABLE_ALPHA = 0.4f;

    public static GameView Build(int seed)
    {
        var root = new SceneObject(nameof(GameView));
        var view = root.AddComponent(new GameView { seed = seed });
        var camera = new SceneObject(LevelBoardScene.CAMERA_NAME, root).AddComponent(new Camera { OrthographicSize = LevelBoardScene.CAMERA_SIZE });
        new SceneObject(GameView.PLAY_AREA_NAME, root).AddComponent(new PlayArea
        {
            Data = TileConfigData.Default, baseTilePrefab = BaseTileTemplate.baseTilePrefab, gameCamera = camera,
        });
        new SceneObject(GameView.RATING_CONTROLLER_NAME, root).AddComponent<RatingController>();
        var complete = CompletePopupScene.Build(root, camera);
        BuildInterface(root, complete);
        return view;
    }

    private static void BuildInterface(SceneObject root, CompletePopup complete)
    {
        GameMoveDisplay? moves = null;
        VantorUIButton? restart = null, pause = null, speed = new VantorUIButton(), rewind = new VantorUIButton();
        BookButton? book = null;
        var canvas = new UINode(GameView.UI_CANVAS_NAME)
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            MoveDisplay(m => moves = m),
            InGameArt.RoundButton(GameView.RESTART_BUTTON, "icon_restart",
                RectTransform.At(new Vector2(1, 1), new Vector2(BUTTON_SIZE), new Vector2(-MARGIN * 2 - BUTTON_SIZE, -MARGIN)), RESTART_TINT,
                restart = new VantorUIButton()),
            InGameArt.RoundButton(GameView.PAUSE_BUTTON, "icon_pause",
                RectTransform.At(new Vector2(1, 1), new Vector2(BUTTON_SIZE), new Vector2(-MARGIN, -MARGIN)), PAUSE_TINT,
                pause = new VantorUIButton()),
            SpeedButton(speed),
            RewindButton(rewind),
            InGameArt.RoundButton(GameView.BOOK_BUTTON, "icon_book",
                RectTransform.At(new Vector2(1, 0), new Vector2(BUTTON_SIZE * 1.15f), new Vector2(-MARGIN, MARGIN)), BOOK_TINT,
                book = new BookButton(), contentChild: true),
            InGameArt.RoundButton(GameView.BACK_BUTTON, "icon_back",
                RectTransform.At(new Vector2(0, 1), new Vector2(BUTTON_SIZE * 0.8f), new Vector2(MARGIN, -MARGIN * 2 - 120)), PAUSE_TINT),
        }.Build(root);
        canvas.AddComponent(new GameUIController { completePopup = complete, moveDisplay = moves, restartButton = restart, pauseButton = pause, speedButton = speed, rewindButton = rewind, bookButton = book });
    }

    /// <summary>Fast-forward, left of restart: the play icon with the speed written across its foot.</summary>
    private static UINode SpeedButton(VantorUIButton button)
    {
        var node = InGameArt.RoundButton(GameView.SPEED_BUTTON, "icon_next",
            RectTransform.At(new Vector2(1, 1), new Vector2(BUTTON_SIZE), new Vector2(-MARGIN * 3 - BUTTON_SIZE * 2, -MARGIN)), SPEED_TINT, button);
        node.Add(new UINode("SpeedText")
        {
            RectTransform.Between(new Vector2(0.05f, -0.5f), new Vector2(0.95f, -0.08f)),
            new UIText { Text = GameView.SpeedText(1f), FontSize = 28, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = InGameArt.TEXT_DARK },
        });
        return node;
    }

    /// <summary>Rewind, left of fast-forward; faded while there is nothing to take back.</summary>
    private static UINode RewindButton(VantorUIButton button)
    {
        var node = InGameArt.RoundButton(GameView.REWIND_BUTTON, "icon_rewind",
            RectTransform.At(new Vector2(1, 1), new Vector2(BUTTON_SIZE), new Vector2(-MARGIN * 4 - BUTTON_SIZE * 3, -MARGIN)), REWIND_TINT, button);
        node.Add(new FadingGroup { Alpha = UNAVAILABLE_ALPHA, Interactable = false });
        return node;
    }

    /// <summary>The plate top left: the count, and the three limits with their stars (three-star first).</summary>
    private static UINode MoveDisplay(Action<GameMoveDisplay> made)
    {
        const float width = MOVE_DISPLAY_WIDTH, height = MOVE_DISPLAY_HEIGHT, star = 46;
        var stars = new UINode("Stars") { RectTransform.Fill() };
        var boxes = new UINode("MoveCount") { RectTransform.Fill() };
        for (var i = 0; i < 3; i++)
        {
            var x = 140 + i * 62f;
            stars.Add(InGameArt.Star("Star" + i, RectTransform.At(new Vector2(0, 1), new Vector2(star), new Vector2(x + 8, -14))));
            boxes.Add(InGameArt.MoveBox("Box" + i, RectTransform.At(new Vector2(0, 1), new Vector2(56, 36), new Vector2(x, -68)), 22));
        }
        return new UINode("MoveDisplay", then: o => made(o.GetComponent<GameMoveDisplay>()!))
        {
            RectTransform.At(new Vector2(0, 1), new Vector2(width, height), new Vector2(MARGIN, -MARGIN)),
            new UINode("Plate") { RectTransform.Fill(), InGameArt.Panel("ui_plate", 20) },
            new UINode(GameMoveDisplay.MOVE_HOLDER_NAME)
            {
                RectTransform.At(new Vector2(0, 0.5f), new Vector2(120, height), new Vector2(8, 0)),
                new UINode("Title")
                {
                    RectTransform.Between(new Vector2(0, 0.68f), new Vector2(1, 0.95f)),
                    new UIText { FontSize = 20, Alignment = TextAnchor.MiddleCenter, Color = new Color4(0.85f, 0.9f, 1f) },
                    new LocalisedText { cmsKeyString = "gamecomplete_moves" },
                },
                new UINode("MovesText")
                {
                    RectTransform.Between(new Vector2(0, 0.05f), new Vector2(1, 0.72f)),
                    new UIText { Text = "0", FontSize = 58, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White },
                },
            },
            new UINode("StarRating") { RectTransform.Fill(), stars, boxes },
            new GameMoveDisplay(),
        };
    }
}
