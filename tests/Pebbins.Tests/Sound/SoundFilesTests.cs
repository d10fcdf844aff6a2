/*
 * Checks the shipped sound files against the catalogue in both directions: each key has a file,
 * and the sound folders hold no clip without a key. Effects are parsed by WavClip and music is
 * decoded by NVorbis, and AudioJudge then lists their faults. The remaining tests build small WAV
 * files in memory with known faults, to show that the judge and the parser really catch them.
 */
using System.Text;
using NVorbis;

namespace Pebbins.Tests.Sound;

/// <summary>The shipped clips: one per catalogue key, at its path, decodable, audible and clean.</summary>
public class SoundFilesTests
{
    [Fact]
    public void EveryCatalogueKeyHasItsFile()
    {
        // Pins the size of the catalogue, so adding or removing a key means changing this number
        // too. Without it, a catalogue that lost entries would still pass.
        Assert.Equal(199, SoundCatalogueFixture.Paths.Count);
        var missing = SoundCatalogueFixture.Paths.Keys
            .Where(key => !File.Exists(SoundCatalogueFixture.FileFor(key)))
            .ToList();
        Assert.True(missing.Count == 0, "no clip for: " + string.Join(", ", missing));
    }

    [Fact]
    public void SoundFoldersHoldOnlyCatalogueClips()
    {
        // The folders to search come from the expected files themselves. Folders that do not exist
        // are skipped, since the test for missing files already reports their clips, and
        // subfolders are not entered unless a key lives there.
        var expected = SoundCatalogueFixture.Paths.Keys.Select(SoundCatalogueFixture.FileFor).ToHashSet();
        var folders = expected.Select(Path.GetDirectoryName).Distinct().Where(Directory.Exists);
        var strays = folders
            .SelectMany(folder => Directory.EnumerateFiles(folder!))
            .Where(file => file.EndsWith(".wav") || file.EndsWith(".ogg"))
            .Where(file => !expected.Contains(file))
            .Select(Path.GetFileName)
            .ToList();
        Assert.True(strays.Count == 0, "clips that no key plays: " + string.Join(", ", strays));
    }

    [Theory]
    [MemberData(nameof(SoundCatalogueFixture.EffectKeys), MemberType = typeof(SoundCatalogueFixture))]
    public void EffectIsCleanAudiblePcm(string key)
    {
        var clip = WavClip.Parse(File.ReadAllBytes(SoundCatalogueFixture.FileFor(key)));
        var problems = AudioJudge.EffectProblems(clip);
        Assert.True(problems.Count == 0, key + ": " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(SoundCatalogueFixture.MusicKeys), MemberType = typeof(SoundCatalogueFixture))]
    public void MusicIsLongVorbisThatFadesOut(string key)
    {
        var file = SoundCatalogueFixture.FileFor(key);
        // Reads channels and rate from the raw header as well, so the values handed to the judge
        // do not rest on the decoder alone.
        var (headerChannels, headerRate) = ReadVorbisIdentification(File.ReadAllBytes(file));

        using var reader = new VorbisReader(file);
        Assert.Equal(headerChannels, reader.Channels);
        Assert.Equal(headerRate, reader.SampleRate);
        var samples = new List<float>();
        // Room for 4096 frames. A read may fill only part of the buffer, so just the returned
        // count is appended, and 0 marks the end of the stream.
        var buffer = new float[reader.Channels * 4096];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) samples.AddRange(buffer.AsSpan(0, read));

