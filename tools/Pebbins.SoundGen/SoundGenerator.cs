using Pebbins.SoundGen.Catalogue;
using Pebbins.SoundGen.Dsp;
using Pebbins.SoundGen.Music;
using Pebbins.SoundGen.Output;
using Pebbins.SoundGen.Sounds;

namespace Pebbins.SoundGen;

/// <summary>Makes every clip of the catalogue under a resources folder.</summary>
public sealed class SoundGenerator
{
    private readonly string _resourcesFolder;

    public SoundGenerator(string resourcesFolder) => _resourcesFolder = resourcesFolder;

    public string FileFor(SoundEntry entry) =>
        Path.Combine(_resourcesFolder, entry.ResourcePath.Replace('/', Path.DirectorySeparatorChar) + entry.FileExtension);

    /// <summary>Writes the clips whose key passes the filter (all when it is null); returns them.</summary>
    public IReadOnlyList<SoundEntry> Run(Func<SoundEntry, bool>? filter = null)
    {
        var chosen = SoundCatalogue.Entries.Where(e => filter == null || filter(e)).ToList();
        Parallel.ForEach(chosen, entry =>
        {
            if (entry.IsMusic)
                OggVorbisWriter.Write(FileFor(entry), MusicLibrary.Render(entry.Variant), MusicLibrary.Channels, Clip.SampleRate, entry.Key);
            else
                WavWriter.Write(FileFor(entry), SoundDesigner.Make(entry).Samples, 1, Clip.SampleRate);
        });
        return chosen;
    }
}
