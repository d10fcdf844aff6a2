using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Engine;
using Engine.MonoGame.Hosting;

namespace Pebbins.WindowTests.Support;

/// <summary>
/// Runs real MonoGame windows offscreen, one after another, on one thread kept for the whole test
/// run: MonoGame binds its graphics to the first thread that used it. A time limit turns a stuck
/// window into a failed test instead of a hung run.
/// </summary>
public static class WindowRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static readonly BlockingCollection<Action> Jobs = new();

    static WindowRun()
    {
        new Thread(() =>
        {
            foreach (var job in Jobs.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "window tests" }.Start();
    }

    /// <summary>Creates the window, lets setup build the scene, runs it to its end and returns the exit code.</summary>
    public static int Run(PlatformServices platform, MonoGameHostOptions options, Action<MonoGameHost> setup) =>
        DriverFault.Retried(() => RunOnce(platform, options, setup));

    /// <summary>One try, for callers that keep state across the run and retry as a whole.</summary>
    public static int RunOnce(PlatformServices platform, MonoGameHostOptions options, Action<MonoGameHost> setup)
    {
        Exception? failure = null;
        var exitCode = -1;
        var done = new ManualResetEventSlim();
        Jobs.Add(() =>
        {
            try
            {
                DisplayEnvironment.UseOffscreen();
                using var game = new MonoGameHost(platform, options);
                game.Host.MakeCurrent();
                setup(game);
                game.Run();
                if (game.PictureLost) throw new PictureLostException(game.Failure!);
                if (game.Failure != null) throw new InvalidOperationException(game.Failure);
                exitCode = game.ExitCode;
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                // Finalise what the closed window left behind before the next one opens, so a
                // window that depends on a dead one's native state fails here, every time.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                done.Set();
            }
        });
        if (!done.Wait(Limit)) throw new TimeoutException($"the window did not finish within {Limit.TotalSeconds} s");
        if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
        return exitCode;
    }
}
