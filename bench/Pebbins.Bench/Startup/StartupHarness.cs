using System.Diagnostics;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Support;

namespace Pebbins.Bench.Startup;

/// <summary>
/// The "startup" verb: launches the built desktop program as a child process, offscreen, with
/// --frames 1, which draws the first screen once and exits. The time from launching to the exit is
/// an upper bound of start to first drawn frame: it also holds closing the window and the process.
/// A --help run, which starts the runtime and exits without a window, is timed too as the floor.
/// Budget: under 1 s.
/// </summary>
public static class StartupHarness
{
    public const double BudgetMilliseconds = 1000;

    public static int Run(string[] args)
    {
        var runs = 10;
        var program = Path.Combine(AppContext.BaseDirectory, "Pebbins.Desktop");
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--runs": runs = DrawHarness.Positive("--runs", Value()); break;
                    case "--program": program = Path.GetFullPath(Value()); break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            if (!File.Exists(program) && !File.Exists(program + ".dll")) throw new ArgumentException($"no desktop program at '{program}'");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"startup: {e.Message}");
            Console.Error.WriteLine("usage: startup [--runs N] [--program PATH-TO-Pebbins.Desktop]");
            return 2;
        }

        var temp = Path.Combine(Path.GetTempPath(), "pebbins-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        try
        {
            // The first launch fills the disk cache and is not counted.
            Launch(program, temp, "--frames", "1");
            var firstFrame = new List<double>();
            var help = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                firstFrame.Add(Launch(program, temp, "--frames", "1"));
                help.Add(Launch(program, temp, "--help"));
            }
            var frame = Timings.Of(firstFrame);
            var floor = Timings.Of(help);
            var met = frame.Median < BudgetMilliseconds;
            Console.WriteLine($"startup: {program}, offscreen, {Environment.ProcessorCount} cores, {runs} runs each");
            Console.WriteLine($"  launch to exit after the first drawn frame: {frame.Format("ms", "F0")}");
            Console.WriteLine($"  launch to exit of --help (runtime alone):   {floor.Format("ms", "F0")}");
            Console.WriteLine($"  budget under {BudgetMilliseconds:F0} ms: {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"startup: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    /// <summary>Runs the program once to its exit and returns the milliseconds from launch.</summary>
    private static double Launch(string program, string temp, params string[] args)
    {
        // The apphost when it was built, else the program's assembly through the dotnet host.
        var start = File.Exists(program) ? new ProcessStartInfo(program) : new ProcessStartInfo("dotnet") { ArgumentList = { program + ".dll" } };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(temp, "data"));
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        // Keep the player's own data folder out of it.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(temp, "xdg");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(true);
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} did not exit within 60 s");
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return elapsed;
    }
}
