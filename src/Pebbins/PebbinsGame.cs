using Engine;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins;

/// <summary>Entry point of the game inside an engine host: registers scenes and starts the first one.</summary>
public static class PebbinsGame
{
    public static void Boot(EngineHost host, GameOptions options)
    {
        host.MakeCurrent();
        Log.Enabled = options.Development;
        host.SortingLayers.Set(SortingLayerNames.ALL);

        if (options.LevelPath is { } path)
        {
            var messages = ReadLevel(path, out var level);
            if (level != null)
            {
                host.Scenes.Register(LevelBoardScene.NAME, _ => LevelBoardScene.Build(path, level, options.Seed));
                host.Scenes.LoadAsync(LevelBoardScene.NAME);
                return;
            }
            foreach (var m in messages) Log.Error($"[Level] {path}: {m}");
            ShowMessage(host, "This level cannot be played", new[] { path }.Concat(messages).ToList());
            return;
        }
        ShowMessage(host, "Pebbins", new[]
        {
            "The menus are not built yet.",
            "To open a level, start the game with --level and a level file:",
            "dotnet run --project src/Pebbins.Desktop -- --level content/Resources/Levels/meadow.json",
        });
    }

    /// <summary>Reads and checks a level file; the level is null when anything is wrong, and the messages say what.</summary>
    public static List<string> ReadLevel(string path, out LevelData? level)
    {
        level = null;
        string text;
        try
        {
            if (!File.Exists(path)) return new List<string> { "level file not found" };
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new List<string> { "level file cannot be read: " + e.Message };
        }
        return LevelValidator.ValidateText(text, TileConfigData.Default, out level);
    }

    private static void ShowMessage(EngineHost host, string title, IReadOnlyList<string> lines)
    {
        host.Scenes.Register(MessageScene.NAME, _ => MessageScene.Build(title, lines));
        host.Scenes.LoadAsync(MessageScene.NAME);
    }
}
