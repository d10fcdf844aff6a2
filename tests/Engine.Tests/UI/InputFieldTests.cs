/*
 * Drives a text field through typed text, editing keys and mouse presses, one frame step at a
 * time. Typed characters and key presses reach the host's input by separate routes: Type queues
 * text and steps, while Press sends a key. The field takes either one only after Focus has clicked
 * it. Changes and submits go into one shared journal, so a test can check their order as well as
 * their content.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 300 x 60 text field in the middle of an 800 x 600 screen.</summary>
public sealed class InputFieldTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly UIInputField _field;
    private readonly List<string> _journal = new();

    public InputFieldTests()
    {
        _field = _ui.TextField();
        _field.OnValueChanged += t => _journal.Add("changed " + t);
        _field.OnSubmit += t => _journal.Add("submit " + t);
    }

    public void Dispose() => _ui.Dispose();

    private void Focus() => _ui.ClickMiddle();

    /// <summary>
    /// The text is only queued by AddText; the step that follows lets the field read it, so a whole
    /// string arrives in one frame.
    /// </summary>
    private void Type(string text)
    {
        _ui.Host.Input.AddText(text);
        _ui.Step();
    }

    private void Press(Key key) => _ui.Press(key);

    /// <summary>
    /// The filter drops single characters and keeps the rest in order: digits turn "a1 b2!" into
    /// "12". The limit cuts the end off, so "abcdef" with limit 3 keeps "abc".
    /// </summary>
    [Theory]
    [InlineData(InputContent.Standard, 0, "a1 b2!", "a1 b2!")]
    [InlineData(InputContent.Digits, 0, "a1 b2!", "12")]
    [InlineData(InputContent.Alphanumeric, 0, "a1 b2!", "a1b2")]
    [InlineData(InputContent.Standard, 3, "abcdef", "abc")]
    public void Typing_keeps_what_the_filter_and_the_limit_allow(InputContent content, int limit, string typed, string kept)
    {
        _field.ContentType = content;
        _field.CharacterLimit = limit;
        Focus();
        Type(typed);
        Assert.Equal(kept, _field.Text);
        Assert.Equal(kept, _field.TextComponent!.Text);
    }

    [Fact]
    public void Nothing_is_typed_in_before_the_field_has_the_keyboard()
    {
        Type("abc");
        Assert.Equal("", _field.Text);
        Assert.False(_ui.Host.Input.TypingText);
    }

    /// <summary>
    /// From "abcd" two Lefts put the caret at 2, Backspace removes the b before it and Delete the c
    /// after it. Home and End then place x and y around "ad", leaving the caret at 4.
    /// </summary>
    [Fact]
    public void The_caret_moves_with_the_arrows_and_backspace_and_delete_remove_around_it()
    {
        Focus();
        Type("abcd");
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Backspace);
        Assert.Equal("acd", _field.Text);
        Press(Key.Delete);
        Assert.Equal("ad", _field.Text);
        Press(Key.Home);
        Type("x");
        Press(Key.End);
        Type("y");
        Assert.Equal("xady", _field.Text);
        Assert.Equal(4, _field.CaretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats()
    {
        Focus();
        Type("abcdefghij");
        _ui.Host.Input.SetKey(Key.Backspace, true);
        // The key stays down for 60 frames. A single deletion would leave nine characters, so at
        // most eight proves a repeat without fixing its delay or rate.
        for (var i = 0; i < 60; i++) _ui.Step();
        _ui.Host.Input.SetKey(Key.Backspace, false);
        _ui.Step();
        Assert.InRange(_field.Text.Length, 0, 8);
    }

    [Fact]
    public void Enter_submits_and_lets_go_of_the_keyboard()
    {
        Focus();
        Assert.True(_field.IsFocused);
        Type("hi");
        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Null(_ui.Host.Input.TextFocus);
        // "hi" arrived in one frame and so counts as one change, which comes before the submit.
        Assert.Equal(new[] { "changed hi", "submit hi" }, _journal);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_is_not_a_command_that_frame()
    {
        _field.Text = "old";
        Focus();
        Type("er");
        // The key is set and stepped by hand so that the checks below see the very frame in which
        // Escape goes down.
        _ui.Host.Input.SetKey(Key.Escape, true);
        _ui.Step();
        Assert.True(_ui.Host.Input.GetKeyDown(Key.Escape));
        // The field has already let go, yet TypingText holds for the rest of this frame. Code that
        // checks it can tell that this Escape belonged to the field.
        Assert.True(_ui.Host.Input.TypingText);
        Assert.Equal("old", _field.Text);
        Assert.False(_field.IsFocused);
        Assert.DoesNotContain(_journal, j => j.StartsWith("submit"));
    }

    [Fact]
    public void A_press_elsewhere_takes_the_keyboard_away()
    {
        Focus();
        // The field covers x 250 to 550 and y 270 to 330, so (50, 50) lies outside it.
        _ui.Mouse(50, 50, true);
        Assert.False(_field.IsFocused);
        Type("z");
        Assert.Equal("", _field.Text);
    }
}
