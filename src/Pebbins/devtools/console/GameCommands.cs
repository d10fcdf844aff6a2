/*
 * Gives a developer console words that inspect or change the running game. Console finds these
 * methods by their attribute and, as none turns off the main-thread default, queues each call
 * until Console.Update runs it. The board commands share PlayingArea, which reports a missing
 * level itself; the others check the host or service they need before using it. An exception
 * thrown here is caught and logged by Update.
 */
using System.Globalization;
using Engine;
using Pebbins.Board;
using Vantorel.Startup;

namespace Vantorel;

/// <summary>The game's own console commands; each runs on the main thread at the next frame.</summary>
public static class GameCommands
{
    [Command("scenes", "lists the loaded scenes and how many root objects each holds")]
    public static void ListScenes()
    {
        if (EngineHost.Current is not { } host) return;
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.PersistentScene))
            Console.Log($"{scene.Name} ({scene.RootObjects.Count()} root objects)");
    }

    [Command("reload level", "plays the level on the board again from its start")]
    public static void ReloadLevel()
    {
        if (PlayingArea() is not { } playArea) return;
        playArea.ReplayLevel();
        Console.Log("level reloaded: " + playArea.levelFilename);
    }

    [Command("win level", "sends enough Pebbins on the board through a portal to win the level")]
    public static void WinLevel()
    {
        if (PlayingArea() is not { } playArea) return;
        if (playArea.playState is not (PlayArea.PLAYSTATE_IDLE or PlayArea.PLAYSTATE_SLIDE))
        {
            Console.Log("the level is not in play");
            return;
        }
        // The play state and this count are checked before any walker is sent, so a refusal
        // changes nothing. With 10 to save and 7 saved, needed is 3, and 2 standing walkers end in
        // the message below. The list is fixed before the loop, so events that alter walkers
        // cannot disturb it.
        var needed = playArea.levelData!.totalPebbinsToSave - playArea.savedWalkers.Count;
        var standing = playArea.walkers.Where(w => !w.enemy && !w.isDying).Take(Math.Max(0, needed)).ToList();
        if (standing.Count < needed)
        {
            Console.Log("too few Pebbins are left to win this level");
            return;
        }
        foreach (var walker in standing) playArea.PortalWalkerEvent(walker);
        Console.Log("level won");
    }

    [Command("unlock all", "unlocks every level and level set in the active profile and saves it")]
    public static void UnlockAll()
    {
        if (Services.Save is not { } save || Services.Data is not { } data)
        {
            Console.Log("no profile is loaded");
            return;
        }
        var profile = save.activeProfile;
        // The loop below reaches only the sets the profile holds, so the profile is matched with
        // the catalogue first.
        profile.MatchCatalogue(data.gameData.mainGameData);
        if (profile.levelSets.Count == 0)
        {
            Console.Log("the level catalogue lists no levels");
            return;
        }
        foreach (var set in profile.levelSets)
        {
            set.unlocked = true;
            foreach (var level in set.levels) level.unlocked = true;
        }
        Console.Log(data.Save() ? "every level is unlocked" : "every level is unlocked, but the profile could not be saved");
    }

    [Command("volume", "sets the master volume: volume 0.5 (from 0 to 1)")]
    public static void SetVolume(IReadOnlyList<string> args)
    {
        // Parsing ignores the system's culture: "0.5" reads the same everywhere, while "0,5" is
        // refused, as are 1.5 and a second argument.
        if (args.Count != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var level) || level is < 0f or > 1f)
        {
            Console.Log("usage: volume LEVEL, where LEVEL is a number from 0 to 1");
            return;
        }
        if (Services.Sound is not { } sound)
        {
            Console.Log("no sound manager is running");
            return;
        }
        sound.SetGlobalVolume(level);
        Console.Log("master volume " + level.ToString(CultureInfo.InvariantCulture));
    }

    private static PlayArea? PlayingArea()
    {
        // A missing host and a board without a level both give null here. Callers may rely on
        // levelData being set in what they get back.
        var playArea = EngineHost.Current?.FindAll<PlayArea>().FirstOrDefault(p => p.levelData != null);
        if (playArea == null) Console.Log("no level is on the board");
        return playArea;
    }
}
