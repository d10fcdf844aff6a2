/*
 * Samples the running game's resident memory and turns the highest sample taken during a level
 * into an exit code. Run parses the options, reads the level, boots the game on a fresh temporary
 * data folder and builds a schedule of views. From then on the AfterStep callback does the work
 * while game.Run blocks: it samples, requests the scheduled view, prints its figures when its
 * seconds are over and moves on, and asks for the exit after the last entry. Callback and verdict
 * share the captured locals, such as step and levelPeak. ResidentMiB reads /proc, so the harness
 * depends on Linux.
 */
using System.Diagnostics;
using Engine;
using Engine.MonoGame.Hosting;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Frames;
using Pebbins.Screens;
using Vantorel.Startup;

namespace Pebbins.Bench.Memory;

/// <summary>
/// The "memory" verb: the real game in an offscreen window, started on the title as a player starts
/// it, then taken through the level menu and the busiest level and back, several rounds, each view
/// held for a while. The process's resident size is read each second; each view's figures are
/// printed: resident at its end, the peak so far, the managed heap's committed and live sizes.
/// Budget: a level under 200 MiB resident.
/// </summary>
public static class WindowMemoryHarness
{
    public const double BudgetMiB = 200;

    /// <summary>
    /// Returns 0 when the budget is met, 1 when it is missed or the run ends in an
    /// InvalidOperationException, and 2 for bad options.
    /// </summary>
    public static int Run(string[] args)
    {
        var viewSeconds = 20;
        var levelSeconds = 60;
        var rounds = 2;
        var level = BenchLevels.Busiest;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--view-seconds": viewSeconds = DrawHarness.Positive("--view-seconds", Value()); break;
                    case "--level-seconds": levelSeconds = DrawHarness.Positive("--level-seconds", Value()); break;
                    case "--rounds": rounds = DrawHarness.Positive("--rounds", Value()); break;
                    case "--level": level = Value(); break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            level = BenchLevels.Resolve(level);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"memory: {e.Message}");
            Console.Error.WriteLine("usage: memory [--view-seconds N] [--level-seconds N] [--rounds N] [--level busiest|PATH]");
            return 2;
        }

        DisplayEnvironment.UseOffscreen();
        var data = Path.Combine(Path.GetTempPath(), "pebbins-bench-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var messages = PebbinsGame.ReadLevel(level, out var levelData);
            if (levelData == null) throw new InvalidOperationException($"{level}: {string.Join("; ", messages)}");
            var device = DeviceInfo.FromEnvironment(false) with { ScreenWidth = 1280, ScreenHeight = 720 };
            var platform = new PlatformServices(data, PlatformServices.FindContentRoot(), device);
            using var game = new MonoGameHost(platform, new MonoGameHostOptions { Width = 1280, Height = 720 });
            PebbinsGame.Boot(game.Host, new GameOptions { Seed = 1 }, game.RequestExit);

            // Title, then (menu, level) rounds, then the menu again.
            var schedule = new List<(string View, object? Payload, int Seconds)> { (nameof(TitleView), null, viewSeconds) };
            // With the defaults the schedule has six entries: title 20 s, then menu 20 s and level
            // 60 s twice, and a last menu 20 s, 200 s in all.
            for (var r = 0; r < rounds; r++)
            {
                schedule.Add((nameof(LevelMenuView), null, viewSeconds));
                schedule.Add((nameof(GameView), new GameView.LevelFile(level, levelData), levelSeconds));
            }
            schedule.Add((nameof(LevelMenuView), null, viewSeconds));

            Console.WriteLine($"memory: offscreen window 1280 x 720, {BenchLevels.Describe(level)}");
            Console.WriteLine("  view              at s   resident MiB   peak MiB   committed MiB   live MiB");
            var clock = Stopwatch.StartNew();
            var step = 0;
            var stepStarted = 0.0;
            // The boot itself opens the title, so entry 0 counts as requested from the start.
            var requested = true;
            var peak = 0.0;
            var levelPeak = 0.0;
            var lastSample = 0.0;
            game.Host.AfterStep += () =>
            {
                var now = clock.Elapsed.TotalSeconds;
                if (now - lastSample >= 1)
                {
                    lastSample = now;
                    var resident = ResidentMiB();
                    peak = Math.Max(peak, resident);
                    if (schedule[step].View == nameof(GameView)) levelPeak = Math.Max(levelPeak, resident);
                }
                // The request is put off, step after step, until the view service exists and no
                // scene is loading; the flag then keeps it to one request per entry.
                if (!requested && Services.View is { IsLoadingScene: false } views)
                {
                    views.RequestView(schedule[step].View, schedule[step].Payload, true, true, true);
                    requested = true;
                }
                // An entry's time runs from the end of the one before, so waiting for the request
                // and loading the view count towards its seconds.
                if (now - stepStarted < schedule[step].Seconds) return;
                // These figures describe the heap as of the last garbage collection, not at this
                // instant.
                var heap = GC.GetGCMemoryInfo();
                Console.WriteLine($"  {schedule[step].View,-16} {now,6:F0} {ResidentMiB(),14:F0} {peak,10:F0} {heap.TotalCommittedBytes / 1048576.0,15:F0} {heap.HeapSizeBytes / 1048576.0,10:F0}");
                step++;
                stepStarted = now;
                requested = false;
                if (step == schedule.Count) game.RequestExit();
            };
            game.Run();
            if (game.Failure != null) throw new InvalidOperationException(game.Failure);
            var met = levelPeak < BudgetMiB;
            Console.WriteLine($"  peak resident in a level {levelPeak:F0} MiB; budget under {BudgetMiB:F0} MiB: {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"memory: {e.Message}");
            return 1;
        }
        finally
        {
            // The game host is declared inside the try, so it is disposed before its data folder
            // is deleted.
            Directory.Delete(data, true);
        }
    }

    private static double ResidentMiB()
    {
        // A line "VmRSS:  153600 kB" loses its six-character label, the blanks and the unit, and
        // 153600 / 1024 gives 150 MiB.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        // NaN passes through Math.Max into the peaks and is not below the budget, so a missing
        // figure during a level counts as a missed budget.
        return double.NaN;
    }
}
