using System.Numerics;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.Creatures;
using Pebbins.WindowTests.Support;
using Xunit.Abstractions;
using static Pebbins.Board.GroundType;

namespace Pebbins.WindowTests.PlayThrough;

/// <summary>
/// The game played through its window as a player plays it: real pointer drags on the board, and
/// the outcome read from the game's own state. The level "stepping-stones" (3 by 3) has a rock
/// Pebbin on (0, 0) among water, a block on (1, 0) and an open portal on (2, 2); it is won by
/// sliding the rock on (2, 0) up the down diagonal to (1, 1), then the rock on (0, 2) down the
/// down diagonal through (1, 2) to (1, 2): the Pebbin hops (0, 0), (1, 1), (1, 2) and into the
/// portal. Sliding column 0 down puts water under it and it drowns.
/// </summary>
public sealed class PlayThroughTests
{
    private static readonly string SteppingStones =
        Path.Combine(TestPaths.RepositoryRoot, "tests", "Pebbins.WindowTests", "PlayThrough", "Levels", "stepping-stones.json");

    // The board as the level file lays it out: columns from 0, each from row 0 up.
    private static readonly GroundType[][] StartGrounds =
    [
        [rock, water, rock],
        [block, water, water],
        [rock, water, grass],
    ];

    private readonly ITestOutputHelper _output;

    public PlayThroughTests(ITestOutputHelper output) => _output = output;

    private void Play(Func<GameWindow, Task> script)
    {
        foreach (var line in GameWindow.Play(SteppingStones, script)) _output.WriteLine(line);
    }

