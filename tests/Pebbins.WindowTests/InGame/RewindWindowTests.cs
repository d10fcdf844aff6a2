/*
 * Checks rewinding by comparing text fingerprints of the board, taken just before a slide and
 * again when the play area raises its rewound event. The first test makes one slide and takes it
 * back, once by key and once by button, and watches the button's fading group before and after.
 * The second feeds a slip, a rewind and a full solution to a MoveScript and expects the level to
 * be won. In both, the move count shows that a slide taken back is no longer counted.
 */
using Engine;
using Engine.MonoGame.Input;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Desktop;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.InGame;

/// <summary>
/// Rewind through real SDL events: Ctrl+Z and the rewind button each take a slide back to the
/// board just before it; the button is faded while there is nothing to take back; a moves file's
/// rewinds play in the window. Screenshots at 4:3, 16:9 and 21:9 go to artifacts/playthrough.
/// </summary>
public sealed class RewindWindowTests
{
    private readonly ITestOutputHelper _output;

    public RewindWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The number of window frames over which the key's replay is meant to be spread.
    /// </summary>
    private const int HELD_FRAMES = 30;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Ctrl_Z_and_the_button_take_back_a_slide_exactly(int width, int height)
    {
        var lines = GameWindow.Play(TestPaths.ShippedLevel("meadow"), async game =>
        {
            var area = await game.WaitForPlay();
            var view = (GameView)Services.View!.CurrentView!;
            var button = view.SceneObject.Find(GameView.UI_CANVAS_NAME + "/" + GameView.REWIND_BUTTON)!;
            var group = button.GetComponent<FadingGroup>()!;
            await game.Frames(40);
            Assert.False(group.Interactable);
            game.Screenshot($"rewind-none-{width}x{height}");

            string? rewound = null;
            // The fingerprint is taken inside the event, at the moment the rewind ends; by the
            // next frame the board may have moved on.
            area.rewound += () => rewound = PlayFingerprint.Text(area);
            foreach (var byButton in new[] { false, true })
            {
                // The pointer comes over the slot, and the board is caught just before the press is read.
                var tile = area.GetTile(2, 0)!;
                var (x, y) = game.WindowPoint(tile.originalPosition);
                SdlInputInjector.MouseMove(x, y);
                // The fingerprint is null while creatures are between states, so the slide waits
                // for a board that can be compared.
                await game.WaitUntil(() => PlayFingerprint.Text(area) != null, 120, "a board between creature animations");
                var before = PlayFingerprint.Text(area);
                // No frame passes between the fingerprint and this press, so the text describes
                // the very board to which the rewind must return.
                SdlInputInjector.MouseButton(0, true, x, y);
                await game.NextFrame();
                var end = game.DragEnd(tile, PlayArea.SLIDE_UP, true);
                await game.MoveTo(tile.originalPosition, end, 12);
                await game.Release(end);
                // Idle alone would also hold before the slide has begun; the move count shows that
                // it has happened.
                await game.WaitUntil(() => area.playState == PlayArea.PLAYSTATE_IDLE && area.movesTaken == 1, 120, "the slide to end");
                await game.Frames(50);
                Assert.True(group.Interactable);
                if (!byButton) game.Screenshot($"rewind-offered-{width}x{height}");

                // Cleared so that the text from the first pass cannot satisfy the second.
                rewound = null;
                // The key's replay is spread over some thirty frames, so that it is caught under way.
                area.replaySliceFrames = byButton ? int.MaxValue : Math.Max(1, area.log.frames.Count / HELD_FRAMES);
                if (byButton) await game.ClickScreen(button.GetComponent<RectTransform>()!.ScreenRect.Center);
                else await game.Shortcut(Key.Z);
                if (!byButton)
                {
                    await game.Frames(12);
                    Assert.True(area.rewinding, "the replay was over before it could be seen");
                    game.Screenshot($"rewind-replaying-{width}x{height}");
                }
                await game.WaitUntil(() => !area.rewinding, 600, "the rewind to end");
                Assert.Equal(0, area.movesTaken);
                // Two missing fingerprints would be equal, so this rules out a match on null.
                Assert.NotNull(before);
                Assert.Equal(before, rewound);
                Assert.Equal("0", view.uiController!.moveDisplay!.shownText);
                await game.Frames(2);
                Assert.False(group.Interactable);
            }
            game.Screenshot($"rewind-taken-back-{width}x{height}");
        }, width, height);
        foreach (var line in lines) _output.WriteLine(line);
    }

    [Fact]
    public void A_moves_file_with_a_slip_and_its_rewind_wins_in_as_many_moves_as_the_solution()
    {
        // Searched for by name below the test project; Single throws if there is no such file or
        // more than one.
        var solution = File.ReadAllText(Directory.GetFiles(Path.Combine(TestPaths.RepositoryRoot, "tests", "Pebbins.Tests"), "meadow.moves.json", SearchOption.AllDirectories).Single());
        PebbinsGame.ReadLevel(TestPaths.ShippedLevel("meadow"), out var level);
        Assert.Empty(MoveData.Parse(solution, level!, out var moves));
        // The slip and its rewind come ahead of the solution, so the script is two entries longer
        // than moves. The final count must still equal moves.Count.
        var script = new List<MoveData> { new(0, 2, 0, PlayArea.SLIDE_UP, true), MoveData.Rewind(3) };
        script.AddRange(moves!);
        var lines = GameWindow.Play(TestPaths.ShippedLevel("meadow"), async game =>
        {
            var area = await game.WaitForBoard();
            var run = new MoveScript(game.Host, script, pixel => game.WindowPoint(pixel));
            await game.WaitUntil(() => area.lastResult != null, 6000, "the level's result");
            // Winning is not enough: the script must also have played out to its last entry.
            Assert.True(run.done);
            Assert.True(area.levelWon);
            Assert.Equal(moves!.Count, area.movesTaken);
        });
        foreach (var line in lines) _output.WriteLine(line);
    }
}
