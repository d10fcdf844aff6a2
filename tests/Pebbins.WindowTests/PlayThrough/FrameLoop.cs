namespace Pebbins.WindowTests.PlayThrough;

/// <summary>
/// Runs a test script on the window's own thread, a frame at a time: the script awaits
/// <see cref="NextFrame"/>, and every continuation it posts comes back here instead of going to the
/// thread pool, so game state and the graphics device are only ever touched by the thread that
/// owns them.
/// </summary>
public sealed class FrameLoop : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private TaskCompletionSource _nextFrame = new();

    /// <summary>Completes when the next frame has been stepped.</summary>
    public Task NextFrame => _nextFrame.Task;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_posted) _posted.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("a frame script never waits on another thread");

    /// <summary>Starts the script inside this context; its awaits come back through it.</summary>
    public Task Start(Func<Task> script) => Within(script);

    /// <summary>Called once per frame after the engine has stepped: resumes the script until it awaits the next frame.</summary>
    public void Advance() => Within(() =>
    {
        var frame = _nextFrame;
        _nextFrame = new TaskCompletionSource();
        frame.SetResult();
        return Task.CompletedTask;
    });

    private T Within<T>(Func<T> action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var result = action();
            RunPosted();
            return result;
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private void RunPosted()
    {
        while (true)
        {
            (SendOrPostCallback Callback, object? State) next;
            lock (_posted)
            {
                if (_posted.Count == 0) return;
                next = _posted.Dequeue();
            }
            next.Callback(next.State);
        }
    }
}
