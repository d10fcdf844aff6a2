using BenchmarkDotNet.Attributes;

namespace Pebbins.Bench.Frames;

/// <summary>
/// One frame of steady play on the busiest level, update only: the real game in the headless host,
/// no drawing. Each iteration starts a fresh play, lets its opening run, then times a stretch of
/// frames, so every measured frame is play in progress rather than a finished level.
/// Budget: under 0.25 ms a frame and no managed allocation.
/// </summary>
[MemoryDiagnoser]
public class BusiestLevelFrameBenchmark
{
    /// <summary>Game time before measuring: the board has settled and play is under way.</summary>
    public const float SettleSeconds = 5f;
    public const int MeasuredFrames = 600;
    public const double BudgetMilliseconds = 0.25;

    private HeadlessGame? _game;

    [Params(BenchLevels.BusiestShipped, BenchLevels.EveryGround)]
    public string Level { get; set; } = BenchLevels.BusiestShipped;

    [IterationSetup]
    public void StartPlay()
    {
        _game = HeadlessGame.Boot(BenchLevels.Resolve(Level));
        _game.Step((int)(SettleSeconds / HeadlessGame.FrameTime));
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _game!.Step(MeasuredFrames);

    [IterationCleanup]
    public void EndPlay()
    {
        _game?.Dispose();
        _game = null;
    }
}
