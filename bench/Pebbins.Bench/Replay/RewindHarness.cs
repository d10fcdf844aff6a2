using System.Diagnostics;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Frames;
using Pebbins.Board;

namespace Pebbins.Bench.Replay;

/// <summary>
/// The "rewind" verb: the busiest level, booted as the window boots it (interface and all), played
/// for a while untouched; then a slide is made and taken back, several times, as the rewind key
/// asks for it. The replay of every frame since the level began holds the game, the picture
/// standing still under the rewind veil, for some frames of the window, each doing a slice of it:
/// each of them must take no longer than a frame at 60 Hz, and after a minute of play the work of
/// the whole hold must stay under a quarter of a second.
/// </summary>
public static class RewindHarness
{
    public const double FrameBudgetMs = 1000.0 / 60;
    public const double HoldBudgetMs = 250;
    public const int BudgetSeconds = 60;

    public static int Run(string[] args)
    {
        var level = BenchLevels.Busiest;
        var repeats = 5;
        int[] lengths = [10, BudgetSeconds, 180];
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--level": level = Value(); break;
                    case "--repeats": repeats = DrawHarness.Positive("--repeats", Value()); break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            level = BenchLevels.Resolve(level);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"rewind: {e.Message}");
            Console.Error.WriteLine("usage: rewind [--level busiest|PATH] [--repeats N]");
            return 2;
        }

        Console.WriteLine($"rewind: {BenchLevels.Describe(level)}, {repeats} rewinds after each length of play, about {PlayArea.REPLAY_SLICE_MS} ms of replay a window frame");
        var met = true;
        foreach (var seconds in lengths)
        {
            var holds = Measure(level, seconds, repeats);
            var worstFrame = holds.Max(h => h.worstFrameMs);
            var worstHold = holds.Max(h => h.totalMs);
            var medianHold = holds.Select(h => h.totalMs).Order().ElementAt(holds.Count / 2);
            var verdict = "";
            if (seconds == BudgetSeconds)
            {
                var ok = worstFrame <= FrameBudgetMs && worstHold <= HoldBudgetMs;
                met &= ok;
                verdict = ok ? "  within budget" : "  OVER BUDGET";
            }
            // A window at 60 Hz shows each held frame for a whole frame, however little its work.
            var resumes = holds.Select(h => Math.Max(h.totalMs, h.frames * FrameBudgetMs)).Order().ElementAt(holds.Count / 2);
            Console.WriteLine($"  after {seconds,4} s of play: hold of {holds[0].frames} frames, work median {medianHold,6:0.0} ms, worst {worstHold,6:0.0} ms; worst frame {worstFrame,5:0.0} ms; play resumes after {resumes,5:0} ms at 60 Hz{verdict}");
        }
        Console.WriteLine($"budget: after {BudgetSeconds} s of play, every held frame within {FrameBudgetMs:0.0} ms and the hold within {HoldBudgetMs:0} ms: {(met ? "met" : "not met")}");
        return met ? 0 : 1;
    }

    private readonly record struct Hold(int frames, double totalMs, double worstFrameMs);

    private static List<Hold> Measure(string level, int seconds, int repeats)
    {
        using var game = HeadlessGame.Boot(level);
        var area = game.PlayArea;
        while (area.playState != PlayArea.PLAYSTATE_IDLE) game.Step(1);
        game.Step(seconds * 60);
        if (!game.InPlay) throw new InvalidOperationException($"the level ended within {seconds} s of play untouched");
        var (x, y) = FirstSlidingSlot(area);
        var holds = new List<Hold>();
        // One unmeasured round warms the code up.
        for (var i = 0; i <= repeats; i++)
        {
            HeadlessPlay.PointerDrag(game.Host, area, x, y, PlayArea.SLIDE_UP, i % 2 == 0, () => game.Step(1));
            while (area.playState == PlayArea.PLAYSTATE_SLIDE) game.Step(1);
            game.Step(5);
            if (!area.RequestRewind()) throw new InvalidOperationException("the slide made cannot be taken back");
            // The frame that reads the key, with the level set up again at its end, then the held frames.
            var frames = 0;
            var total = 0.0;
            var worst = 0.0;
            do
            {
                var clock = Stopwatch.StartNew();
                game.Step(1);
                var ms = clock.Elapsed.TotalMilliseconds;
                frames++;
                total += ms;
                worst = Math.Max(worst, ms);
            } while (game.Host.IsHeld);
            if (area.rewinding || area.movesTaken != 0) throw new InvalidOperationException("the rewind did not take the slide back");
            if (i > 0) holds.Add(new Hold(frames, total, worst));
        }
        return holds;
    }

    /// <summary>A slot whose column slides: no locked slot in it.</summary>
    private static (int x, int y) FirstSlidingSlot(PlayArea area)
    {
        foreach (var column in area.tiles)
            foreach (var tile in column)
                if (area.GetDirectionalTiles(tile, PlayArea.SLIDE_UP, false).Count > 0) return (tile.x, tile.y);
        throw new InvalidOperationException("no column of the level slides");
    }
}
