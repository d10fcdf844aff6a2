using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Board;

/// <summary>A headless host with a camera and a play area, and small level builders.</summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(int screenWidth = 1000, int screenHeight = 1000, float cameraSize = 5f)
    {
        Host = new EngineHost { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Camera = new SceneObject("GameCamera").AddComponent(new Camera { OrthographicSize = cameraSize });
        PlayArea = new SceneObject("PlayArea").AddComponent(new PlayArea
        {
            Data = TileConfigData.Default,
            baseTilePrefab = BaseTileTemplate.baseTilePrefab,
            gameCamera = Camera,
        });
    }

    public EngineHost Host { get; }
    public Camera Camera { get; }
    public PlayArea PlayArea { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>Builds the board of a level: slots, neighbours and contents.</summary>
    public PlayArea Build(LevelData level)
    {
        PlayArea.levelData = level;
        PlayArea.SetupGameGrid();
        PlayArea.SetupLevelTileTypes();
        PlayArea.FinishSetup();
        return PlayArea;
    }

    public BaseTile Tile(int x, int y) => PlayArea.tiles[x][y];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(1 / 60f);
    }

    /// <summary>A level of columns x rows tiles, every tile of the given template.</summary>
    public static LevelData Grid(int columns, int rows, int tileId = 0)
    {
        var level = new LevelData();
        for (var x = 0; x < columns; x++)
        {
            var column = new TileColumnData();
            for (var y = 0; y < rows; y++) column.tileData.Add(new TileData { tileId = tileId });
            level.tileColumns.Add(column);
        }
        return level;
    }

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
