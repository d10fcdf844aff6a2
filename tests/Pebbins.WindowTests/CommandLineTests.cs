using Pebbins.Desktop;

namespace Pebbins.WindowTests;

public sealed class CommandLineTests
{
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
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Parses_options(string[] args, DesktopOptions expected) => Assert.Equal(expected, CommandLine.Parse(args));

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
    public void Rejects_bad_command_lines_with_a_clear_message(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (var option in new[] { "--level", "--screen", "--screenshot", "--frames", "--data-dir", "--dev", "--seed", "--width", "--height", "--help" })
            Assert.Contains(option + " ", CommandLine.Usage);
    }
}
