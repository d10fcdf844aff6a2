/*
 * Checks the host's clocks and the delayed calls that run on them. Each Step passes in real
 * seconds; the scaled clock multiplies them by TimeScale while the unscaled one doesn't, and a
 * delay follows one or the other.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class FrameTimeTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Time_scale_scales_delta_but_not_unscaled_time()
    {
        _host.Time.TimeScale = 0.5f;
        // Ten steps of 0.1 make 1.0 unscaled and, at half speed, 0.5 scaled.
        for (var i = 0; i < 10; i++) _host.Step(0.1f);
        Assert.Equal(0.5, _host.Time.Time, 5);
        Assert.Equal(1.0, _host.Time.UnscaledTime, 5);
        Assert.Equal(10, _host.Time.FrameCount);
    }

    [Fact]
    public void Delayed_calls_run_once_due_in_due_order_and_can_be_cancelled()
    {
        var ran = new List<string>();
        _host.Delayed.Schedule(0.3f, () => ran.Add("late"));
        _host.Delayed.Schedule(0.1f, () => ran.Add("early"));
        var cancelled = _host.Delayed.Schedule(0.2f, () => ran.Add("cancelled"));
        cancelled.Cancel();
        _host.Step(0.05f);
        Assert.Empty(ran);
        // This one step takes the clock to 0.55, so both remaining calls fall due together. They
        // must run by due time, although the later one was scheduled first.
        _host.Step(0.5f);
        Assert.Equal(new[] { "early", "late" }, ran);
        _host.Step(0.5f);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Scaled_delays_wait_while_paused_and_unscaled_ones_do_not()
    {
        var ran = new List<string>();
        _host.Time.TimeScale = 0;
        _host.Delayed.Schedule(0.1f, () => ran.Add("scaled"));
        _host.Delayed.Schedule(0.1f, () => ran.Add("unscaled"), unscaled: true);
        _host.Step(0.2f);
        Assert.Equal(new[] { "unscaled" }, ran);
        _host.Time.TimeScale = 1;
        // The scaled delay made no progress at scale 0, so it needs this step to become due.
        _host.Step(0.2f);
        Assert.Equal(new[] { "unscaled", "scaled" }, ran);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Time.TimeScale = -1);
    }
}
