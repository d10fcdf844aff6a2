namespace Pebbins.WindowTests.Support;

/// <summary>
/// Many windows opened one after another in one test process, on a machine busy with the other
/// test projects, now and then meet a software GL driver fault the shipped game (one window per
/// process) never meets: MonoGame's GL shader cache left pointing at a dead context, or a read-back
/// of nothing but zeros however often the frame is drawn. A window that fails one of those ways is
/// opened afresh, up to <see cref="Tries"/> times; any other failure stands at once.
/// </summary>
public static class DriverFault
{
    public const int Tries = 3;

    public static bool IsShaderSetup(Exception e) =>
        e.StackTrace?.Contains("Microsoft.Xna.Framework.Graphics.Shader.GetShaderHandle", StringComparison.Ordinal) == true
        || (e.InnerException != null && IsShaderSetup(e.InnerException));

    public static bool IsDriverFault(Exception e) => e is PictureLostException || IsShaderSetup(e);

    /// <summary>Runs the window job, and again with a fresh window while the driver is what failed.</summary>
    public static T Retried<T>(Func<T> job)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return job();
            }
            catch (Exception e) when (attempt < Tries && IsDriverFault(e))
            {
                Console.Error.WriteLine($"window tests: the graphics driver failed ({e.Message}); opening the window again");
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
    }
}

/// <summary>The driver handed back empty pictures for every try at a screenshot.</summary>
public sealed class PictureLostException(string message) : InvalidOperationException(message);
