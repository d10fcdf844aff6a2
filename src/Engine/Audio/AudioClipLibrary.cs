namespace Engine.Audio;

/// <summary>
/// Loads clips by resource path ("Audio/Music/MusicGame1", a .wav or .ogg under the content's
/// Resources folder), converted to the mixer's sample rate, each once. A clip that is missing or
/// cannot be decoded is reported once and then answered with null.
/// </summary>
public sealed class AudioClipLibrary
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    private readonly ContentStore _content;
    private readonly int _sampleRate;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    public AudioClipLibrary(ContentStore content, int sampleRate = AudioMixer.OutputSampleRate)
    {
        _content = content;
        _sampleRate = sampleRate;
    }

    public AudioClip? Load(string resourcePath)
    {
        if (_clips.TryGetValue(resourcePath, out var cached)) return cached;
        AudioClip? clip = null;
        var file = _content.FindResource(resourcePath, Extensions);
        if (file == null)
        {
            Log.Warning($"audio clip '{resourcePath}' not found under {_content.ResourcesFolder} (looked for .wav and .ogg); it will not play");
        }
        else
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                var name = Path.GetFileNameWithoutExtension(file);
                // Music is long: it decodes on a worker while it starts playing.
                clip = (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggDecoder.DecodeInBackground(bytes, name, _sampleRate) : null)
                       ?? AudioClip.Decode(bytes, name).Resample(_sampleRate);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"audio clip '{resourcePath}' cannot be loaded from {file}: {e.Message}; it will not play");
            }
        }
        _clips[resourcePath] = clip;
        return clip;
    }
}
