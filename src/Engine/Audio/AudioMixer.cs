using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// The software mixer: sources are mixed through their groups into one 48 kHz stereo stream.
///
/// Groups form a tree under "Master"; each group's volume in decibels can be bound to an exposed
/// parameter name (<see cref="SetFloat"/>, <see cref="GetFloat"/>) and moved by snapshots.
/// <see cref="Update"/> mixes exactly the frames that the frame time covers (fractions carry over to
/// the next frame) into an output queue the backend pulls with <see cref="ReadOutput"/>. Nobody
/// pulling (headless, no sound card) is fine: the queue keeps only its newest frames, while a
/// recording still receives every frame. Mixing allocates nothing.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int OutputSampleRate = 48000;
    private const int BlockFrames = 1024;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _groupsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerSnapshot> _snapshots = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private readonly List<AudioSource> _active = new();
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly float[] _streamed = new float[BlockFrames * 2];
    private readonly OutputQueue _queue = new(OutputSampleRate / 5);
    private readonly MasterLimiter _limiter = new(OutputSampleRate);
    private WavRecorder? _recorder;
    private double _carry;

    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, "Master", "Master", null);
        _groups.Add(Master);
        _groupsByPath.Add(Master.Path, Master);
    }

    public int SampleRate => OutputSampleRate;
    public int Channels => 2;
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyCollection<string> ExposedParameters => _parameters.Keys;
    public IReadOnlyCollection<AudioMixerSnapshot> Snapshots => _snapshots.Values;

    /// <summary>Sources playing or waiting out a delay.</summary>
    public int ActiveSourceCount => _active.Count;

    /// <summary>Largest absolute sample of the frames mixed in the last frame (0 to 1).</summary>
    public float PeakLevel { get; private set; }

    /// <summary>Root mean square of the frames mixed in the last frame (0 to 1).</summary>
    public float RmsLevel { get; private set; }

    /// <summary>Total frames mixed since the mixer was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Frames waiting in the output queue.</summary>
    public int QueuedFrames => _queue.Frames;

    /// <summary>How many frames the output queue keeps when nobody pulls; 0.2 s by default.</summary>
    public int OutputCapacityFrames
    {
        get => _queue.CapacityFrames;
        set => _queue.CapacityFrames = value;
    }

    /// <summary>Frames dropped from the output queue because nobody pulled them in time.</summary>
    public long DroppedFrames => _queue.DroppedFrames;

    // ---- groups, parameters, snapshots ----

    /// <summary>Adds a group by its path ("Master/SFX"); its parent must exist. An existing path returns that group.</summary>
    public AudioMixerGroup AddGroup(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (_groupsByPath.TryGetValue(path, out var existing)) return existing;
        var cut = path.LastIndexOf('/');
        if (cut <= 0 || cut == path.Length - 1)
            throw new ArgumentException($"group path '{path}' must be a parent path, '/', and a name (such as \"Master/SFX\")", nameof(path));
        var parentPath = path[..cut];
        if (!_groupsByPath.TryGetValue(parentPath, out var parent))
            throw new ArgumentException($"group path '{path}': its parent group '{parentPath}' does not exist", nameof(path));
        var group = new AudioMixerGroup(this, path[(cut + 1)..], path, parent);
        _groups.Add(group);
        _groupsByPath.Add(path, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string path) => _groupsByPath.GetValueOrDefault(path);

    /// <summary>Groups whose path is the given one or lies below it, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string path)
    {
        var prefix = path + "/";
        return _groups.Where(g => g.Path == path || g.Path.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Binds the volume of a group to a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (group.Mixer != this) throw new ArgumentException($"group '{group.Path}' belongs to another mixer", nameof(group));
        if (_parameters.TryGetValue(parameter, out var bound) && bound != group)
            throw new ArgumentException($"parameter '{parameter}' is already the volume of '{bound.Path}'", nameof(parameter));
        _parameters[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels, ending any snapshot move of it; false when no such parameter.</summary>
    public bool SetFloat(string name, float db)
    {
        Decibels.Check(db);
        if (!_parameters.TryGetValue(name, out var group)) return false;
        for (var i = _transitions.Count - 1; i >= 0; i--)
            if (_transitions[i].Group == group) _transitions.RemoveAt(i);
        group.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string name, out float db)
    {
        if (_parameters.TryGetValue(name, out var group))
        {
            db = group.VolumeDb;
            return true;
        }
        db = 0;
        return false;
    }

    /// <summary>Adds a snapshot of parameter values (decibels); every name must be an exposed parameter.</summary>
    public AudioMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float> values)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_snapshots.ContainsKey(name)) throw new ArgumentException($"snapshot '{name}' already exists", nameof(name));
        var copy = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (parameter, db) in values)
        {
            if (!_parameters.ContainsKey(parameter)) throw new ArgumentException($"snapshot '{name}' sets '{parameter}', which is not an exposed parameter", nameof(values));
            copy[parameter] = Decibels.Check(db);
        }
        var snapshot = new AudioMixerSnapshot(this, name, copy);
        _snapshots.Add(name, snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.GetValueOrDefault(name);

    /// <summary>Moves every parameter of the snapshot to its value over the given seconds of real time (at once for 0).</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this) throw new ArgumentException($"snapshot '{snapshot.Name}' belongs to another mixer", nameof(snapshot));
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "transition time must be finite");
        foreach (var (parameter, db) in snapshot.Values)
        {
            var group = _parameters[parameter];
            for (var i = _transitions.Count - 1; i >= 0; i--)
                if (_transitions[i].Group == group) _transitions.RemoveAt(i);
            if (seconds <= 0) group.VolumeDb = db;
            else _transitions.Add(new Transition(group, group.VolumeDb, db, seconds));
        }
    }

    // ---- sources ----

    internal void Activate(AudioSource source)
    {
        if (source.InMixer) return;
        source.InMixer = true;
        _active.Add(source);
    }

    internal void Deactivate(AudioSource source)
    {
        if (!source.InMixer) return;
        source.InMixer = false;
        _active.Remove(source);
    }

    // ---- output ----

    /// <summary>Copies up to count floats (whole interleaved stereo frames) of the oldest mixed audio into buffer; returns how many.</summary>
    public int ReadOutput(float[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offset < 0 || count < 0 || offset + count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(count), $"offset {offset} and count {count} do not fit a buffer of {buffer.Length}");
        return _queue.Read(buffer.AsSpan(offset, count));
    }

    /// <summary>Starts writing everything that goes to the output to a 16-bit stereo WAV file.</summary>
    public void StartRecording(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (_recorder != null) throw new InvalidOperationException($"already recording to '{_recorder.Path}'");
        _recorder = new WavRecorder(path, SampleRate);
        Log.Info($"recording audio to '{_recorder.Path}'");
    }

    public bool IsRecording => _recorder != null;

    /// <summary>Finishes the recording file; nothing when not recording.</summary>
    public void StopRecording()
    {
        var recorder = _recorder;
        if (recorder == null) return;
        _recorder = null;
        recorder.Dispose();
        Log.Info($"audio recording '{recorder.Path}' finished: {recorder.FramesWritten} frames");
    }

    public void Dispose()
    {
        StopRecording();
        _queue.Clear();
    }

    // ---- mixing ----

    /// <summary>Mixes the audio of one frame of real time into the output queue.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0) || !float.IsFinite(unscaledDeltaTime)) return;
        AdvanceTransitions(unscaledDeltaTime);
        _carry += unscaledDeltaTime * (double)SampleRate;
        var frames = (long)Math.Floor(_carry);
        _carry -= frames;
        if (frames == 0) return;

        UpdateGroupGains();
        double sumSquares = 0;
        float peak = 0;
        long done = 0;
        // With nothing playing the mix is silence: skip the per-sample work (headless replays hear nothing).
        var silent = _active.Count == 0;
        while (done < frames)
        {
            var n = (int)Math.Min(BlockFrames, frames - done);
            var block = _block.AsSpan(0, n * 2);
            if (silent)
            {
                block.Clear();
                _limiter.Rest(n);
                _recorder?.Write(block);
                _queue.Write(block);
                done += n;
                continue;
            }
            var ramp = new GainRamp(done, frames);
            MixBlock(n, ramp);
            _limiter.Process(block);
            for (var i = 0; i < block.Length; i++)
            {
                var s = Math.Clamp(block[i], -1f, 1f);
                block[i] = s;
                var a = Math.Abs(s);
                if (a > peak) peak = a;
                sumSquares += s * s;
            }
            _recorder?.Write(block);
            _queue.Write(block);
            done += n;
        }
        FinishRamps();
        PeakLevel = peak;
        RmsLevel = (float)Math.Sqrt(sumSquares / (frames * 2));
        FramesMixed += frames;
    }

    private void AdvanceTransitions(float dt)
    {
        for (var i = _transitions.Count - 1; i >= 0; i--)
        {
            var t = _transitions[i];
            t.Elapsed += dt;
            var k = Math.Min(1f, t.Elapsed / t.Duration);
            t.Group.VolumeDb = t.From + (t.To - t.From) * k;
            if (k >= 1f) _transitions.RemoveAt(i);
        }
    }

    private void UpdateGroupGains()
    {
        // Parents are always made before their children, so one pass in creation order suffices.
        foreach (var g in _groups)
            g.Gain = Decibels.ToLinear(g.VolumeDb) * (g.Parent?.Gain ?? 1f);
    }

    private void MixBlock(int frames, GainRamp ramp)
    {
        Array.Clear(_block, 0, frames * 2);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var source = _active[i];
            var clip = source.Clip;
            if (clip == null || clip.FrameCount == 0)
            {
                source.InMixer = false;
                _active.RemoveAt(i);
                source.Finished();
                continue;
            }
            if (!MixSource(source, clip, frames, ramp))
            {
                source.InMixer = false;
                _active.RemoveAt(i);
                source.Finished();
            }
        }
    }

    /// <summary>Adds one source to the block; false when it has played to its end.</summary>
    private bool MixSource(AudioSource source, AudioClip clip, int frames, GainRamp ramp)
    {
        var target = source.Mute ? 0f : source.Volume * (source.OutputGroup?.Gain ?? Master.Gain);
        var start = source.LastGain < 0 ? target : source.LastGain;
        source.PendingGain = target;
        var at = 0;
        if (source.DelayFrames > 0)
        {
            var wait = (int)Math.Min(source.DelayFrames, frames);
            source.DelayFrames -= wait;
            at = wait;
            if (at == frames) return true;
        }

        var length = clip.FrameCount;
        var step = source.Pitch * clip.SampleRate / (double)SampleRate;
        var pos = source.Position;
        // Gain at block frame i is g0 + dg * i: a straight ramp from the last frame's gain over this whole frame.
        var dg = start == target ? 0f : (target - start) / ramp.FrameLength;
        var g0 = start == target ? target : start + dg * (ramp.BlockStart + 1);

        if (clip.IsStreamed) return MixStreamed(source, clip, at, frames, step, g0, dg);

        var playing = clip.Pcm16 is { } pcm
            ? MixHeld<short, Pcm16>(pcm, clip.Channels, length, source.Loop, ref pos, step, at, frames, g0, dg)
            : MixHeld<float, Float32>(clip.Data, clip.Channels, length, source.Loop, ref pos, step, at, frames, g0, dg);
        source.Position = pos;
        return playing;
    }

    /// <summary>Adds a clip held in memory from block frame <paramref name="at"/> on; false (and the position back at 0) at its end.</summary>
    private bool MixHeld<T, TFormat>(T[] data, int channels, int length, bool loop, ref double pos, double step, int at, int frames, float g0, float dg)
        where T : unmanaged where TFormat : ISampleFormat<T>
    {
        var i = at;
        while (i < frames)
        {
            if (pos >= length)
            {
                if (!loop) { pos = 0; return false; }
                pos %= length;
            }
            int run;
            if (step == 1.0 && pos == Math.Floor(pos))
            {
                var index = (int)pos;
                run = Math.Min(frames - i, length - index);
                if (channels == 1) CopyMono<T, TFormat>(data.AsSpan(index, run), _block.AsSpan(i * 2, run * 2), g0 + dg * i, dg);
                else CopyStereo<T, TFormat>(data.AsSpan(index * 2, run * 2), _block.AsSpan(i * 2, run * 2), g0 + dg * i, dg);
                pos += run;
            }
            else
            {
                // Output frames until the read position passes the clip's end.
                run = (int)Math.Min(frames - i, Math.Max(1, Math.Ceiling((length - pos) / step)));
                pos = Interpolate<T, TFormat>(data, channels, length, loop, pos, step, _block.AsSpan(i * 2, run * 2), g0 + dg * i, dg);
            }
            i += run;
        }
        return true;
    }

    /// <summary>
    /// Adds a streamed clip at the source's pitch; frames its stream has not decoded yet are silent,
    /// and time goes on. A loop reads on past the clip's end, where the stream holds its start again.
    /// </summary>
    private bool MixStreamed(AudioSource source, AudioClip clip, int at, int frames, double step, float g0, float dg)
    {
        var stream = source.Stream ??= new ClipStream();
        var length = clip.FrameCount;
        var channels = clip.Channels;
        var loop = source.Loop;
        // Frames one read can take: the read buffer holds a block of stereo frames.
        var capacity = _streamed.Length / channels;
        var pos = source.Position;
        var i = at;
        while (i < frames)
        {
            if (pos >= length)
            {
                if (!loop) { source.Position = 0; return false; }
                pos %= length;
            }
            var first = (long)pos;
            var run = frames - i;
            // Without a loop, output frames until the read position passes the clip's end.
            if (!loop) run = (int)Math.Min(run, Math.Max(1, Math.Ceiling((length - pos) / step)));
            var gain = g0 + dg * i;
            var into = _block.AsSpan(i * 2, run * 2);
            if (step == 1.0 && pos == first)
            {
                var ready = stream.Read(clip, loop, first, _streamed.AsSpan(0, run * channels));
                if (channels == 1) CopyMono<float, Float32>(_streamed.AsSpan(0, ready), into[..(ready * 2)], gain, dg);
                else CopyStereo<float, Float32>(_streamed.AsSpan(0, ready * 2), into[..(ready * 2)], gain, dg);
            }
            else
            {
                // Every frame from the first position to the one after the last, within one read.
                if (step > 0) run = (int)Math.Min(run, Math.Max(1, (capacity - 2) / step));
                into = into[..(run * 2)];
                var wanted = (int)((long)(pos + step * (run - 1)) - first + 2);
                if (!loop) wanted = (int)Math.Min(wanted, length - first);
                var ready = stream.Read(clip, loop, first, _streamed.AsSpan(0, wanted * channels));
                var offset = pos - first;
                // Output frames past what was ready stay silent; the last frame of the clip holds its sample.
                var heard = ready >= wanted ? run : ready <= 0 ? 0 : (int)Math.Min(run, Math.Ceiling((ready - offset) / step));
                if (heard > 0) Interpolate<float, Float32>(_streamed, channels, ready, false, offset, step, into[..(heard * 2)], gain, dg);
            }
            pos += step * run;
            i += run;
        }
        source.Position = pos;
        return true;
    }

    /// <summary>How a clip's stored samples read as floats; a struct type argument, so each format is compiled apart.</summary>
    private interface ISampleFormat<T>
    {
        static abstract float Read(T sample);
    }

    private readonly struct Float32 : ISampleFormat<float>
    {
        public static float Read(float sample) => sample;
    }

    private readonly struct Pcm16 : ISampleFormat<short>
    {
        public static float Read(short sample) => AudioClip.FromPcm16(sample);
    }

    private static void CopyMono<T, TFormat>(ReadOnlySpan<T> from, Span<float> into, float gain, float dg) where TFormat : ISampleFormat<T>
    {
        if (dg == 0f)
        {
            for (var k = 0; k < from.Length; k++)
            {
                var v = TFormat.Read(from[k]) * gain;
                into[k * 2] += v;
                into[k * 2 + 1] += v;
            }
            return;
        }
        for (var k = 0; k < from.Length; k++)
        {
            var v = TFormat.Read(from[k]) * (gain + dg * k);
            into[k * 2] += v;
            into[k * 2 + 1] += v;
        }
    }

    private static void CopyStereo<T, TFormat>(ReadOnlySpan<T> from, Span<float> into, float gain, float dg) where T : unmanaged where TFormat : ISampleFormat<T>
    {
        if (dg == 0f)
        {
            var k = 0;
            if (typeof(T) == typeof(float) && Vector.IsHardwareAccelerated)
            {
                var floats = MemoryMarshal.Cast<T, float>(from);
                var g = new Vector<float>(gain);
                for (; k <= floats.Length - Vector<float>.Count; k += Vector<float>.Count)
                    (new Vector<float>(into.Slice(k)) + new Vector<float>(floats.Slice(k)) * g).CopyTo(into.Slice(k));
            }
            for (; k < from.Length; k++) into[k] += TFormat.Read(from[k]) * gain;
            return;
        }
        for (var f = 0; f < from.Length / 2; f++)
        {
            var g = gain + dg * f;
            into[f * 2] += TFormat.Read(from[f * 2]) * g;
            into[f * 2 + 1] += TFormat.Read(from[f * 2 + 1]) * g;
        }
    }

    /// <summary>Reads the clip at fractional positions with linear interpolation; returns the position after.</summary>
    private static double Interpolate<T, TFormat>(T[] data, int channels, int length, bool loop, double pos, double step, Span<float> into, float gain, float dg)
        where TFormat : ISampleFormat<T>
    {
        var frames = into.Length / 2;
        for (var k = 0; k < frames; k++)
        {
            var g = gain + dg * k;
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= length) next = loop ? 0 : index;
            if (channels == 1)
            {
                var a = TFormat.Read(data[index]);
                var v = (a + (TFormat.Read(data[next]) - a) * frac) * g;
                into[k * 2] += v;
                into[k * 2 + 1] += v;
            }
            else
            {
                var a = TFormat.Read(data[index * 2]);
                var b = TFormat.Read(data[index * 2 + 1]);
                into[k * 2] += (a + (TFormat.Read(data[next * 2]) - a) * frac) * g;
                into[k * 2 + 1] += (b + (TFormat.Read(data[next * 2 + 1]) - b) * frac) * g;
            }
            pos += step;
        }
        return pos;
    }

    private void FinishRamps()
    {
        foreach (var s in _active) s.LastGain = s.PendingGain;
    }

    /// <summary>Where a block lies within the frame, so a gain change ramps evenly over the whole frame.</summary>
    private readonly struct GainRamp(long blockStart, long frameLength)
    {
        public long BlockStart => blockStart;
        public long FrameLength => frameLength;
    }

    private sealed class Transition(AudioMixerGroup group, float from, float to, float duration)
    {
        public AudioMixerGroup Group { get; } = group;
        public float From { get; } = from;
        public float To { get; } = to;
        public float Duration { get; } = duration;
        public float Elapsed { get; set; }
    }
}
