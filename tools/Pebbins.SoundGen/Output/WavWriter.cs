/*
 * Lays out a 44-byte header and the samples in memory, then writes the file in one call, creating
 * its folder first.
 */
using System.Text;

namespace Pebbins.SoundGen.Output;

/// <summary>Writes 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    /// <summary>Writes interleaved samples in [-1, 1] (anything beyond is held at full scale).</summary>
    public static void Write(string path, double[] interleaved, int channels, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            var dataBytes = interleaved.Length * 2;
            w.Write("RIFF"u8);
            // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk and 8 for the
            // data header make 36.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(sampleRate);
            w.Write(sampleRate * channels * 2);
            w.Write((short)(channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            // Clamping comes before the cast so that loud samples can't wrap round; -1 becomes
            // -32767, mirroring 1.
            foreach (var s in interleaved)
                w.Write((short)Math.Round(Math.Clamp(s, -1, 1) * 32767));
        }
        File.WriteAllBytes(path, stream.ToArray());
    }
}
