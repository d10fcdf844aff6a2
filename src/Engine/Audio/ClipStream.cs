using NVorbis;

namespace Engine.Audio;

/// <summary>
/// One source's way through a streamed clip: a worker thread decodes the Ogg stream in small blocks
/// into a ring a few seconds long, ahead of where the mixer reads. The mixer only copies from the
/// ring; what the worker has not reached yet (the first moments of a track, a jump) plays as
/// silence, so no frame ever waits for decoding and a track never sits in memory whole.
/// A source keeps its stream, ring and thread across tracks; a new clip or a jump in position is
/// noticed on the next read. Streams play at the clip's own speed (music is never pitched).
/// </summary>
internal sealed class ClipStream : IDisposable
{
    /// <summary>Frames decoded at a time.</summary>
    internal const int BlockFrames = 4096;
    /// <summary>Frames the ring holds: about 2.7 s at 48 kHz.</summary>
    internal const int RingFrames = 32 * BlockFrames;

    private readonly object _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _worker;
    // Set by the mixer, read by the worker (under _gate).
    private AudioClip? _clip;
    private long _seekTo = -1;
    private long _readFrame;
    private bool _disposed;
    // The frames the ring holds, [_start, _end), written by the worker (under _gate).
    private long _start;
    private long _end;
    // Owned by the worker; the mixer reads the ring only inside [_start, _end).
    private float[]? _ring;
    private int _ringChannels;

    public ClipStream()
    {
        _worker = new Thread(Run) { IsBackground = true, Name = "music stream", Priority = ThreadPriority.AboveNormal };
        _worker.Start();
    }

    /// <summary>Frames decoded ahead of the read position, for tests.</summary>
    internal long Buffered
    {
        get
        {
            lock (_gate) return Math.Max(0, _end - _readFrame);
        }
    }

    /// <summary>
    /// Copies frames from frame on into into (interleaved in the clip's channels); answers how many
    /// were ready. A frame far from the ring makes the worker jump there.
    /// </summary>
    public int Read(AudioClip clip, long frame, Span<float> into)
    {
        var channels = clip.Channels;
        var wanted = into.Length / channels;
        long start, end;
        lock (_gate)
        {
            if (!ReferenceEquals(_clip, clip) || frame < _start || frame > _end + RingFrames)
            {
                _clip = clip;
                _seekTo = frame;
                _start = _end = _readFrame = frame;
                _wake.Set();
                return 0;
            }
            _readFrame = frame;
            start = _start;
            end = _end;
        }
        var ready = (int)Math.Clamp(end - frame, 0, wanted);
        var ring = _ring;
        if (ready > 0 && ring != null)
        {
            // The worker writes only past _end, over frames older than the read position.
            var at = (int)(frame % RingFrames);
            var first = Math.Min(ready, RingFrames - at);
            ring.AsSpan(at * channels, first * channels).CopyTo(into);
            if (first < ready) ring.AsSpan(0, (ready - first) * channels).CopyTo(into[(first * channels)..]);
        }
        else ready = 0;
        lock (_gate) _readFrame = frame + ready;
        _wake.Set();
        return ready;
    }

    private void Run()
    {
        VorbisReader? reader = null;
        AudioClip? open = null;
        float[]? block = null;
        try
        {
            while (true)
            {
                _wake.WaitOne(50);
                AudioClip? clip;
                long seek;
                lock (_gate)
                {
                    if (_disposed) return;
                    clip = _clip;
                    seek = _seekTo;
                    _seekTo = -1;
                }
                if (clip?.Encoded == null) continue;
                if (!ReferenceEquals(clip, open) || seek == 0)
                {
                    // A fresh reader starts at the beginning (NVorbis cannot seek before it has read a page).
                    reader?.Dispose();
                    reader = new VorbisReader(new MemoryStream(clip.Encoded, writable: false), closeOnDispose: true);
                    open = clip;
                    if (_ring == null || _ringChannels != clip.Channels)
                    {
                        _ring = new float[RingFrames * clip.Channels];
                        _ringChannels = clip.Channels;
                    }
                    if (block?.Length != BlockFrames * clip.Channels) block = new float[BlockFrames * clip.Channels];
                    if (seek > 0)
                    {
                        reader.ReadSamples(block, 0, block.Length);
                        reader.SamplePosition = Math.Min(seek, clip.FrameCount);
                    }
                }
                else if (seek > 0) reader!.SamplePosition = Math.Min(seek, clip.FrameCount);
                Fill(clip, reader!, block!);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"music stream '{open?.Name}': decoding stopped ({e.Message}); the rest of the track is silent");
        }
        finally
        {
            reader?.Dispose();
        }
    }

    /// <summary>Decodes blocks until the ring is full, the track ends or the mixer asks for another place.</summary>
    private void Fill(AudioClip clip, VorbisReader reader, float[] block)
    {
        var channels = clip.Channels;
        while (true)
        {
            long end;
            lock (_gate)
            {
                if (_disposed || _seekTo >= 0 || !ReferenceEquals(_clip, clip)) return;
                end = _end;
                if (end >= clip.FrameCount || end + BlockFrames > _readFrame + RingFrames) return;
                // The slots about to be written hold the oldest frames: they leave the ring first.
                _start = Math.Max(_start, end + BlockFrames - RingFrames);
            }
            var read = reader.ReadSamples(block, 0, block.Length) / channels;
            if (read <= 0) return;
            var at = (int)(end % RingFrames);
            var first = Math.Min(read, RingFrames - at);
            block.AsSpan(0, first * channels).CopyTo(_ring.AsSpan(at * channels));
            if (first < read) block.AsSpan(first * channels, (read - first) * channels).CopyTo(_ring);
            lock (_gate)
            {
                // A jump asked for meanwhile makes these frames stale.
                if (_seekTo >= 0 || !ReferenceEquals(_clip, clip) || _end != end) return;
                _end = end + read;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) _disposed = true;
        _wake.Set();
    }
}
