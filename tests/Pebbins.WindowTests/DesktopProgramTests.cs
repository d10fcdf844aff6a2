/*
 * Starts the desktop program as a child process and judges it by exit code, output streams and the
 * files it leaves. RunProgram does the starting, with SDL drawing offscreen, and hands back all
 * three results once the process has ended. The tests expect 0 for a completed run and 2 for a bad
 * command line or a level that cannot be played. Data goes to a temporary folder that is removed
 * after the test.
 */
using System.Diagnostics;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests;

/// <summary>The built desktop program, run as a player or a script would run it.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly TempFolder _temp = TestPaths.NewTempFolder();

    public void Dispose() => _temp.Dispose();

    private (int Exit, string Out, string Err) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments go in one by one, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pebbins.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        // Keep the player's real data folder out of it, whatever the options say.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_temp.Path, "xdg");
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read after the wait, a full
        // pipe could block the program and the wait would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(WindowRun.Limit))
        {
            // Takes down child processes too.
            process.Kill(true);
            throw new TimeoutException("the desktop program did not exit");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Help_exits_zero_and_lists_the_options()
    {
        var (exit, stdout, _) = RunProgram("--help");
        Assert.Equal(0, exit);
        Assert.Contains("--screenshot PATH", stdout);
        Assert.Contains("--data-dir DIR", stdout);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--level", "/no/such/level.json" }, "no level file at '/no/such/level.json'")]
    [InlineData(new[] { "--screen", "NoSuchView" }, "no screen named 'NoSuchView'; known: ")]
    public void Bad_command_lines_exit_two_and_say_why(string[] args, string message)
    {
        var (exit, stdout, stderr) = RunProgram(args);
        Assert.Equal(2, exit);
        Assert.Contains(message, stderr);
        // The reason goes to standard error alone, so a script reading standard output gets
        // nothing.
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("/dev/zero", "level file cannot be read: it is larger than 4 MiB, the most a data file may be")]
    [InlineData("damaged", "level text does not fit the level format: line 1, column 19: tileColumns should be an array")]
    public void An_unplayable_level_opens_its_message_and_also_exits_two_saying_why(string level, string message)
    {
        // Attribute values must be constants, so "damaged" stands in the row until the temporary
        // path is known. /dev/zero never ends, so the size limit has to stop the read.
        if (level == "damaged")
        {
            level = Path.Combine(_temp.Path, "damaged.json");
            // Column 19 in the expected message is the closing brace, just after the 12 in columns
            // 17 and 18.
            File.WriteAllText(level, """{"tileColumns": 12}""");
        }
        var data = Path.Combine(_temp.Path, "data");
        var (exit, _, stderr) = RunProgram("--level", level, "--frames", "2", "--data-dir", data);
        Assert.Equal(2, exit);
        Assert.Equal($"Pebbins: {level}: {message}", stderr.Trim());
    }

    [Fact]
    public void Screenshot_run_saves_a_png_of_the_window_size_and_exits_zero()
    {
        var shot = Path.Combine(TestPaths.Artifacts, "desktop-program.png");
        // A picture left by an earlier run would otherwise satisfy the checks below.
        File.Delete(shot);
        var data = Path.Combine(_temp.Path, "data");
        // A port nothing holds, so the run neither meets nor takes a debug server already on the default one.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 asks the system for a free port. Its number has to be read while the listener is
        // open, and the listener stopped before the program can take the port.
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        probe.Stop();
        var (exit, _, stderr) = RunProgram("--screenshot", shot, "--frames", "60", "--width", "320", "--height", "240", "--data-dir", data, "--dev", "--debug-port", port);
        Assert.True(exit == 0, stderr);
        var png = Png.Read(shot);
        Assert.Equal((320, 240), (png.Width, png.Height));
        // Whatever the game shows first, it shows something.
        Assert.True(png.DistinctColours() > 2, "the first screen of the game is one flat colour");
        Assert.True(Directory.Exists(data));
        // --dev sends the log to standard error.
        Assert.Contains("[info] [render] screenshot saved", stderr);
        Assert.Contains($"[DebugServer] page at http://127.0.0.1:{port}/", stderr);
    }
}
