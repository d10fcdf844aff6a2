/*
 * Drives a CopyTicker, which reveals a text character by character, by stepping a headless engine
 * host with frame times the tests choose. The constructor puts the ticker on the same scene object
 * as a UIText. Setting the ticker's copy starts a run, and every step may reveal more of it in
 * that UIText. Since time moves only through Step, frame counts and intermediate texts are exact.
 */
using Engine;
using Engine.UI;
using Pebbins.Localisation;

namespace Pebbins.Tests.Localisation;

public sealed class CopyTickerTests : IDisposable
{
    private readonly EngineHost _host = new(PlatformServices.Headless()) { BuildsDrawList = false };
    private readonly UIText _text;
    private readonly CopyTicker _ticker;

    public CopyTickerTests()
    {
        _host.MakeCurrent();
        var obj = new SceneObject("PageText");
        // The placed text is there so that the first test can see the ticker remove it.
        _text = obj.AddComponent(new UIText { Text = "placed in the scene" });
        _ticker = obj.AddComponent<CopyTicker>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Frames until the ticker is complete, and the texts it showed on the way.</summary>
    private (int Frames, List<string> Shown) RunToEnd(float dt, int maxFrames = 10000)
    {
        var shown = new List<string>();
        var frames = 0;
        // The state is checked before stepping, so a text that is already complete gives 0 frames
        // and an empty list. The frame limit ends the loop if the ticker never completes.
        while (!_ticker.displayed && frames < maxFrames)
        {
            _host.Step(dt);
            frames++;
            // A text is recorded only when it differs from the last one, so frames that reveal
            // nothing leave no entry.
            if (shown.Count == 0 || shown[^1] != _text.Text) shown.Add(_text.Text);
        }
        return (frames, shown);
    }

    [Fact]
    public void The_ticker_empties_its_text_when_created()
    {
        _host.Step(0.01f);
        Assert.Equal("", _text.Text);
        Assert.Equal(CopyTicker.TICKER_CLEAR, _ticker.TickerState);
    }

    [Theory]
    // 2 s over 100 characters is 0.02 s each; 10 characters are held to the 0.03 s cap.
    [InlineData(100, 0.02f)]
    [InlineData(10, 0.03f)]
    [InlineData(1000, 0.002f)]
    public void The_speed_is_two_seconds_per_text_at_most_and_never_slower_than_the_cap(int length, float speed)
    {
        _ticker.copy = new string('a', length);
        Assert.Equal(speed, _ticker.TickerSpeed, 5);
        Assert.Equal(CopyTicker.TICKER_TICK, _ticker.TickerState);
        Assert.False(_ticker.displayed);
    }

    [Fact]
    public void One_character_shows_per_tick_and_the_last_completes_it()
    {
        _ticker.copy = "abcdefghij";
        var (frames, shown) = RunToEnd(0.01f);
        Assert.Equal(new[] { "", "a", "ab", "abc", "abcd", "abcde", "abcdef", "abcdefg", "abcdefgh", "abcdefghi", "abcdefghij" }, shown);
        // 0.03 s a character at 0.01 s frames: the tick falls below zero on every fourth frame.
        Assert.Equal(40, frames);
        Assert.True(_ticker.displayed);
    }

    [Fact]
    public void A_slow_frame_shows_at_most_one_character()
    {
        _ticker.copy = "abc";
        // One second would cover all three letters at 0.03 s each, yet a step reveals only one:
        // leftover time is not spent on further characters.
        _host.Step(1f);
        Assert.Equal("a", _text.Text);
        _host.Step(1f);
        Assert.Equal("ab", _text.Text);
    }

    [Fact]
    public void Surrogate_pairs_and_rich_tags_are_never_shown_in_half()
    {
        _ticker.copy = "𠀀<color=red>你</color>é!";
        var (_, shown) = RunToEnd(0.05f);
        // Frames of 0.05 s exceed the 0.03 s cap, so each reveals one character and no empty text
        // comes first. A tag takes no tick of its own: it appears together with the visible
        // character after it.
        Assert.Equal(new[] { "𠀀", "𠀀<color=red>你", "𠀀<color=red>你</color>é", "𠀀<color=red>你</color>é!" }, shown);
    }

    [Fact]
    public void Force_complete_shows_all_and_clear_empties_it()
    {
        _ticker.copy = "Slide the ground";
        _host.Step(0.1f);
        _ticker.ForceComplete();
        Assert.Equal(("Slide the ground", true), (_text.Text, _ticker.displayed));
        _ticker.ClearTicker();
        Assert.Equal(("", CopyTicker.TICKER_CLEAR, 0, false), (_text.Text, _ticker.TickerState, _ticker.CopyDisplayed, _ticker.displayed));
        // A further frame proves that the clear also stopped the run, not just emptied the text.
        _host.Step(1f);
        Assert.Equal("", _text.Text);
    }

    [Fact]
    public void An_empty_text_is_complete_at_once()
    {
        _ticker.copy = "";
        Assert.True(_ticker.displayed);
        // Tags alone hold no visible character, so this too is complete without a single step.
        _ticker.copy = "<color=red></color>";
        Assert.True(_ticker.displayed);
    }
}
