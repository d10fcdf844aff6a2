using System.Diagnostics;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// Holds a window without a display to wait for (offscreen) to a steady frame rate: each frame waits
/// for its slot in the schedule. A late frame starts a new schedule instead of rushing the frames
/// after it, so a stall never turns into a burst.
/// </summary>
public sealed class FramePacer
{
    // Sleep in whole milliseconds while far from the slot; the last stretch yields instead, since a
    // sleep can overshoot by a millisecond or more.
    private static readonly long SpinTicks = Stopwatch.Frequency / 500;

    private readonly long _periodTicks;
    private long _next;

    public FramePacer(double framesPerSecond)
    {
        if (!(framesPerSecond > 0) || !double.IsFinite(framesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "a frame rate must be above 0");
        _periodTicks = (long)(Stopwatch.Frequency / framesPerSecond);
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_next == 0 || now >= _next + _periodTicks)
        {
            _next = now + _periodTicks;
            return;
        }
        while (true)
        {
            var left = _next - Stopwatch.GetTimestamp();
            if (left <= 0) break;
            if (left > SpinTicks) Thread.Sleep((int)((left - SpinTicks) * 1000 / Stopwatch.Frequency));
            else Thread.Yield();
        }
        _next += _periodTicks;
    }
}
