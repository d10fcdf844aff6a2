/*
 * Checks CommandLine.Parse on argument arrays, without starting the game. Accepted rows pair
 * arguments with a whole DesktopOptions, so an option that was not given must also keep its
 * default for the comparison to hold. Refused rows expect a CommandLineException and give the
 * beginning of its message. The usage text is checked separately for the option names.
 */
using Pebbins.Desktop;

namespace Pebbins.WindowTests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Rows cover values given as the next argument and after "=". A next argument with one dash
    /// can be a value, as in "--seed -42", while the refused rows show that one with two dashes is
    /// not taken as a value. The locale "de_DE.UTF-8@euro" is cut at the dot to "de_DE", and "C"
    /// becomes en_GB.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> Accepted => new()
    {
        { [], new DesktopOptions() },
        { ["--help"], new DesktopOptions { Help = true } },
        { ["--dev", "--seed", "-42"], new DesktopOptions { Development = true, Seed = -42 } },
        { ["--level", "levels/a.json", "--data-dir", "/tmp/p"], new DesktopOptions { LevelPath = "levels/a.json", DataDir = "/tmp/p" } },
        { ["--width", "800", "--height=600"], new DesktopOptions { Width = 800, Height = 600 } },
        // A screenshot without a frame count runs 60 frames; an explicit count wins.
        { ["--screenshot", "a.png"], new DesktopOptions { ScreenshotPath = "a.png", Frames = 60 } },
        { ["--screenshot", "a.png", "--frames", "3"], new DesktopOptions { ScreenshotPath = "a.png", Frames = 3 } },
        { ["--frames", "10"], new DesktopOptions { Frames = 10 } },
        { ["--screen", "WidgetGalleryView"], new DesktopOptions { Screen = "WidgetGalleryView" } },
        // A locale as the desktop writes it: codeset and modifier dropped, "-" for "_".
        { ["--locale", "fr_CA"], new DesktopOptions { Locale = "fr_CA" } },
        { ["--locale=zh-Hant-TW"], new DesktopOptions { Locale = "zh_Hant_TW" } },
        { ["--locale", "de_DE.UTF-8@euro"], new DesktopOptions { Locale = "de_DE" } },
        { ["--locale", "C"], new DesktopOptions { Locale = "en_GB" } },
        { ["--dev", "--debug-port", "8080", "--debug-bind", "0.0.0.0"],
            new DesktopOptions { Development = true, DebugPort = 8080, DebugBind = System.Net.IPAddress.Any } },
        { ["--dev", "--debug-bind=::1"], new DesktopOptions { Development = true, DebugBind = System.Net.IPAddress.IPv6Loopback } },
        { ["--analytics-url", "https://stats.example.com/a"], new DesktopOptions { AnalyticsUrl = new Uri("https://stats.example.com/a") } },
        { ["--analytics-url=http://127.0.0.1:9000/"], new DesktopOptions { AnalyticsUrl = new Uri("http://127.0.0.1:9000/") } },
        { ["-h"], new DesktopOptions { Help = true } },
        { ["--dev", "--"], new DesktopOptions { Development = true } },
    };

    /// <summary>
    /// Compares the options as a whole, which relies on DesktopOptions comparing by value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Parses_options(string[] args, DesktopOptions expected) => Assert.Equal(expected, CommandLine.Parse(args));

    /// <summary>
    /// Some rows guard less obvious rules. An empty value counts as a missing one, whether written
    /// "--data-dir=" or passed as an empty argument. 99999999999 does not fit a 32-bit integer and
    /// is reported like text that is no number. "--debug-bind 1" must be refused although .NET's
    /// address parser reads "1" as 0.0.0.1. Plain http is refused for another host, while an
    /// accepted row allows it for 127.0.0.1. After "--", an argument is still unexpected.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "level.json" }, "unexpected argument 'level.json'")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number, not 'wide'")]
    [InlineData(new[] { "--width", "0" }, "--width must be between 1 and 16384, not 0")]
    [InlineData(new[] { "--height", "20000" }, "--height must be between 1 and 16384, not 20000")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be between 1 and")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--screenshot", "--dev" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--dev=yes" }, "--dev takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "--screen" }, "--screen needs a value")]
    [InlineData(new[] { "--screen", "MessageView", "--level", "a.json" }, "--screen and --level cannot be given together")]
    [InlineData(new[] { "--editor", "--level", "a.json" }, "--editor cannot be given with --level")]
    [InlineData(new[] { "--editor", "--screen", "MessageView" }, "--editor cannot be given with --screen")]
    [InlineData(new[] { "--editor=yes" }, "--editor takes no value")]
    [InlineData(new[] { "--locale", "fr CA" }, "--locale needs a locale identifier such as fr_CA or zh_Hant_TW, not 'fr CA'")]
    [InlineData(new[] { "--locale", "../../etc" }, "--locale needs a locale identifier")]
    [InlineData(new[] { "--debug-port", "8080" }, "--debug-port needs --dev")]
    [InlineData(new[] { "--debug-bind", "127.0.0.1" }, "--debug-bind needs --dev")]
    [InlineData(new[] { "--dev", "--debug-port", "70000" }, "--debug-port must be between 1 and 65535, not 70000")]
    [InlineData(new[] { "--dev", "--debug-bind", "localhost" }, "--debug-bind needs an IP address such as 127.0.0.1 or 0.0.0.0, not 'localhost'")]
    [InlineData(new[] { "--dev", "--debug-bind", "1" }, "--debug-bind needs an IP address")]
    [InlineData(new[] { "--analytics-url", "http://stats.example.com/" }, "--analytics-url: an http address must be on this machine")]
    [InlineData(new[] { "--analytics-url", "stats" }, "--analytics-url: 'stats' is not an http or https address")]
    [InlineData(new[] { "--level", "" }, "--level needs a value")]
    [InlineData(new[] { "--", "level.json" }, "unexpected argument 'level.json'")]
    [InlineData(new[] { "-x" }, "unexpected argument '-x'")]
    public void Rejects_bad_command_lines_with_a_clear_message(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Matching the start lets a row stop early: "--frames must be between 1 and" leaves the
        // upper limit out of the test.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // The space after the name matters: without it "--screen" would be found inside
        // "--screenshot" even if its own entry were gone.
        foreach (var option in new[] { "--level", "--screen", "--screenshot", "--frames", "--data-dir", "--dev", "--debug-port", "--debug-bind", "--analytics-url", "--locale", "--seed", "--width", "--height", "--help" })
            Assert.Contains(option + " ", CommandLine.Usage);
    }
}
