namespace Pebbins.Bench.Startup;

public static class StartupHarness
{
    public static int Run(string[] args) => 0;
}
