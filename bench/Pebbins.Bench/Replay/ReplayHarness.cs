namespace Pebbins.Bench.Replay;

public static class ReplayHarness
{
    public static int Run(string[] args) => 0;
}
