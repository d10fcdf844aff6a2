/*
 * Checks how a text field uses the platform's clipboard when Ctrl is held with C, X or V. Most
 * tests seed the clipboard, call Start to set up and focus the field, press a key, then compare
 * the field's text, the clipboard and the list of reported changes. Start attaches the change
 * listener last, so that list holds only what the key presses caused. The clipboard is looked up
 * through the host on each use, which lets one test swap in a clipboard that refuses writes.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Ctrl+C, Ctrl+X and Ctrl+V in a focused text field, against the platform's clipboard.</summary>
public sealed class InputFieldClipboardTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly UIInputField _field;
    private readonly List<string> _changes = new();

    public InputFieldClipboardTests() => _field = _ui.TextField();

    public void Dispose() => _ui.Dispose();

    private IClipboard Clipboard => _ui.Host.Platform.Clipboard;

    /// <summary>Gives the field the text and the keyboard, with the caret moved left from the end.</summary>
    private void Start(string text, int caretLeft = 0, InputContent content = InputContent.Standard, int limit = 0)
    {
        _field.ContentType = content;
        _field.CharacterLimit = limit;
        _field.Text = text;
        // The click gives the field the keyboard; the Left presses then count from the end of the
        // text, so "abcd" with caretLeft 2 has its caret at 2.
        _ui.ClickMiddle();
        for (var i = 0; i < caretLeft; i++) Press(Key.Left);
        // Subscribed after the text is set and the field is clicked, so neither can add an entry
        // to _changes.
        _field.OnValueChanged += t => _changes.Add(t);
    }

    private void Press(Key key, Key? modifier = null) => _ui.Press(key, modifier);

    /// <summary>
    /// The limit counts the text already there: "ad" with limit 4 has room for two, so "bcXYZ"
    /// gives only "bc" and the caret goes from 1 to 3. A line break becomes one space, with \r\n
    /// counted as one break, while a tab or a null character is dropped. The content filter still
    /// applies after that, so the alphanumeric row loses the space and reads "abcd".
    /// </summary>
    public static TheoryData<string, int, InputContent, int, string, string, int> Pastes => new()
    {
        // text, caret moved left, content, limit, clipboard, text after, caret after
        { "abcd", 2, InputContent.Standard, 0, "XY", "abXYcd", 4 },
        { "abc", 0, InputContent.Standard, 5, "12345", "abc12", 5 },
        { "ad", 1, InputContent.Standard, 4, "bcXYZ", "abcd", 3 },
        { "", 0, InputContent.Digits, 0, "a1b2 3!", "123", 3 },
        { "", 0, InputContent.Standard, 0, "one\r\ntwo\nthree\rfour", "one two three four", 18 },
        { "", 0, InputContent.Alphanumeric, 0, "ab\ncd", "abcd", 4 },
        { "", 0, InputContent.Standard, 0, "tab\there\0end", "tabhereend", 10 },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void Ctrl_V_puts_the_clipboard_in_at_the_caret_as_typing_would(string text, int caretLeft, InputContent content, int limit,
        string clipboard, string after, int caret)
    {
        Clipboard.SetText(clipboard);
        Start(text, caretLeft, content, limit);
        Press(Key.V, Key.LeftControl);
        Assert.Equal(after, _field.Text);
        Assert.Equal(after, _field.TextComponent!.Text);
        Assert.Equal(caret, _field.CaretPosition);
        // A paste is reported once with the finished text, not once per character.
        Assert.Equal(new[] { after }, _changes);
    }

    /// <summary>
    /// The clipboard is either empty or holds only line breaks, which a digits field drops. Neither
    /// may raise a change, since the text stays "123". This test also covers the right Ctrl key.
    /// </summary>
    [Theory]
    [InlineData("", "123")]
    [InlineData("\n\r\n", "123")]
    public void Pasting_nothing_the_field_takes_changes_nothing(string clipboard, string text)
    {
        Clipboard.SetText(clipboard);
        Start(text, content: InputContent.Digits);
        Press(Key.V, Key.RightControl);
        Assert.Equal(text, _field.Text);
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData(Key.C, "héllo wörld", "héllo wörld")]
    [InlineData(Key.X, "héllo wörld", "")]
    public void Ctrl_C_copies_the_whole_text_and_Ctrl_X_also_clears_it(Key key, string text, string left)
    {
        Clipboard.SetText("before");
        Start(text, caretLeft: 3);
        Press(key, Key.LeftControl);
        Assert.Equal(text, Clipboard.GetText());
        Assert.Equal(left, _field.Text);
        // Equal lengths mean the key was a copy, which leaves the caret at 11 - 3 = 8. A cut
        // empties the field, so the caret must return to 0.
        Assert.Equal(left.Length == text.Length ? text.Length - 3 : 0, _field.CaretPosition);
        // Copying reports no change; cutting reports one, with the empty text.
        Assert.Equal(left == text ? Array.Empty<string>() : new[] { left }, _changes);
    }

    /// <summary>
    /// With nothing to copy, the field must not write an empty string over what the clipboard held.
    /// </summary>
    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.X)]
    public void Copying_or_cutting_an_empty_field_keeps_what_the_clipboard_held(Key key)
    {
        Clipboard.SetText("kept");
        Start("");
        Press(key, Key.LeftControl);
        Assert.Equal("kept", Clipboard.GetText());
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.X)]
    [InlineData(Key.V)]
    public void Without_Ctrl_the_letters_are_no_clipboard_commands(Key key)
    {
        Clipboard.SetText("clip");
        Start("text");
        // Only the key is pressed and no typed text is queued, so a change to the field could come
        // only from a clipboard command.
        Press(key);
        Assert.Equal("text", _field.Text);
        Assert.Equal("clip", Clipboard.GetText());
    }

    [Fact]
    public void A_field_without_the_keyboard_ignores_the_clipboard_keys()
    {
        // The field is never clicked here, so it has text but not the keyboard.
        _field.Text = "text";
        Clipboard.SetText("clip");
        Press(Key.X, Key.LeftControl);
        Press(Key.V, Key.LeftControl);
        Assert.Equal("text", _field.Text);
        Assert.Equal("clip", Clipboard.GetText());
    }

    [Fact]
    public void A_cut_the_clipboard_refuses_leaves_the_text_in_the_field()
    {
        // Replaced before the key press, because the cut has to meet the refusing clipboard.
        _ui.Host.Platform.Clipboard = new RefusingClipboard();
        Start("precious");
        Press(Key.X, Key.LeftControl);
        Assert.Equal("precious", _field.Text);
        Assert.Empty(_changes);
    }

    private sealed class RefusingClipboard : IClipboard
    {
        public string GetText() => "";
        /// <summary>
        /// Returning false tells the field that nothing was stored. A cut has to look at this
        /// result before it clears the text, or the user's text would be lost from both places.
        /// </summary>
        public bool SetText(string text) => false;
    }
}
