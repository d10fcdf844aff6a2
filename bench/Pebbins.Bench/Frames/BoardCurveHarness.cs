using System.Diagnostics;
using Pebbins.Bench.Support;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The "curve" verb: how a frame's cost grows with the board. Boards of 9 x 9 up to 36 x 36 are made
/// by laying the busiest level side by side with itself (its creatures in as many copies as the
/// level ceilings allow); each is played headless as the frame verb plays it (update and draw list)
/// and its median frame is set against the busiest level's and against the number of scene
/// objects. Budget: the 36 x 36 board costs at most 16 times the busiest level's frame.
/// </summary>
public static class BoardCurveHarness
{
    private static readonly int[] Sides = { 9, 18, 27, 36 };
    private const int Frames = 600;
    private const double BudgetRatio = 16;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"curve: unexpected argument '{args[0]}'");
            Console.Error.WriteLine("usage: curve");
            return 2;
        }
        var busiest = LoadLevel(BenchLevels.FindBusiestShipped());
        var folder = Directory.CreateTempSubdirectory("pebbins-curve-").FullName;
        try
        {
            Console.WriteLine($"curve: {BenchLevels.Describe(BenchLevels.FindBusiestShipped())} tiled, {Frames} frames each after {BusiestLevelFrameBenchmark.SettleSeconds} s, {Environment.ProcessorCount} cores");
            // Warm the JIT on the largest board first, as the frame verb warms it.
            var largest = Write(folder, Tiled(busiest, Sides[^1]));
            Measure(largest);
            double? first = null;
            var met = true;
            foreach (var side in Sides)
            {
                var (median, worst, objects, inPlay) = Measure(Write(folder, Tiled(busiest, side)));
                first ??= median;
                var ratio = median / first.Value;
                Console.WriteLine($"  {side,2} x {side,-2}: {objects,6} objects, median {median:F4} ms, worst {worst:F3} ms, {ratio,5:F2} x the 9 x 9 board, {median * 1000 / objects:F3} us an object{(inPlay ? "" : " (the play ended during the frames)")}");
                if (side == Sides[^1]) met = ratio <= BudgetRatio && inPlay;
            }
            Console.WriteLine($"  budget 36 x 36 at most {BudgetRatio} x the busiest level: {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (double median, double worst, int objects, bool inPlay) Measure(string path)
    {
        using var game = HeadlessGame.Boot(path);
        game.Step((int)(BusiestLevelFrameBenchmark.SettleSeconds / HeadlessGame.FrameTime));
        var times = new List<double>(Frames);
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Host.Step(HeadlessGame.FrameTime);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var timings = Timings.Of(times);
        return (timings.Median, timings.Max, game.Host.ObjectCount, game.InPlay);
    }

    private static LevelData LoadLevel(string path) =>
        LevelDataLoader.ParseLevelData(File.ReadAllText(path)) ?? throw new InvalidOperationException($"{path} is not a level");

    /// <summary>The level repeated side / 9 times each way; creatures, portals and pickups in every copy up to the ceilings.</summary>
    internal static LevelData Tiled(LevelData level, int side)
    {
        var copies = side / level.columns;
        var tiled = LevelDataLoader.ParseLevelData(LevelDataLoader.ToJson(level))!;
        tiled.tileColumns.Clear();
        tiled.walkers.Clear();
        tiled.portals.Clear();
        tiled.pickups.Clear();
        for (var cx = 0; cx < copies; cx++)
        for (var x = 0; x < level.columns; x++)
        {
            var column = new TileColumnData();
            for (var cy = 0; cy < copies; cy++)
                foreach (var tile in level.tileColumns[x].tileData)
                    column.tileData.Add(new TileData { tileId = tile.tileId, tileValue = tile.tileValue });
            tiled.tileColumns.Add(column);
        }
        for (var cx = 0; cx < copies; cx++)
        for (var cy = 0; cy < copies; cy++)
        {
            int X(int x) => cx * level.columns + x;
            int Y(int y) => cy * level.rows + y;
            if (tiled.walkers.Count + level.walkers.Count <= LevelValidator.MAX_WALKERS)
                foreach (var w in level.walkers)
                    tiled.walkers.Add(new WalkerData { walkerType = w.walkerType, startX = X(w.startX), startY = Y(w.startY), flop = w.flop });
            foreach (var p in level.portals) tiled.portals.Add(new PortalData { portalType = p.portalType, startX = X(p.startX), startY = Y(p.startY) });
            foreach (var p in level.pickups) tiled.pickups.Add(new PickupData { pickupType = p.pickupType, startX = X(p.startX), startY = Y(p.startY) });
        }
        var problems = LevelValidator.Validate(tiled, TileConfigData.Default);
        if (problems.Count > 0) throw new InvalidOperationException($"the {side} x {side} board is not a valid level: {problems[0]}");
        return tiled;
    }

    private static string Write(string folder, LevelData level)
    {
        var path = Path.Combine(folder, $"board{level.columns}.json");
        File.WriteAllText(path, LevelDataLoader.ToJson(level));
        return path;
    }
}
