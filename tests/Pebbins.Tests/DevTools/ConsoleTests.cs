/*
 * Checks the game console by feeding it command lines and reading back the text it would show. The
 * console is static, so the constructor clears it and registers three probe commands that write
 * into a per-test list, and disposal clears it again. Tests then call Run, Complete, LogCallback
 * or Log, and compare Output or the recorded calls. Commands registered for the main thread need
 * an Update after Run before their effect can be seen; the others have finished by the time Run
 * returns.
 */
using Engine;
using Pebbins.Tests.Framework;
using Vantorel;
using GameConsole = Vantorel.Console;

namespace Pebbins.Tests.DevTools;

public sealed class ConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and an exact
    /// comparison with it also proves that a command ran just once.
    /// </summary>
    private readonly List<string> _calls = new();

    public ConsoleTests()
    {
        GameConsole.Clear();
        // With runOnMainThread false the handler has run when Run returns, so tests can assert
        // without an Update. The bar between arguments shows where the console split them.
        GameConsole.RegisterCommand("probe say", "records its arguments", args => _calls.Add(string.Join("|", args)), runOnMainThread: false);
        // This one keeps the default for runOnMainThread, which defers it to Update. Its name also
        // shares "probe l" with "probe loud", which the completion tests need for an ambiguous
        // case.
        GameConsole.RegisterCommand("probe later", "records on the next frame", args => _calls.Add("later " + string.Join("|", args)));
        GameConsole.RegisterCommand("probe loud", "records", _ => _calls.Add("loud"), runOnMainThread: false);
    }

    public void Dispose() => GameConsole.Clear();

    /// <summary>
    /// Quotes group words into one argument, repeated spaces count as one, and case is ignored in
    /// the command name but kept in arguments ("One"). With no arguments the join yields an empty
    /// string, so one empty entry still proves the handler ran.
    /// </summary>
    [Theory]
    [InlineData("probe say one two", "one|two")]
    [InlineData("PROBE SAY One", "One")]
    [InlineData("probe say \"two words\" three", "two words|three")]
    [InlineData("probe  say   spaced", "spaced")]
    [InlineData("probe say", "")]
    public void A_line_runs_the_command_its_words_name_with_the_rest_as_arguments(string line, string recorded)
    {
        GameConsole.Run(line);
        Assert.Equal(new[] { recorded }, _calls);
        // The echoed line is HTML-encoded, quotes included, so the expected text goes through the
        // same encoding. Equality also shows that nothing but the echo is written.
        Assert.Equal("&gt; " + System.Net.WebUtility.HtmlEncode(line), GameConsole.Output());
    }

    /// <summary>
    /// "probe" is the first word of registered names but no command itself, so a partial name must
    /// not match.
    /// </summary>
    [Theory]
    [InlineData("nosuch")]
    [InlineData("probe")]
    [InlineData("probe nosuch")]
    public void A_line_that_names_no_command_says_so(string line)
    {
        GameConsole.Run(line);
        Assert.Equal($"&gt; {line}\ncommand not found", GameConsole.Output());
        Assert.Empty(_calls);
    }

    [Fact]
    public void Main_thread_commands_wait_for_the_next_update()
    {
        GameConsole.Run("probe later x");
        // The list must still be empty here: Run only queues the command, and the Update below
        // executes it.
        Assert.Empty(_calls);
        GameConsole.Update();
        Assert.Equal(new[] { "later x" }, _calls);
    }

    [Fact]
    public void Help_lists_every_command_and_HELP_runs_it_too()
    {
        GameConsole.Run("HELP");
        // Read without an Update, so the help command has to run inside Run.
        var output = GameConsole.Output();
        Assert.StartsWith("&gt; HELP\n<span class='Help'>Commands:", output);
        Assert.Contains("\nclear : clears console output", output);
        Assert.Contains("\nhelp : prints commands", output);
        Assert.Contains("\nprobe say : records its arguments", output);
        Assert.Contains("\nscenes : ", output);
        Assert.EndsWith("</span>", output);
    }

    [Fact]
    public void History_holds_the_latest_first_and_nothing_past_its_end()
    {
        GameConsole.Run("clear");
        GameConsole.Run("help");
        Assert.Equal("help", GameConsole.PreviousCommand(0));
        Assert.Equal("clear", GameConsole.PreviousCommand(1));
        // Records MAX_HISTORY + 5 entries, c0 up to c(MAX_HISTORY + 4). The last is at index 0 and
        // the oldest are dropped, so index MAX_HISTORY is already past the end and gives null, as
        // a negative index does.
        for (var i = 0; i < GameConsole.MAX_HISTORY + 5; i++) GameConsole.RecordCommand("c" + i);
        Assert.Equal("c" + (GameConsole.MAX_HISTORY + 4), GameConsole.PreviousCommand(0));
        Assert.Null(GameConsole.PreviousCommand(GameConsole.MAX_HISTORY));
        Assert.Null(GameConsole.PreviousCommand(-1));
    }

    /// <summary>
    /// "pro" grows to "probe " because the three probe commands share that whole word. "probe l"
    /// stays, since "later" and "loud" agree no further, while one more letter leaves a single
    /// candidate. Input that matches nothing comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("he", "help")]
    [InlineData("HE", "help")]
    [InlineData("cl", "clear")]
    [InlineData("pro", "probe ")]
    [InlineData("probe l", "probe l")]
    [InlineData("probe la", "probe later")]
    [InlineData("probe s", "probe say")]
    [InlineData("zz", "zz")]
    [InlineData("nosuch s", "nosuch s")]
    public void Completion_extends_the_last_word_as_far_as_the_candidates_agree(string partial, string completed) =>
        Assert.Equal(completed, GameConsole.Complete(partial));

    [Fact]
    public void Several_candidates_are_listed_in_the_output()
    {
        GameConsole.Complete("probe l");
        // Only the candidates' last words are listed, without the "probe" already typed, and two
        // spaces separate them.
        Assert.Equal("later  loud", GameConsole.Output());
    }

    [Fact]
    public void Html_in_commands_and_log_lines_is_shown_as_text()
    {
        GameConsole.Run("<script>alert(1)</script>");
        GameConsole.LogCallback("<img src=x onerror=alert(2)>", "at <b>Somewhere</b>\nat Elsewhere", LogLevel.Error);
        var output = GameConsole.Output();
        Assert.DoesNotContain("<script>", output);
        Assert.DoesNotContain("<img", output);
        Assert.DoesNotContain("<b>", output);
        Assert.Contains("&gt; &lt;script&gt;alert(1)&lt;/script&gt;", output);
        // The error entry spans two output lines: the message, then the stack trace, whose own
        // line break has become a br tag. That is why the last two elements are checked.
        var lines = output.Split('\n');
        Assert.Matches(@"^\[\d\d:\d\d\] <span class='Error'>&lt;img src=x onerror=alert\(2\)&gt;$", lines[^2]);
        Assert.Equal("<p class='small'>at &lt;b&gt;Somewhere&lt;/b&gt;<br>at Elsewhere</p> </span><br/>", lines[^1]);
    }

    [Fact]
    public void The_engine_log_reaches_the_output_from_any_thread_while_the_server_listens()
    {
        using var server = new DebugServerFixture();
        // Drops what starting the game has logged, so the count below sees only lines written by
        // this test.
        GameConsole.Clear();
        var writers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++) Log.Info($"thread {t} line {i}");
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());
        Log.Warning("careful");
        var lines = GameConsole.Output().Split('\n');
        // Four threads with 50 lines each make 200. A lost entry, or two entries mixed into one
        // line, would change the count.
        Assert.Equal(200, lines.Count(l => l.Contains("] thread ") && l.EndsWith("<br/>")));
        var warning = Array.FindIndex(lines, l => l.EndsWith("<span class='Warning'>careful"));
        Assert.True(warning >= 0);
        Assert.StartsWith("<p class='small'>", lines[warning + 1]);
        // The warning is logged from this method, so its name has to appear in the stack trace
        // that follows the message.
        Assert.Contains(nameof(The_engine_log_reaches_the_output_from_any_thread_while_the_server_listens), lines[warning + 1]);
    }

    [Fact]
    public void Output_keeps_only_its_latest_lines_and_over_long_lines_are_refused()
    {
        // Writes ten lines more than are kept, so the first ten fall out and the last is numbered
        // MAX_OUTPUT_LINES + 9.
        for (var i = 0; i < GameConsole.MAX_OUTPUT_LINES + 10; i++) GameConsole.Log("line " + i);
        var lines = GameConsole.Output().Split('\n');
        Assert.Equal(GameConsole.MAX_OUTPUT_LINES, lines.Length);
        Assert.Equal("line " + (GameConsole.MAX_OUTPUT_LINES + 9), lines[^1]);
        GameConsole.Clear();
        // The prefix "probe say " alone pushes the line past MAX_COMMAND_LENGTH. It must be
        // refused before the handler runs, hence the empty list.
        GameConsole.Run("probe say " + new string('a', GameConsole.MAX_COMMAND_LENGTH));
        Assert.Empty(_calls);
        Assert.StartsWith("command refused", GameConsole.Output());
    }

    [Fact]
    public void An_empty_command_name_is_refused()
    {
        // The game fixture is needed for its record of logged lines, which Count searches. The
        // name is a single space, so blank counts as empty.
        using var game = new GameFixture();
        GameConsole.RegisterCommand(" ", "nothing", _ => { });
        Assert.Equal(1, game.Count("Command String cannot be empty"));
    }
}
