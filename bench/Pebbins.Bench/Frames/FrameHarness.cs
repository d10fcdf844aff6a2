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
        return met ? 0 : 1;
    }
}
