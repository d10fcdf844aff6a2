using BenchmarkDotNet.Attributes;

namespace Pebbins.Bench.Frames;

/// <summary>
/// One frame of steady play on the busiest level, update only: the real game in the headless host,
/// no drawing. Each iteration boots a fresh play, lets the level's opening end and play run a
/// little, then times a stretch of frames; a play that ends during them fails the run, so every
/// measured frame is play in progress. Budget: under 0.25 ms a frame and no managed allocation.
/// </summary>
[MemoryDiagnoser]
public class BusiestLevelFrameBenchmark
{
    /// <summary>Game time of play before measuring: creatures are walking, idle animations running.</summary>
    public const float SettleSeconds = 3f;
    public const int MeasuredFrames = 600;
    public const double BudgetMilliseconds = 0.25;

    private HeadlessGame? _game;

    [IterationSetup]
    public void StartPlay()
    {
        _game = HeadlessGame.Boot(BenchLevels.FindBusiestShipped());
        _game.Step((int)(SettleSeconds / HeadlessGame.FrameTime));
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _game!.Step(MeasuredFrames);

    [IterationCleanup]
    public void EndPlay()
    {
        var stillPlaying = _game?.InPlay ?? false;
        _game?.Dispose();
        _game = null;
        if (!stillPlaying) throw new InvalidOperationException("the play ended during the measured frames");
    }
}
