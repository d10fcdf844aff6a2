using System.Collections.Concurrent;

namespace Engine.Audio;

/// <summary>
/// Loads clips by resource path ("Audio/Music/MusicGame1", a .wav or .ogg under the content's
/// Resources folder), converted to the mixer's sample rate. Clips are immutable, so each file is
/// decoded once for the whole process and shared by every host (Ogg tracks at the mixer's rate are
/// streamed instead, see <see cref="ClipStream"/>); <see cref="Preload"/> decodes a list on a worker
/// so that the first play of a sound costs its frame nothing. A clip that is
/// missing or cannot be decoded is reported once and then answered with null.
/// </summary>
public sealed class AudioClipLibrary
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    /// <summary>The largest sound file read: the shipped tracks are under 1 MiB, the longest voice a few.</summary>
    private const int MaxFileBytes = 64 * 1024 * 1024;
    private static readonly ConcurrentDictionary<(string File, int Rate), Lazy<AudioClip?>> Decoded = new();
    // What each resource path of a content folder resolved to, for the whole process: a host's first
    // play of a sound then finds it without looking for its file or growing a table.
    private static readonly ConcurrentDictionary<(string Root, string Path, int Rate), AudioClip?> Resolved = new();
    private readonly ContentStore _content;
    private readonly int _sampleRate;

    public AudioClipLibrary(ContentStore content, int sampleRate = AudioMixer.OutputSampleRate)
    {
        _content = content;
        _sampleRate = sampleRate;
    }

    public AudioClip? Load(string resourcePath)
    {
        var key = (_content.Root, resourcePath, _sampleRate);
        if (Resolved.TryGetValue(key, out var cached)) return cached;
        var file = _content.FindResource(resourcePath, Extensions);
        AudioClip? clip = null;
        if (file == null)
            Log.Warning($"audio clip '{resourcePath}' not found under {_content.ResourcesFolder} (looked for .wav and .ogg); it will not play");
        else
            clip = Shared(file, resourcePath);
        return Resolved.GetOrAdd(key, clip);
    }

    /// <summary>Decodes the clips of these paths on a worker thread; Load then finds them ready.</summary>
    public Task Preload(IEnumerable<string> resourcePaths)
    {
        var files = resourcePaths
            .Select(p => (Path: p, File: _content.FindResource(p, Extensions)))
            .Where(p => p.File != null)
            .ToList();
        var root = _content.Root;
        return Task.Run(() =>
        {
            foreach (var (path, file) in files) Resolved.TryAdd((root, path, _sampleRate), Shared(file!, path));
        });
    }

    private AudioClip? Shared(string file, string resourcePath) =>
        Decoded.GetOrAdd((file, _sampleRate), key => new Lazy<AudioClip?>(() => DecodeFile(key.File, resourcePath, key.Rate))).Value;

    private static AudioClip? DecodeFile(string file, string resourcePath, int sampleRate)
    {
        try
        {
            var bytes = BoundedFile.ReadAllBytes(file, MaxFileBytes);
            var name = Path.GetFileNameWithoutExtension(file);
            // Music is long: it streams, decoded a little ahead of where it plays.
            return (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggDecoder.OpenStreamed(bytes, name, sampleRate) : null)
                   ?? AudioClip.Decode(bytes, name).Resample(sampleRate);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"audio clip '{resourcePath}' cannot be loaded from {file}: {e.Message}; it will not play");
            return null;
        }
    }
}
