using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>A scene that shows one level's board, centred and sized to the view, with slots to select.</summary>
public static class LevelBoardScene
{
    public const string NAME = "LevelBoard";

    /// <summary>The camera's half height in world units.</summary>
    public const float CAMERA_SIZE = 5f;

    public static void Build(LevelData level, int seed)
    {
        var cameraObject = new SceneObject("GameCamera");
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = CAMERA_SIZE });

        var playAreaObject = new SceneObject("PlayArea");
        var playArea = playAreaObject.AddComponent(new PlayArea
        {
            Data = TileConfigData.Default,
            baseTilePrefab = BaseTileTemplate.baseTilePrefab,
            gameCamera = camera,
        });
        playArea.SetRandomSeed(seed);
        playArea.levelData = level;
        playArea.SetupGameGrid();
        playArea.SetupLevelTileTypes();
        playArea.FinishSetup();

        playAreaObject.AddComponent(new TilePressSelector { playArea = playArea, gameCamera = camera });
    }
}
