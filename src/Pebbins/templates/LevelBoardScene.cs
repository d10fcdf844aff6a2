using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The headless board: the game camera and the play area with its catalogue, slot template and a
/// plain move count at the top of the view. The game's own screen (GameView) builds the same
/// camera and play area with the in-game interface over them.
/// </summary>
public static class LevelBoardScene
{
    public const string NAME = "LevelBoard";
    public const string CAMERA_NAME = "GameCamera";
    public const string PLAY_AREA_NAME = "PlayArea";
    public const string MOVES_TEXT_NAME = "MovesText";

    /// <summary>The move count's height and its distance from the screen's corner, in pixels.</summary>
    public const float MOVES_TEXT_SIZE = 30f, MOVES_TEXT_MARGIN = 24f;

    /// <summary>The camera's half height in world units.</summary>
    public const float CAMERA_SIZE = 5f;

    /// <summary>The camera and an idle play area, ready for a level.</summary>
    public static PlayArea CreatePlayArea(EngineHost host, TileConfigData data)
    {
        host.MakeCurrent();
        host.SortingLayers.Set(SortingLayerNames.ALL);
        var camera = new SceneObject(CAMERA_NAME).AddComponent(new Camera { OrthographicSize = CAMERA_SIZE });
        var root = new SceneObject(PLAY_AREA_NAME);
        // In the screen's top left corner, in pixels, so no portal on a top slot can cover it.
        var text = new SceneObject(MOVES_TEXT_NAME);
        text.Transform.LocalPosition = new Vector3(MOVES_TEXT_MARGIN, MOVES_TEXT_MARGIN + MOVES_TEXT_SIZE / 2, 0);
        var moves = text.AddComponent(new TextRenderer
        {
            ScreenSpace = true, SortingLayer = SortingLayerNames.UI, Size = MOVES_TEXT_SIZE, Align = TextAlign.Left,
            Text = PlayArea.MoveCountText(0),
        });
        var playArea = root.AddComponent(new PlayArea { Data = data, baseTilePrefab = BaseTileTemplate.baseTilePrefab, gameCamera = camera });
        playArea.moveText = moves;
        // No interface yet; this also sets where the board flies in from.
        playArea.SetupUI(null);
        return playArea;
    }
}
