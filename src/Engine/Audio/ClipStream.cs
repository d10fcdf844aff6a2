using NVorbis;

namespace Engine.Audio;

/// <summary>
/// One source's way through a streamed clip: a worker thread decodes the Ogg stream in small blocks
/// into a ring a few seconds long, ahead of where the mixer reads. The mixer only copies from the
/// ring; what the worker has not reached yet (the first moments of a track, a jump) plays as
/// silence, so no frame ever waits for decoding and a track never sits in memory whole.
/// The ring holds frames of the stream's own timeline: a looping clip runs on past its end into its
/// start again, so the loop point is decoded ahead like any other frames and plays without a gap.
/// A source keeps its stream, ring and thread across tracks; a new clip, a change of looping or a
/// jump in position is noticed on the next read.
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
    private bool _loop;
    private long _seekTo = -1;
    // Where the last read began.
    private long _readFrame;
    private bool _disposed;
    // The frames the ring holds, [_start, _end), written by the worker (under _gate).
    private long _start;
    private long _end;
    // Owned by the worker; the mixer reads the ring only inside [_start, _end).
    private float[]? _ring;
    private VorbisReader? _reader;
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
    /// Copies frames from clip frame on into into (interleaved in the clip's channels); answers how
    /// many were ready. A looping clip's read may run past its end into its start. A frame far from
    /// the ring makes the worker jump there.
    /// </summary>
    public int Read(AudioClip clip, bool loop, long frame, Span<float> into)
    {
        var channels = clip.Channels;
        var wanted = into.Length / channels;
        long at, end;
        lock (_gate)
        {
            at = ReferenceEquals(_clip, clip) && _loop == loop ? OnTimeline(frame) : -1;
            if (at < 0 || at < _start || at > _end + RingFrames)
            {
                // A frame of the clip is also its place on a fresh timeline.
                _clip = clip;
                _loop = loop;
                _seekTo = frame;
                _start = _end = _readFrame = frame;
                _wake.Set();
                return 0;
            }
            _readFrame = at;
            end = _end;
        }
        var ready = (int)Math.Clamp(end - at, 0, wanted);
        var ring = _ring;
        if (ready > 0 && ring != null)
        {
            // The worker writes only past _end, over frames older than the read position.
            var slot = (int)(at % RingFrames);
            var first = Math.Min(ready, RingFrames - slot);
            ring.AsSpan(slot * channels, first * channels).CopyTo(into);
            if (first < ready) ring.AsSpan(0, (ready - first) * channels).CopyTo(into[(first * channels)..]);
        }
        else ready = 0;
        _wake.Set();
        return ready;
    }

    /// <summary>
    /// The place on the timeline of a frame of the clip: for a loop, its first place from the last
    /// read on. Every lap holds the same frames, so a loop shorter than a read is served from any.
    /// </summary>
    private long OnTimeline(long frame)
    {
        if (!_loop) return frame;
        var length = _clip!.FrameCount;
        return _readFrame + ((frame - _readFrame % length) % length + length) % length;
    }

    private void Run()
    {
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
                // A jump starts a fresh timeline at that frame of the clip.
                if (!ReferenceEquals(clip, open) || seek == 0)
                {
                    var reader = Reopen(clip);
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
                else if (seek > 0) _reader!.SamplePosition = Math.Min(seek, clip.FrameCount);
                Fill(clip, block!);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"music stream '{open?.Name}': decoding stopped ({e.Message}); the rest of the track is silent");
        }
        finally
        {
            _reader?.Dispose();
        }
    }

    /// <summary>A fresh reader at the clip's start (NVorbis cannot seek before it has read a page).</summary>
    private VorbisReader Reopen(AudioClip clip)
    {
        _reader?.Dispose();
        return _reader = new VorbisReader(new MemoryStream(clip.Encoded!, writable: false), closeOnDispose: true);
    }

    /// <summary>Decodes blocks until the ring is full, a clip that does not loop ends or the mixer asks for another place.</summary>
    private void Fill(AudioClip clip, float[] block)
    {
        var channels = clip.Channels;
        var length = clip.FrameCount;
        while (true)
        {
            long end;
            bool loop;
            lock (_gate)
            {
                if (_disposed || _seekTo >= 0 || !ReferenceEquals(_clip, clip)) return;
                end = _end;
                loop = _loop;
                if ((!loop && end >= length) || end + BlockFrames > _readFrame + RingFrames) return;
                // The slots about to be written hold the oldest frames: they leave the ring first.
                _start = Math.Max(_start, end + BlockFrames - RingFrames);
            }
            // A block stops at the clip's end, where a loop goes back to the start for the next one.
            var inClip = loop ? end % length : end;
            var frames = (int)Math.Min(BlockFrames, length - inClip);
            var samples = frames * channels;
            var read = 0;
            var reopened = false;
            while (read < samples)
            {
                var n = _reader!.ReadSamples(block, read, samples - read);
                if (n <= 0 && read == 0 && inClip == 0 && loop && !reopened)
                {
                    // A reader that has met the end of a short stream may not go back to its start.
                    Reopen(clip);
                    reopened = true;
                    continue;
                }
                if (n <= 0) break;
                read += n;
            }
            // A stream shorter than its stated length: silence keeps every lap the same length.
            block.AsSpan(read, samples - read).Clear();
            if (inClip + frames >= length && loop) _reader!.SamplePosition = 0;
            var slot = (int)(end % RingFrames);
            var first = Math.Min(frames, RingFrames - slot);
            block.AsSpan(0, first * channels).CopyTo(_ring.AsSpan(slot * channels));
            if (first < frames) block.AsSpan(first * channels, (frames - first) * channels).CopyTo(_ring);
            lock (_gate)
            {
                // A jump asked for meanwhile makes these frames stale.
                if (_seekTo >= 0 || !ReferenceEquals(_clip, clip) || _end != end) return;
                _end = end + frames;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) _disposed = true;
        _wake.Set();
    }
}
