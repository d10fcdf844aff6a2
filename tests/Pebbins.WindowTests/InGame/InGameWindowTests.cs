using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Framework.View;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.InGame;

/// <summary>Stands in for the level menu while the game has none: a view of that class name.</summary>
public sealed class LevelMenuView : BaseView;

/// <summary>
/// The in-game screen in a real window: a shipped level won with real drags to the completion
/// pop-up, whose stars are those stored, and its next button pressed; a level lost and left with
/// Escape. Screenshots at 4:3, 16:9 and 21:9 go to artifacts/playthrough.
/// </summary>
public sealed class InGameWindowTests
{
    private readonly ITestOutputHelper _output;

    public InGameWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Registers the menu scene only when nothing holds that name, because Escape on a finished
    /// level needs a view to go to. A real menu registered under the name is left in place.
    /// </summary>
    private static void MenuStandIn(EngineHost host)
    {
        if (!host.Scenes.IsRegistered(GameView.LEVEL_MENU_VIEW))
            host.Scenes.Register(GameView.LEVEL_MENU_VIEW, _ => new SceneObject(GameView.LEVEL_MENU_VIEW).AddComponent<LevelMenuView>());
    }

    private void Play(string level, Func<GameWindow, Task> script, int width, int height)
    {
        foreach (var line in GameWindow.Play(TestPaths.ShippedLevel(level), script, width, height, MenuStandIn)) _output.WriteLine(line);
    }

    /// <summary>
    /// Only valid while the game view is current; the cast throws once another view, such as the
    /// level menu, has replaced it.
    /// </summary>
    private static GameView View(GameWindow game) => (GameView)Services.View!.CurrentView!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_shipped_level_won_with_drags_shows_its_stars_and_next_plays_the_following_level(int width, int height)
    {
        var solution = File.ReadAllText(Path.Combine(TestPaths.RepositoryRoot, "tests", "Pebbins.Tests", "Levels", "Solutions", "meadow.moves.json"));
        Play("meadow", async game =>
        {
            var area = await game.WaitForPlay();

            // Parse returns its complaints and hands the moves back separately, so an empty result
            // means the whole file was understood for this level.
            Assert.Empty(MoveData.Parse(solution, area.levelData!, out var moves));
            foreach (var move in moves!)
            {
                // Both conditions are needed: the recorded tick keeps the solution's timing, and
                // the idle state keeps a drag from starting while the board is still sliding. A
                // move whose tick has passed is made as soon as the board is idle.
                await game.WaitUntil(() => area.boardTicks >= move.tick && area.playState == PlayArea.PLAYSTATE_IDLE, 600, $"the move at tick {move.tick}");
                await game.Slide(area.GetTile(move.x, move.y)!, move.direction, move.positive);
            }
            // The counter and the buttons have bounced in since play began.
            await game.Frames(40);
            game.Screenshot($"ingame-play-{width}x{height}");
            var ui = View(game).uiController!;
            Assert.Equal(area.movesTaken.ToString(), ui.moveDisplay!.shownText);
            // A star stays lit while its limit is not exceeded: after 7 moves a limit of 7 is
            // still on and a limit of 6 is off.
            Assert.Equal(ui.moveDisplay.starMoves.Select(limit => limit >= area.movesTaken), ui.moveDisplay.stars.Select(s => s.starOn));
            Assert.All(new[] { ui.restartButton!, ui.pauseButton! }, b => Assert.True(b.InputEnabled));
            Assert.False(View(game).SceneObject.Find(GameView.BACK_BUTTON_PATH)!.ActiveSelf);
            var complete = View(game).uiController!.completePopup!;
            await game.WaitUntil(() => complete.PopupEnabled, 1800, "the completion pop-up to open");
            game.Screenshot($"ingame-complete-counting-{width}x{height}");
            // The stars and moves are compared only after the count has finished, as the pop-up
            // opens before its figures are final.
            await game.WaitUntil(() => complete.state == CompletePopupState.ready, 600, "the count to finish");
            await game.Frames(40);
            game.Screenshot($"ingame-complete-{width}x{height}");

            var record = Services.Save!.activeProfile.GetLevel(0, 8)!;
            Assert.True(complete.completed);
            Assert.Equal(record.stars, complete.stars.Count(s => s.starOn));
            // Without this check a record with no stars and a pop-up with none lit would agree and
            // pass.
            Assert.True(record.stars > 0);
            Assert.Equal(area.movesTaken.ToString(), complete.movesDisplay!.shownText);

            await game.ClickScreen(game.ScreenPoint(complete.nextButton!));
            // Reads the play area from the game again instead of using the captured one, so the
            // check follows whichever area is current after the change of level.
            await game.WaitUntil(() => game.PlayArea.levelFilename == "meadows_10", 120, "the next level to load");
            await game.WaitForPlay();
            await game.Frames(100);
            game.Screenshot($"ingame-next-level-{width}x{height}");
        }, width, height);
    }

    [Fact]
    public void A_lost_level_shows_its_loss_and_Escape_goes_to_the_level_menu()
    {
        Play("bumbler_ford", async game =>
        {
            await game.WaitForPlay();
            var complete = View(game).uiController!.completePopup!;
            // No move is made: this level is lost if left alone, and the pop-up opens on the loss.
            await game.WaitUntil(() => complete.PopupEnabled, 1800, "the completion pop-up to open on the loss");
            await game.Frames(30);
            game.Screenshot("ingame-lost-1280x720");
            Assert.False(complete.completed);
            // After a loss there is no next level to offer, so the button is hidden, not merely
            // disabled.
            Assert.False(complete.nextButton!.SceneObject.ActiveSelf);
            await game.PressKey(Key.Escape);
            await game.WaitUntil(() => Services.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 300, "Escape to lead to the level menu");
        }, GameWindow.DEFAULT_WIDTH, GameWindow.DEFAULT_HEIGHT);
    }
}
