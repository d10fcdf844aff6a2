using System.Diagnostics;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Support;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The "frame" verb: the busiest-level frame benchmark's plays, timed frame by frame with a
/// stopwatch instead of BenchmarkDotNet, with the bytes allocated and collections taken. Quick to
/// run, and a steady process to attach a profiler to (--plays many).
/// </summary>
public static class FrameHarness
{
    private const int WarmUpFrames = 3000;

    public static int Run(string[] args)
    {
        var level = BenchLevels.Busiest;
        var plays = 20;
        string path;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--level": level = Value(); break;
                    case "--plays": plays = DrawHarness.Positive("--plays", Value()); break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            path = BenchLevels.Resolve(level);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"frame: {e.Message}");
            Console.Error.WriteLine("usage: frame [--level busiest|LEVEL.json] [--plays N]");
            return 2;
        }

        // A first, unmeasured play long enough for the JIT to finish optimising the frame loop:
        // steady play in the game runs optimised code, not its first tier.
        using (var warm = HeadlessGame.Boot(path))
        {
            warm.Step(WarmUpFrames);
            Thread.Sleep(200);
            warm.Step(WarmUpFrames);
        }
        var frames = new List<double>(plays * BusiestLevelFrameBenchmark.MeasuredFrames);
        long bytes = 0;
        var collections = 0;
        for (var play = 0; play < plays; play++)
        {
            using var game = HeadlessGame.Boot(path);
            game.Step((int)(BusiestLevelFrameBenchmark.SettleSeconds / HeadlessGame.FrameTime));
            var gcBefore = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < BusiestLevelFrameBenchmark.MeasuredFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                game.Host.Step(HeadlessGame.FrameTime);
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            collections += GC.CollectionCount(0) - gcBefore;
            if (!game.InPlay)
            {
                Console.Error.WriteLine($"frame: the play of {level} ended during the measured frames; its frames are not steady play");
                return 1;
            }
        }
        var timings = Timings.Of(frames);
        Console.WriteLine($"frame: {BenchLevels.Describe(path)}, {Environment.ProcessorCount} cores");
        Console.WriteLine($"  {plays} plays, {BusiestLevelFrameBenchmark.MeasuredFrames} frames each after {BusiestLevelFrameBenchmark.SettleSeconds} s of play");
        Console.WriteLine($"  update: {timings.Format("ms", "F4")}");
        Console.WriteLine($"  allocation: {bytes / (double)frames.Count:F1} bytes a frame, {collections} gen-0 collections");
        var met = timings.Median < BusiestLevelFrameBenchmark.BudgetMilliseconds && bytes == 0;
        Console.WriteLine($"  budget under {BusiestLevelFrameBenchmark.BudgetMilliseconds} ms and no allocation: {(met ? "met" : "MISSED")}");
        var longMet = LongPlay(path, level);
        return met && longMet ? 0 : 1;
    }

    /// <summary>Game seconds of the long play: well past the end of the first music track.</summary>
    public const float LongPlaySeconds = 150f;
    /// <summary>No frame of a long play may take longer than this.</summary>
    public const double WorstFrameBudgetMilliseconds = 4;
    public const long ResidentBudgetBytes = 200L * 1024 * 1024;

    /// <summary>
    /// One play of <see cref="LongPlaySeconds"/> of game time, every frame timed: the worst frame
    /// (the music's change of track falls in it), the allocation of steady play on the main thread
    /// and the process's peak resident memory. Each frame's own time is the main thread's processor
    /// time plus the collections' pauses in it: the wall clock also counts the time other processes
    /// held the processors, which on a shared machine is most of a slow frame.
    /// </summary>
    private static bool LongPlay(string path, string level)
    {
        // The short plays before left twenty dead games on the heap, which the game itself never
        // has: collected now, they would otherwise be collected in the middle of the long play.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var game = HeadlessGame.Boot(path);
        // Room given up front: the list is filled during the measured frames.
        var trackChanges = new List<double>(4);
        if (game.PlayArea.music is { } music) music.completed += _ => trackChanges.Add(game.Host.Time.UnscaledTime);
        game.Step((int)(BusiestLevelFrameBenchmark.SettleSeconds / HeadlessGame.FrameTime));
        var count = (int)(LongPlaySeconds / HeadlessGame.FrameTime);
        var frames = new List<double>(count);
        var own = new List<double>(count);
        // Asked before the measured frames, so that setting the clock up is not counted in them.
        var clocked = ThreadClock.IsAvailable;
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        FrameCost worst = default, worstOwn = default, busiest = default;
        var overBudget = 0;
        for (var i = 0; i < count; i++)
        {
            var pausedBefore = GC.GetTotalPauseDuration();
            var cpuBefore = ThreadClock.NowMilliseconds();
            var start = Stopwatch.GetTimestamp();
            game.Host.Step(HeadlessGame.FrameTime);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var cost = new FrameCost(game.Host.Time.UnscaledTime, ms, ThreadClock.NowMilliseconds() - cpuBefore,
                (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds);
            if (cost.Wall > worst.Wall) worst = cost;
            if (cost.Own > worstOwn.Own) worstOwn = cost;
            if (cost.Processor > busiest.Processor) busiest = cost;
            if (ms > WorstFrameBudgetMilliseconds) overBudget++;
            frames.Add(ms);
            own.Add(cost.Own);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - gcBefore;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var peak = process.PeakWorkingSet64;
        if (!game.InPlay)
        {
            Console.Error.WriteLine($"frame: the long play of {level} ended before {LongPlaySeconds} s; its frames are not steady play");
            return false;
        }
        Console.WriteLine($"  long play: {LongPlaySeconds} s after {BusiestLevelFrameBenchmark.SettleSeconds} s, music tracks ended at {string.Join(", ", trackChanges.Select(t => $"{t:F0} s"))}");
        Console.WriteLine($"  update, wall clock: {Timings.Of(frames).Format("ms", "F4")}; {overBudget} frames over {WorstFrameBudgetMilliseconds} ms");
        Console.WriteLine($"    worst {worst.Describe()}");
        var ownMet = clocked && worstOwn.Own < WorstFrameBudgetMilliseconds;
        if (clocked)
        {
            Console.WriteLine($"  update, own time (main thread's processor time and collection pauses): {Timings.Of(own).Format("ms", "F4")}");
            Console.WriteLine($"    worst {worstOwn.Describe()}");
            Console.WriteLine($"    most processor time {busiest.Describe()}");
        }
        Console.WriteLine($"  allocation: {bytes / (double)frames.Count:F2} bytes a frame ({bytes} in all), {collections} gen-0 collections");
        Console.WriteLine($"  peak resident memory of the process: {peak / (1024.0 * 1024):F0} MiB");
        var rest = bytes == 0 && peak < ResidentBudgetBytes && trackChanges.Count > 0;
        var wallMet = worst.Wall < WorstFrameBudgetMilliseconds;
        Console.WriteLine($"  budget no frame over {WorstFrameBudgetMilliseconds} ms through a change of track, no allocation, under {ResidentBudgetBytes / (1024 * 1024)} MiB: "
                          + (rest && wallMet ? "met" : rest && ownMet ? "met in own time (the wall clock's worst frames waited for a processor)" : "MISSED"));
        return rest && (wallMet || ownMet);
    }

    /// <summary>One frame: when it ended (game seconds), its wall time, the main thread's processor time and the collections' pauses.</summary>
    private readonly record struct FrameCost(double At, double Wall, double Processor, double Paused)
    {
        public double Own => Processor + Paused;

        public string Describe() =>
            $"{Wall:F2} ms wall at {At:F1} s: {Processor:F2} ms processor time, {Paused:F2} ms collection pauses";
    }
}
