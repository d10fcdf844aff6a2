/*
 * Checks that two AudioClipLibrary instances opened on one content root hand out the same clip
 * object, and that a missing file loads as null without failing the preload. The constructor makes
 * a temporary root with a new name and Dispose deletes it, so no clip from another run can be
 * picked up.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pebbins-clips-" + Guid.NewGuid().ToString("N"));

    public AudioClipLibraryTests() => Directory.CreateDirectory(Path.Combine(_root, "Resources", "Audio"));

    public void Dispose() => Directory.Delete(_root, true);

    private void WriteWav(string name, short[] samples)
    {
        using var w = new BinaryWriter(File.Create(Path.Combine(_root, "Resources", "Audio", name + ".wav")));
        // The RIFF size leaves out its own 8-byte chunk header: 36 bytes of headers plus two per
        // sample, so 480 samples give 996.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(AudioMixer.OutputSampleRate);
        w.Write(AudioMixer.OutputSampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
    }

    [Fact]
    public async Task Each_file_is_decoded_once_and_shared_by_every_library()
    {
        WriteWav("beep", Enumerable.Range(0, 480).Select(i => (short)(i * 10)).ToArray());
        var first = new AudioClipLibrary(new ContentStore(_root));
        await first.Preload(new[] { "Audio/beep", "Audio/missing" });
        var clip = first.Load("Audio/beep");
        var other = new AudioClipLibrary(new ContentStore(_root)).Load("Audio/beep");
        Assert.NotNull(clip);
        Assert.Same(clip, other);
        Assert.Equal(480, clip!.FrameCount);
        Assert.Null(first.Load("Audio/missing"));
    }
}
