using Pebbins.Fuzz;

namespace Pebbins.Bench.Soaking;

/// <summary>
/// The "soak" verb: 200 plays in one game (<see cref="Soak"/>), and whether it ends clean and level:
/// no exception or logged error, and objects and live tweens at the start of each level's last play
/// where they were at its second, the managed heap where it was after the first plays (each within
/// a margin for what is in flight at that moment).
/// </summary>
public static class SoakHarness
{
    public const int DEFAULT_PLAYS = 200;
    /// <summary>Heap growth tolerated over the run: caches filled by the first levels of new kinds.</summary>
    public const long HEAP_MARGIN = 8L * 1024 * 1024;
    /// <summary>What may be in flight at a play's start (bursts of particles, a button's bounce): a leak grows past it with the plays.</summary>
    public const int OBJECT_MARGIN = 16;
    public const int TWEEN_MARGIN = 10;

    public static int Run(string[] args)
    {
        var plays = DEFAULT_PLAYS;
        if (args.Length == 2 && args[0] == "--plays" && int.TryParse(args[1], out var n) && n > Soak.EARLY_PLAYS) plays = n;
        else if (args.Length > 0)
        {
            Console.Error.WriteLine($"soak: usage: soak [--plays N], N above {Soak.EARLY_PLAYS}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("pebbins-soak-").FullName;
        try
        {
            var f = Soak.Run(plays, seed: 1, data, Console.Out);
            Console.WriteLine($"soak: {f.Plays} plays in one game ({f.Wins} won, {f.Losses} lost, {f.Restarts} restarted; {f.Replays} replays, {f.NextLevels} next levels)");
            Console.WriteLine($"  {f.GameSeconds:F0} s of game time in {f.WallSeconds:F0} s");
            foreach (var (name, l) in f.Levels.Where(l => l.Value.Plays > 1))
                Console.WriteLine($"  {name}: {l.Plays} plays; at the start of the second {l.SecondObjects} objects and {l.SecondTweens} tweens, of the last {l.LastObjects} and {l.LastTweens}");
            Console.WriteLine($"  managed heap after {Soak.EARLY_PLAYS} plays {f.HeapEarly / 1048576.0:F1} MiB, at the end {f.HeapEnd / 1048576.0:F1} MiB");
            foreach (var e in f.Errors) Console.WriteLine("  error: " + e);
            var level = f.ObjectGrowth <= OBJECT_MARGIN && f.TweenGrowth <= TWEEN_MARGIN && f.HeapEnd <= f.HeapEarly + HEAP_MARGIN;
            var met = f.Errors.Count == 0 && f.Plays == plays && level;
            Console.WriteLine($"  no errors and counts level: {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
