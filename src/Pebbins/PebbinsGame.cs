using Engine;
using Pebbins.Board;
using Pebbins.Framework;
using Pebbins.Templates;
using Vantorel.Save;

namespace Pebbins;

/// <summary>Entry point of the game inside an engine host: registers scenes and starts the boot scene.</summary>
public static class PebbinsGame
{
    /// <param name="quit">What closes the program when the player backs out of the first screen.</param>
    public static void Boot(EngineHost host, GameOptions options, Action? quit = null)
    {
        host.MakeCurrent();
        Log.Enabled = options.Development;
        host.SortingLayers.Set(SortingLayerNames.ALL);
        GameScenes.Register(host, options, quit);
        GameScenes.Start(host);
    }

    /// <summary>Reads and checks a level file; the level is null when anything is wrong, and the messages say what.</summary>
    public static List<string> ReadLevel(string path, out LevelData? level) =>
        MainGameDataHandler.ReadLevelFile(path, TileConfigData.Default, out level);
}