    [Fact]
    public void The_board_flies_in_then_a_drag_slides_its_row_and_counts_one_move()
    {
        Play(async game =>
        {
            var playArea = await game.WaitForBoard();
            await game.WaitUntil(() => Landed(playArea) >= 3, 300, "the first slots of the opening to land");
            Assert.Equal(PlayArea.PLAYSTATE_INIT, playArea.playState);
            Assert.True(Landed(playArea) < 9, "the whole board had landed before any slot was seen in flight");
            // They come up from the bottom edge of the view, not out of the board's middle.
            foreach (var tile in playArea.tiles.SelectMany(c => c).Where(t => !GameWindow.IsHome(t)))
                Assert.True(tile.Transform.Position.Y < tile.originalPosition.Y - 0.1f,
                    $"slot ({tile.x}, {tile.y}) is flying in from {tile.Transform.Position}, not from below its place {tile.originalPosition}");
            game.Screenshot("intro");

            await game.WaitForPlay();
            Assert.Equal(0, playArea.movesTaken);
            AssertGrounds(playArea, StartGrounds);

            // Up and to the left along the down diagonal through (1, 1): (0, 1), (1, 1), (2, 0).
            var pressed = playArea.GetTile(1, 1)!;
            var from = pressed.originalPosition;
            var to = game.DragEnd(pressed, PlayArea.SLIDE_DIAG_DOWN, false);
            await game.Press(from);
            Assert.Same(pressed, playArea.selectedTile);
            await game.MoveTo(from, to, 12);
            await game.WaitUntil(() => playArea.lastDir == PlayArea.SLIDE_DIAG_DOWN && !playArea.lastPositiveMove, 30,
                "the drag to highlight the down diagonal");
            Assert.Equal(new[] { (0, 1), (1, 1), (2, 0) }, Highlighted(playArea));
            game.Screenshot("drag-highlight");

            await game.Release(to);
            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_SLIDE, 5, "the release to start a slide");
            Assert.Equal(1, playArea.movesTaken);
            // Half way: the slots of the row travel between their home positions.
            var travelling = playArea.GetTile(2, 0)!;
            await game.WaitUntil(() => Vector3.Distance(travelling.Transform.Position, travelling.originalPosition) > 0.4f * playArea.playareaScale,
                30, "the sliding row to be half way");
            game.Screenshot("mid-slide");

            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_IDLE, 60, "the slide to end");
            Assert.Equal(1, playArea.movesTaken);
            Assert.Equal("1", game.Host.FindAll<GameMoveDisplay>().Single().shownText);
            AssertGrounds(playArea,
            [
                [rock, water, rock],
                [block, rock, water],
                [water, water, grass],
            ]);
            // Slots go back home and to their size; only contents moved.
            foreach (var tile in playArea.tiles.SelectMany(c => c))
                Assert.True(GameWindow.IsHome(tile), $"slot ({tile.x}, {tile.y}) is not back home at its size");
        });
    }

    [Fact]
    public void A_finger_drag_on_a_touch_screen_slides_the_row_too()
    {
        Play(async game =>
        {
            var playArea = await game.WaitForPlay();
            await game.FingerDrag(playArea.GetTile(1, 1)!, PlayArea.SLIDE_DIAG_DOWN, false);
            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_SLIDE, 3, "the lifted finger to start a slide");
            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_IDLE, 60, "the slide to end");
            Assert.Equal(1, playArea.movesTaken);
            Assert.Equal(rock, playArea.GetTile(1, 1)!.content!.groundType);
            Assert.Null(playArea.selectedTile);
        });
    }

    [Fact]
    public void A_drag_along_a_locked_row_shakes_its_block_and_counts_no_move()
    {
        Play(async game =>
        {
            var playArea = await game.WaitForPlay();
            var block = playArea.GetTile(1, 0)!;
            var blockContent = block.content!.Transform;
            var lowest = 0f;
            void Watch() => lowest = MathF.Min(lowest, blockContent.LocalPosition.Y);

            // Up the column of (1, 1), which holds the block on (1, 0).
            var pressed = playArea.GetTile(1, 1)!;
            var from = pressed.originalPosition;
            var to = game.DragEnd(pressed, PlayArea.SLIDE_UP, true);
            await game.Press(from);
            Assert.Same(pressed, playArea.selectedTile);
            var shot = false;
            for (var i = 1; i <= 12; i++)
            {
                await game.MoveTo(Vector3.Lerp(from, to, (i - 1) / 12f), Vector3.Lerp(from, to, i / 12f), 1);
                Watch();
                if (!shot && lowest < -0.05f)
                {
                    game.Screenshot("locked-row-shake");
                    shot = true;
                }
            }
            Assert.Empty(Highlighted(playArea));
            await game.Release(to);
            for (var i = 0; i < 30; i++)
            {
                Assert.NotEqual(PlayArea.PLAYSTATE_SLIDE, playArea.playState);
                Watch();
                await game.NextFrame();
            }
            Assert.True(lowest < -0.05f, $"the block never shook: its lowest point was {lowest}");
            Assert.Equal(0, playArea.movesTaken);
            Assert.Equal("0", game.Host.FindAll<GameMoveDisplay>().Single().shownText);
            AssertGrounds(playArea, StartGrounds);
            await game.WaitUntil(() => MathF.Abs(blockContent.LocalPosition.Y) < 1e-3f, 90, "the shake to settle");

            // Pressing the block itself only shakes it: nothing is selected.
            lowest = 0f;
            await game.Press(block.originalPosition);
            Assert.Null(playArea.selectedTile);
            await game.Frames(10);
            Watch();
            Assert.True(lowest < -0.02f, $"the pressed block never shook: its lowest point was {lowest}");
            await game.Release(block.originalPosition);
            Assert.Equal(0, playArea.movesTaken);
        });
    }

    [Fact]
    public void Two_slides_bring_the_Pebbin_over_stepping_stones_into_the_portal_and_win()
    {
        Play(async game =>
        {
            var playArea = await game.WaitForPlay();
            var pebbin = Assert.Single(playArea.walkers);
            Assert.True(Assert.Single(playArea.portals).portalOn, "the portal of a level without key pickups is not open");

            await game.Slide(playArea.GetTile(1, 1)!, PlayArea.SLIDE_DIAG_DOWN, false);
            await game.WaitUntil(() => pebbin.currentTile == playArea.GetTile(1, 1), 240, "the Pebbin to hop onto the rock slid to (1, 1)");
            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_IDLE, 60, "the board to be idle again");

            await game.Slide(playArea.GetTile(1, 2)!, PlayArea.SLIDE_DIAG_DOWN, true);
            Assert.Equal(2, playArea.movesTaken);
            Assert.Equal(rock, playArea.GetTile(1, 2)!.content!.groundType);
            await game.WaitUntil(() => pebbin.walkerState == BaseWalker.WALKERSTATE_PORTAL, 360, "the Pebbin to jump into the portal");
            await game.Frames(20);
            game.Screenshot("win-portal");

            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_OUTRO, 240, "the level to be won");
            Assert.Equal(new[] { 0 }, playArea.savedWalkers);
            Assert.Empty(playArea.killedWalkers);
            Assert.True(playArea.levelWon);
            // On a win the portal's slot leaves last.
            var portalTile = playArea.GetTile(2, 2)!;
            await game.WaitUntil(() => Departed(playArea) >= 4, 240, "the board to start flying out");
            Assert.Equal(portalTile.initialScale, portalTile.Transform.LocalScale.X, 3);
            game.Screenshot("win-outro");

            await game.WaitUntil(() => playArea.lastResult != null, 600, "the closing to end and the result to be recorded");
            var result = playArea.lastResult!;
            Assert.True(result.levelWon);
            Assert.Equal(2, result.movesTaken);
            Assert.Equal(3, result.rating);
            Assert.Equal(new[] { 0 }, result.saved);
            game.Screenshot("win-after-closing");
        });
    }

    [Fact]
    public void Sliding_water_under_the_Pebbin_drowns_it_and_loses()
    {
        Play(async game =>
        {
            var playArea = await game.WaitForPlay();
            var pebbin = Assert.Single(playArea.walkers);

            // Column 0 down: the water on (0, 1) comes to (0, 0), under the Pebbin.
            await game.Slide(playArea.GetTile(0, 1)!, PlayArea.SLIDE_UP, false);
            Assert.Equal(1, playArea.movesTaken);
            Assert.Equal(water, playArea.GetTile(0, 0)!.content!.groundType);
            await game.WaitUntil(() => pebbin.walkerState == LandPebbin.WALKERSTATE_WATERDROWN, 240, "the Pebbin to start drowning");
            game.Screenshot("loss-drowning");
            await game.WaitUntil(() => pebbin.walkerState == BaseWalker.WALKERSTATE_DYING, 240, "the drowned Pebbin's ghost to rise");
            await game.Frames(60);
            game.Screenshot("loss-ghost");

            await game.WaitUntil(() => playArea.playState is PlayArea.PLAYSTATE_FINISHING or PlayArea.PLAYSTATE_OUTRO, 600, "the level to be lost");
            Assert.Equal(new[] { 0 }, playArea.killedWalkers);
            Assert.Empty(playArea.savedWalkers);
            Assert.Equal(BaseWalker.DEATH_DROWNED, playArea.methodOfDeath);
            await game.WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_OUTRO, 600, "the closing to start");
            Assert.False(playArea.levelWon);
            await game.WaitUntil(() => Departed(playArea) >= 4, 240, "the board to start flying out");
            game.Screenshot("loss-outro");

            await game.WaitUntil(() => playArea.lastResult != null, 600, "the closing to end and the result to be recorded");
            Assert.False(playArea.lastResult!.levelWon);
            Assert.Equal(0, playArea.lastResult.rating);
        });
    }

    /// <summary>Slots of the opening that have landed.</summary>
    private static int Landed(PlayArea playArea) => playArea.tiles.SelectMany(c => c).Count(GameWindow.IsHome);

    /// <summary>Slots of the closing that have shrunk to less than half their size on their way out.</summary>
    private static int Departed(PlayArea playArea) =>
        playArea.tiles.SelectMany(c => c).Count(t => t.Transform.LocalScale.X < t.initialScale / 2f);

    /// <summary>
    /// The row a release would slide, as the highlight shows it: slots drawn smaller with their
    /// ground let down a little. (The pressed slot alone is only smaller; a shaking block only lower.)
    /// </summary>
    private static (int, int)[] Highlighted(PlayArea playArea) => playArea.tiles.SelectMany(c => c)
        .Where(t => t.Transform.LocalScale.X < t.initialScale - 1e-3f && t.content!.Transform.LocalPosition.Y < -1e-4f)
        .Select(t => (t.x, t.y)).ToArray();

    private static void AssertGrounds(PlayArea playArea, GroundType[][] expected)
    {
        var actual = playArea.tiles.Select(c => c.Select(t => t.content!.groundType).ToArray()).ToArray();
        Assert.Equal(expected, actual);
    }
}
