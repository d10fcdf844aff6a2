/*
 * Looks up each catalogue path among the shipped content and decodes the file it finds, gathering
 * absent ones so that a failure lists them together.
 */
using Engine;
using Engine.Audio;
using Pebbins.Audio;

namespace Pebbins.Tests.Audio;

public class ShippedClipTests
{
    [Fact]
    public void Every_effect_and_voice_key_has_a_shipped_clip_and_every_shipped_clip_decodes()
    {
        var content = new ContentStore(PlatformServices.FindContentRoot());
        var missing = new List<string>();
        foreach (var (key, path) in SoundPaths.Paths)
        {
            var file = content.FindResource(path, ".wav", ".ogg");
            if (file == null)
            {
                // Music may be absent, but a music file that is present still goes through the
                // decoding checks below.
                if (!path.StartsWith("Audio/Music/", StringComparison.Ordinal)) missing.Add(path);
                continue;
            }
            var clip = AudioClip.Load(file);
            Assert.Equal(key, clip.Name);
            Assert.True(clip.Length > 0.01f, $"{path} holds {clip.Length} s");
        }
        Assert.Empty(missing);
    }
}
