namespace Pebbins.WindowTests.Support;

/// <summary>
/// Many windows opened one after another in one test process now and then leave MonoGame's GL
/// shader cache pointing at a dead context: the next window then fails inside MonoGame's own shader
/// set-up. The shipped game opens one window per process and never meets it, so a window that fails
/// that way is opened once more; any other failure stands.
/// </summary>
public static class DriverFault
{
    public static bool IsShaderSetup(Exception e) =>
        e.StackTrace?.Contains("Microsoft.Xna.Framework.Graphics.Shader.GetShaderHandle", StringComparison.Ordinal) == true
        || (e.InnerException != null && IsShaderSetup(e.InnerException));

    /// <summary>Runs the window job, and once more if MonoGame's shader set-up failed the first time.</summary>
    public static T Retried<T>(Func<T> job)
    {
        try
        {
            return job();
        }
        catch (Exception e) when (IsShaderSetup(e))
        {
            Console.Error.WriteLine($"window tests: MonoGame's shader set-up failed ({e.Message}); opening the window again");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return job();
        }
    }
}
