/*
 * Runs the game's own console commands against a live game and checks both the reply text and the
 * effect. A helper clears the console, queues the line and calls Update, so the output belongs to
 * that one command. Tests that need a board start on the meadow level and wait until it is in
 * play; the others start without a level.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Tests.Framework;
using GameConsole = Vantorel.Console;

namespace Pebbins.Tests.DevTools;

public sealed class GameCommandTests
{
    private static readonly string Meadow = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");

    private static string RunOnNextFrame(GameFixture game, string line)
    {
        // Startup logging and earlier replies are dropped first, so a match in the returned text
        // can come only from this line.
        GameConsole.Clear();
        GameConsole.Run(line);
        GameConsole.Update();
        return GameConsole.Output();
    }

    [Fact]
    public void Scenes_lists_every_loaded_scene_and_the_persistent_one()
    {
        using var game = new GameFixture();
        var output = RunOnNextFrame(game, "scenes");
        Assert.Contains("MessageView (", output);
        Assert.Contains("DontDestroyOnLoad (", output);
    }

    [Theory]
    [InlineData("volume 0.5", "master volume 0.5")]
    [InlineData("volume 2", "usage: volume LEVEL")]
    [InlineData("volume loud", "usage: volume LEVEL")]
    [InlineData("volume", "usage: volume LEVEL")]
    public void Volume_takes_a_level_from_0_to_1(string line, string reply)
    {
        using var game = new GameFixture();
        Assert.Contains(reply, RunOnNextFrame(game, line));
        // A level outside 0 to 1, a word or a missing value must stop at the usage text; only the
        // accepted one reaches the volume setting and its log line.
        Assert.Equal(line == "volume 0.5" ? 1 : 0, game.Count("Setting master volume to 0.5"));
    }

    [Fact]
    public void Level_commands_without_a_level_say_so()
    {
        using var game = new GameFixture();
        Assert.Contains("no level is on the board", RunOnNextFrame(game, "win level"));
        Assert.Contains("no level is on the board", RunOnNextFrame(game, "reload level"));
    }

    /// <summary>The game on the meadow level, stepped until the level is in play.</summary>
    private static GameFixture InPlay(out PlayArea playArea)
    {
        var game = new GameFixture(options: new GameOptions { Development = true, LevelPath = Meadow });
        var area = playArea = game.Host.FindAll<PlayArea>().Single();
        game.WaitForPlay(area);
        return game;
    }

    [Fact]
    public void Win_level_saves_enough_Pebbins_and_the_level_closes_as_won()
    {
        using var game = InPlay(out var playArea);
        Assert.Contains("level won", RunOnNextFrame(game, "win level"));
        // The command does not close the level at once. The win comes in later frames, with 1000
        // as the limit, and repeating the command afterwards is refused because play has ended.
        Assert.True(game.StepUntil(() => playArea.levelWon, 1000));
        Assert.Equal(playArea.levelData!.totalPebbinsToSave, playArea.savedWalkers.Count);
        Assert.Contains("the level is not in play", RunOnNextFrame(game, "win level"));
    }

    [Fact]
    public void Reload_level_builds_the_board_again()
    {
        using var game = InPlay(out var playArea);
        // Keeps the old tile object: the reloaded board looks the same, so only a different
        // reference proves that it was rebuilt.
        var firstTile = playArea.tiles[0][0];
        Assert.Contains("level reloaded: ", RunOnNextFrame(game, "reload level"));
        Assert.NotSame(firstTile, playArea.tiles[0][0]);
        Assert.NotEmpty(playArea.walkers);
    }
}
