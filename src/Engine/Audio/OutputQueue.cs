namespace Engine.Audio;

/// <summary>
/// Ring of interleaved stereo frames between the mixer and the output backend. When nobody takes
/// frames out it keeps only the newest ones, up to its capacity. Writing and reading may happen on
/// different threads.
/// </summary>
internal sealed class OutputQueue
{
    private readonly object _gate = new();
    private float[] _ring;
    private int _start;
    private int _frames;

    public OutputQueue(int capacityFrames) => _ring = new float[capacityFrames * 2];

    public int CapacityFrames
    {
        get { lock (_gate) return _ring.Length / 2; }
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "the output queue holds at least one frame");
            lock (_gate)
            {
                var keep = Math.Min(_frames, value);
                var ring = new float[value * 2];
                Copy(_frames - keep, ring, 0, keep);
                _ring = ring;
                _start = 0;
                _frames = keep;
            }
        }
    }

    public int Frames { get { lock (_gate) return _frames; } }

    /// <summary>Frames thrown away because the queue was full.</summary>
    public long DroppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        lock (_gate)
        {
            var capacity = _ring.Length / 2;
            var frames = interleaved.Length / 2;
            if (frames > capacity)
            {
                DroppedFrames += _frames + frames - capacity;
                interleaved = interleaved.Slice((frames - capacity) * 2);
                frames = capacity;
                _start = 0;
                _frames = 0;
            }
            var overflow = _frames + frames - capacity;
            if (overflow > 0)
            {
                _start = (_start + overflow) % capacity;
                _frames -= overflow;
                DroppedFrames += overflow;
            }
            var end = (_start + _frames) % capacity;
            var first = Math.Min(frames, capacity - end);
            interleaved.Slice(0, first * 2).CopyTo(_ring.AsSpan(end * 2));
            interleaved.Slice(first * 2).CopyTo(_ring.AsSpan(0));
            _frames += frames;
        }
    }

    /// <summary>Takes up to count floats (whole frames) of the oldest audio; returns how many were copied.</summary>
    public int Read(Span<float> into)
    {
        lock (_gate)
        {
            var frames = Math.Min(_frames, into.Length / 2);
            Copy(0, into, frames);
            _start = (_start + frames) % (_ring.Length / 2);
            _frames -= frames;
            return frames * 2;
        }
    }

    public void Clear()
    {
        lock (_gate) { _start = 0; _frames = 0; }
    }

    private void Copy(int skipFrames, Span<float> into, int frames) => Copy(skipFrames, into, 0, frames);

    private void Copy(int skipFrames, Span<float> into, int at, int frames)
    {
        var capacity = _ring.Length / 2;
        var from = (_start + skipFrames) % capacity;
        var first = Math.Min(frames, capacity - from);
        _ring.AsSpan(from * 2, first * 2).CopyTo(into.Slice(at * 2));
        _ring.AsSpan(0, (frames - first) * 2).CopyTo(into.Slice((at + first) * 2));
    }
}
