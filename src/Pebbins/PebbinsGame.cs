using Engine;

namespace Pebbins;

/// <summary>Entry point of the game inside an engine host: registers scenes and starts the boot scene.</summary>
public static class PebbinsGame
{
    public static void Boot(EngineHost host, GameOptions options)
    {
        host.MakeCurrent();
        Log.Enabled = options.Development;
    }
}
