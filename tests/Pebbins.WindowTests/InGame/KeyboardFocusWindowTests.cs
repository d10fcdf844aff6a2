/*
 * Presses keys in a running level and follows the UI system's focus object to see which control
 * they reach. One test goes from the level's buttons to the book and back to play; the other finds
 * the music slider in the book and checks its value, the profile and the sound channel together.
 * Both open the book with P and wait until the pop-up is enabled before pressing Tab, since the
 * focus is confined to the book only when it is in front. The lines returned by the run are
 * written to the test output afterwards.
 */
using Engine;
using Engine.UI;
using Pebbins.Audio;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.InGame;

/// <summary>
/// The keyboard focus through real SDL key events: in play Tab reaches the level's buttons and
/// Enter presses one; over the book only the book's buttons are reached, the arrows move between
/// them, and Enter on its close button resumes play; its music slider takes the focus and the arrows
/// step the volume, heard and kept in the profile. Screenshots at 4:3, 16:9 and 21:9 go to
/// artifacts/playthrough.
/// </summary>
public sealed class KeyboardFocusWindowTests
{
    private readonly ITestOutputHelper _output;

    public KeyboardFocusWindowTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Tab_the_arrows_and_Enter_move_between_and_press_the_buttons_in_front(int width, int height)
    {
        var lines = GameWindow.Play(TestPaths.ShippedLevel("meadow"), async game =>
        {
            var area = await game.WaitForPlay();
            await game.Frames(90);
            var focus = UISystem.For(game.Host).Focus;

            await game.PressKey(Key.Tab);
            Assert.Equal(GameView.SPEED_BUTTON, focus.Focused?.SceneObject.Name);
            // Right moves on to restart and Left comes back to the speed button, so the Enter
            // below must change the speed and not restart the level.
            await game.PressKey(Key.Right);
            Assert.Equal(GameView.RESTART_BUTTON, focus.Focused?.SceneObject.Name);
            await game.PressKey(Key.Left);
            await game.Frames(2);
            game.Screenshot($"focus-level-{width}x{height}");
            await game.PressKey(Key.Enter);
            Assert.Equal(2f, area.playSpeed);

            await game.PressKey(Key.P);
            // The expression gives null until the current popup is a book and is enabled; WaitFor
            // then hands over that book, or fails after 120 frames.
            var book = await game.WaitFor(() => Services.View!.CurrentPopup as BookContentsPopup is { PopupEnabled: true } b ? b : null, 120, "the book to open");
            await game.PressKey(Key.Tab);
            var first = focus.Focused;
            Assert.NotNull(first);
            // The level's buttons still exist behind the book, so the first Tab must land on
            // something inside it.
            Assert.True(IsWithin(first!.SceneObject, book.SceneObject));
            await game.PressKey(Key.Down);
            await game.Frames(2);
            game.Screenshot($"focus-book-{width}x{height}");
            // Tabs until the close button has the focus, with a limit of 12 so that a focus that
            // never gets there ends in the failed check below and not in an endless loop.
            for (var i = 0; i < 12 && focus.Focused != book.closeButton; i++) await game.PressKey(Key.Tab);
            Assert.Same(book.closeButton, focus.Focused);
            await game.PressKey(Key.Enter);
            await game.WaitUntil(() => !area.paused, 120, "play to resume");
        }, width, height);
        foreach (var line in lines) _output.WriteLine(line);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_book_s_music_slider_takes_the_focus_and_the_arrows_step_the_volume(int width, int height)
    {
        var lines = GameWindow.Play(TestPaths.ShippedLevel("meadow"), async game =>
        {
            await game.WaitForPlay();
            await game.PressKey(Key.P);
            var book = await game.WaitFor(() => Services.View!.CurrentPopup as BookContentsPopup is { PopupEnabled: true } b ? b : null, 120, "the book to open");
            var focus = UISystem.For(game.Host).Focus;
            var slider = book.musicSlider!;
            // The same bounded walk as for the close button, with room for 16 presses.
            for (var i = 0; i < 16 && focus.Focused != slider; i++) await game.PressKey(Key.Tab);
            Assert.Same(slider, focus.Focused);

            var start = slider.Value;
            await game.PressKey(Key.Left);
            await game.PressKey(Key.Left);
            await game.PressKey(Key.Right);
            // Two steps down, held at 0, then one up. With a step of 0.1, a start of 1 gives 0.8
            // and then 0.9, while a start of 0 stays at 0 and ends at 0.1. Starting downwards lets
            // a slider at its top still move.
            var expected = MathF.Round(Math.Clamp(start - 2 * BookContentsPopup.VOLUME_STEP, 0f, 1f) + BookContentsPopup.VOLUME_STEP, 4);
            Assert.Equal(expected, slider.Value, 4);
            // The arrows went to the slider, not to the focus.
            Assert.Same(slider, focus.Focused);
            Assert.Equal(slider.Value, Services.Save!.activeProfile!.musicVolume, 4);
            // The channel holds decibels while the slider is linear, so the slider's value is
            // converted before comparing.
            Assert.Equal(AudioChannel.ConvertLinearToDecibels(slider.Value), Services.Sound!.BGChannel!.GetVolume(), 3);
            await game.Frames(2);
            game.Screenshot($"focus-volume-{width}x{height}");
        }, width, height);
        foreach (var line in lines) _output.WriteLine(line);
    }

    /// <summary>
    /// Climbs the parents starting from the object itself, so the root counts as within itself;
    /// running out of parents means it lies elsewhere.
    /// </summary>
    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }
}
