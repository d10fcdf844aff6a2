/*
 * Runs the copy command in process and checks its exit code and both output streams together. A
 * lookup that succeeds must print just the text, leave the error stream empty and return 0. Bad
 * arguments must print nothing to the output, return 2 and explain themselves in a single error
 * line. The cases all go through Run, which gives every call writers of its own, so no output
 * carries over between them.
 */
using Pebbins.Localisation;

namespace Pebbins.Tests.Localisation;

public sealed class CopyCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Pebbins.Board.PlayCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("gameTitle", "en_GB", "Pebbins")]
    [InlineData("gamecomplete_complete", "de_DE", "Level [LEVEL] complete!")]
    [InlineData("gamecomplete_chaptercompletefinal", "C", "You have saved every Pebbin!\nThank you for playing.")]
    public void Prints_the_text_the_game_shows(string key, string locale, string text)
    {
        // The locales de_DE and C both expect English here. The final break is the platform's,
        // while a break inside the text stays a bare \n.
        Assert.Equal((0, text + Environment.NewLine, ""), Run("copy", key, "--locale", locale));
    }

    [Theory]
    [InlineData(new[] { "copy" }, "pebbins: copy needs a copy key")]
    [InlineData(new[] { "copy", "nope" }, "pebbins: copy: no copy key 'nope' (the game would show \"!MISSING TEXT FOR KEY :: nope!\")")]
    [InlineData(new[] { "copy", "gameTitle", "gameText" }, "pebbins: copy takes one key, not also 'gameText'")]
    [InlineData(new[] { "copy", "gameTitle", "--locale" }, "pebbins: --locale needs a value")]
    [InlineData(new[] { "copy", "gameTitle", "--locale", "fr CA" }, "pebbins: --locale needs a locale identifier")]
    [InlineData(new[] { "copy", "gameTitle", "--locale", "fr", "--locale", "en" }, "pebbins: --locale is given more than once")]
    [InlineData(new[] { "copy", "gameTitle", "--lang", "fr" }, "pebbins: copy: unknown option '--lang'")]
    public void Bad_input_gets_one_clear_line_and_exit_code_2(string[] args, string message)
    {
        var (code, output, error) = Run(args);
        Assert.Equal((2, ""), (code, output));
        Assert.StartsWith(message, error);
        // TrimEnd drops the closing line break, which would otherwise leave an empty second piece
        // after the split.
        Assert.Single(error.TrimEnd().Split('\n'));
    }
}