        var problems = AudioJudge.MusicProblems(samples.ToArray(), reader.Channels, reader.SampleRate);
        Assert.True(problems.Count == 0, key + ": " + string.Join("; ", problems));
    }

    /// <summary>Each fault a shipped clip could have is caught by the checks above.</summary>
    [Theory]
    [InlineData("clean", null)]
    [InlineData("silent", "nearly silent")]
    [InlineData("clipped", "clipped")]
    [InlineData("loud", "no headroom")]
    [InlineData("click", "a click")]
    [InlineData("rate", "sample rate 44100")]
    public void JudgeFindsEffectFaults(string fault, string? expected)
    {
        var rate = fault == "rate" ? 44100 : 48000;
        // A quarter of a second, 12000 samples at 48000 Hz, which lies well inside the allowed
        // length, so length adds no fault of its own.
        var samples = new short[rate / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            // Half a sine wave lifts the tone from zero and brings it back almost to zero, so the
            // clip has no click unless one is added.
            var envelope = Math.Sin(Math.PI * i / samples.Length);
            // A level of 0.5 peaks near -6 dB and is fit. 0.001 peaks at -60 dB, under the silence
            // limit, and 0.99 peaks near -0.1 dB, above the peak limit but short of full scale, so
            // it does not count as clipped.
            var level = fault switch { "silent" => 0.001, "loud" => 0.99, _ => 0.5 };
            samples[i] = (short)(Math.Sin(2 * Math.PI * 440 * i / rate) * envelope * level * 32767);
        }
        if (fault == "clipped") for (var i = 5000; i < 5010; i++) samples[i] = short.MaxValue;
        // 12000 is about 0.37 of full scale, far above the 0.01 allowed at the edges.
        if (fault == "click") samples[^1] = 12000;

        var problems = AudioJudge.EffectProblems(WavClip.Parse(Wav(samples, rate, 1, 16)));

        // A fault may bring others with it, as clipped samples also break the peak limit, so only
        // the expected one is looked for. The clean clip must have none at all.
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected));
    }

    [Theory]
    [InlineData("format", "not 16-bit PCM")]
    [InlineData("truncated", "runs past the end")]
    [InlineData("riff", "RIFF size")]
    public void WavReaderRejectsBrokenFiles(string fault, string expected)
    {
        // For the format case only the header claims 8 bits; the samples are still written as
        // 16-bit values.
        var bytes = Wav(new short[480], 48000, 1, fault == "format" ? 8 : 16);
        if (fault == "truncated") bytes = bytes[..^100];
        // The number at offset 4 is the RIFF size, which excludes the first 8 bytes. The truncated
        // file gets a size that fits its shorter length, 896 for 904 bytes, so that only its data
        // chunk, still claiming 960 bytes, is wrong. The riff case claims 4 bytes too many.
        if (fault == "truncated" || fault == "riff") BitConverter.GetBytes(bytes.Length - 8 + (fault == "riff" ? 4 : 0)).CopyTo(bytes, 4);

        var error = Assert.Throws<InvalidDataException>(() => WavClip.Parse(bytes));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>Channels and rate from the Vorbis identification header on the first Ogg page.</summary>
    private static (int Channels, int Rate) ReadVorbisIdentification(byte[] bytes)
    {
        Assert.Equal("OggS", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(0, bytes[4]);
        Assert.True((bytes[5] & 0x02) != 0, "first Ogg page is not marked as the start of the stream");
        // An Ogg page header is 27 bytes, the last of which counts the entries of the segment
        // table that follows. The packet starts after that table: with one entry, at byte 28.
        var packet = 27 + bytes[26];
        // The identification packet is type 1, then the word vorbis, then a 4-byte version that
        // must be 0. The channel byte follows at offset 11 and the sample rate at offset 12.
        Assert.Equal(1, bytes[packet]);
        Assert.Equal("vorbis", Encoding.ASCII.GetString(bytes, packet + 1, 6));
        Assert.Equal(0u, BitConverter.ToUInt32(bytes, packet + 7));
        return (bytes[packet + 11], (int)BitConverter.ToUInt32(bytes, packet + 12));
    }

    /// <summary>
    /// Builds a 44-byte header and then the samples, each 2 bytes long whatever bits says, which
    /// lets a test make a header that disagrees with its data.
    /// </summary>
    private static byte[] Wav(short[] samples, int rate, int channels, int bits)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var data = samples.Length * 2;
        // The u8 literals are written as bare bytes, whereas BinaryWriter would put a length
        // before a string. The size is 36 + data because it leaves out the first 8 of the 44
        // header bytes.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
