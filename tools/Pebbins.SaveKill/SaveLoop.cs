using Engine;
using Pebbins.Board;
using Vantorel.Save;

namespace Pebbins.SaveKill;

/// <summary>
/// The child's side: saves the profile of slot 0, a level file and the working catalogue of a data
/// folder over and over, as the game does, each time with different content and size, until it is
/// killed. Says "ready" once a first round of all three is on disk.
/// </summary>
public static class SaveLoop
{
    public const string READY = "ready";
    public const string LEVEL_NAME = "Level1";

    public static void Run(string dataFolder, TextWriter stdout)
    {
        using var host = new EngineHost(new PlatformServices(dataFolder, PlatformServices.FindContentRoot(), new DeviceInfo(), persistPreferences: false));
        host.MakeCurrent();
        var save = new SceneObject(nameof(GameSave)).AddComponent<GameSave>();
        save.Setup();
        var profile = save.LoadUserProfile(0);
        var handler = new SceneObject(GameData.HANDLER_OBJECT_NAME).AddComponent<MainGameDataHandler>();
        var catalogue = handler.LoadGameData(true);
        for (var round = 0L; ; round++)
        {
            var size = 1 + (int)(round % 40);
            Shape(profile, size, round);
            Shape(catalogue, size);
            if (!save.Save() | !handler.SaveLevel(LEVEL_NAME, Level(size)) | !handler.SaveGameData())
                throw new IOException("a save failed; see the log");
            if (round == 0)
            {
                stdout.WriteLine(READY);
                stdout.Flush();
            }
        }
    }

    /// <summary>A profile of that many sets of twenty levels, its records varying with the round.</summary>
    private static void Shape(PlayerProfile profile, int sets, long round)
    {
        profile.levelSets.Clear();
        for (var s = 0; s < sets; s++)
        {
            var set = new PlayerProfileLevelSetData { unlocked = true };
            for (var l = 0; l < 20; l++)
                set.levels.Add(new PlayerProfileLevelData { unlocked = true, pebbinsSaved = (int)(round % 7), leastMoves = l, mostMoves = l + s, stars = l % 4 });
            profile.levelSets.Add(set);
        }
        profile.musicVolume = (round % 11) / 10f;
    }

    private static void Shape(MainGameData catalogue, int sets)
    {
        catalogue.ClearLevelSets();
        for (var s = 0; s < sets; s++)
        {
            var set = new MainGameLevelSetData();
            for (var l = 0; l < 20; l++) set.levels.Add(new MainGameLevelData { levelFilename = $"Level{s * 20 + l + 1}", totalPebbins = 2, totalPebbinsToSave = 1 });
            catalogue.levelSets.Add(set);
        }
    }

    /// <summary>A level file of columns x 8 grass tiles.</summary>
    private static string Level(int columns)
    {
        var level = new LevelData();
        for (var x = 0; x < columns; x++)
        {
            var column = new TileColumnData();
            for (var y = 0; y < 8; y++) column.tileData.Add(new TileData());
            level.tileColumns.Add(column);
        }
        return LevelDataLoader.ToJson(level);
    }
}
