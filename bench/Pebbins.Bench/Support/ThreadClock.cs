using System.Runtime.InteropServices;

namespace Pebbins.Bench.Support;

/// <summary>
/// The processor time the calling thread has used, apart from the wall clock: on a machine shared
/// with other work, a frame's wall time also holds the time its thread waited for a processor.
/// Linux only (clock_gettime with the thread's clock); elsewhere it is not available.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && TryNow(out _);

    /// <summary>The thread's processor time in milliseconds.</summary>
    public static double NowMilliseconds() => TryNow(out var ms) ? ms : double.NaN;

    private static bool TryNow(out double milliseconds)
    {
        milliseconds = double.NaN;
        try
        {
            if (ClockGetTime(ThreadCpuTimeClock, out var time) != 0) return false;
            milliseconds = time.Seconds * 1e3 + time.Nanoseconds / 1e6;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
