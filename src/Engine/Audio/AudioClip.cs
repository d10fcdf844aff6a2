namespace Engine.Audio;

/// <summary>
/// Decoded sound: interleaved PCM (one or two channels, -1..1) at a sample rate, held as floats or,
/// for a 16-bit file, as its 16-bit samples (half the memory; the mixer reads them as the decoder
/// would). Clips are immutable once made; the mixer reads them in place, so many sources can share one clip.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;
    private readonly short[]? _pcm16;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip played straight from its compressed stream, decoded a little ahead of each source that plays it.</summary>
    internal AudioClip(string name, byte[] encoded, int channels, int sampleRate, long frames)
        : this(name, Array.Empty<float>(), channels, sampleRate)
    {
        Encoded = encoded;
        FrameCount = (int)frames;
    }

    /// <summary>A clip kept as the 16-bit samples of its file.</summary>
    internal AudioClip(string name, short[] pcm16, int channels, int sampleRate)
        : this(name, Array.Empty<float>(), channels, sampleRate)
    {
        if (pcm16.Length % channels != 0) throw new ArgumentException($"{pcm16.Length} samples do not make whole frames of {channels} channels", nameof(pcm16));
        _pcm16 = pcm16;
        FrameCount = pcm16.Length / channels;
    }

    /// <summary>The Ogg stream of a streamed clip; null for a clip decoded whole.</summary>
    internal byte[]? Encoded { get; }

    /// <summary>True for a clip that is streamed: its length is known, its samples are not held.</summary>
    public bool IsStreamed => Encoded != null;

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>The decoded samples as floats; empty for a streamed clip, a fresh copy for a 16-bit one.</summary>
    public ReadOnlySpan<float> Samples => _pcm16 != null ? ToFloats(_pcm16) : _samples;

    internal float[] Data => _samples;

    /// <summary>The samples of a clip kept in 16 bits; null otherwise.</summary>
    internal short[]? Pcm16 => _pcm16;

    /// <summary>A 16-bit sample as a float: the one conversion the decoder, clips and the mixer share, so a clip kept in 16 bits sounds as one decoded to floats.</summary>
    internal static float FromPcm16(short sample) => sample / 32768f;

    private static float[] ToFloats(short[] pcm16)
    {
        var floats = new float[pcm16.Length];
        for (var i = 0; i < floats.Length; i++) floats[i] = FromPcm16(pcm16[i]);
        return floats;
    }

    /// <summary>This clip at another sample rate (the clip itself when the rate already matches).</summary>
    public AudioClip Resample(int sampleRate)
    {
        if (sampleRate == SampleRate) return this;
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        return new AudioClip(Name, Resampler.Resample(_pcm16 != null ? ToFloats(_pcm16) : _samples, Channels, SampleRate, sampleRate), Channels, sampleRate);
    }

    /// <summary>Decodes a WAV or Ogg Vorbis file, told apart by its first bytes.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length >= 4 && data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S')
            return OggDecoder.Decode(data.ToArray(), name);
        return WavDecoder.Decode(data, name);
    }

    /// <summary>Reads and decodes a sound file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path) =>
        Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Folds more than two interleaved channels into stereo: even channels left, odd right.</summary>
    internal static float[] FoldToStereo(float[] samples, int channels)
    {
        var frames = samples.Length / channels;
        var result = new float[frames * 2];
        var left = (channels + 1) / 2;
        var right = channels / 2;
        for (var f = 0; f < frames; f++)
        {
            float l = 0, r = 0;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[f * channels + c];
                if ((c & 1) == 0) l += s; else r += s;
            }
            result[f * 2] = l / left;
            result[f * 2 + 1] = r / right;
        }
        return result;
    }
}
