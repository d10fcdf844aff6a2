using BenchmarkDotNet.Running;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Frames;
using Pebbins.Bench.Memory;
using Pebbins.Bench.Replay;
using Pebbins.Bench.Soaking;
using Pebbins.Bench.Startup;

// Timings that BenchmarkDotNet's separate processes suit run through its switcher; the window,
// the child process and the whole-solution replays have their own harnesses, run as verbs.
return args.FirstOrDefault() switch
{
    "frame" => FrameHarness.Run(args[1..]),
    "draw" => DrawHarness.Run(args[1..]),
    "startup" => StartupHarness.Run(args[1..]),
    "replay" => ReplayHarness.Run(args[1..]),
    "rewind" => RewindHarness.Run(args[1..]),
    "curve" => BoardCurveHarness.Run(args[1..]),
    "soak" => SoakHarness.Run(args[1..]),
    "memory" => WindowMemoryHarness.Run(args[1..]),
    _ => RunSwitcher(args),
};

static int RunSwitcher(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
