/*
 * Collects chunks and writes them out as a RIFF file for the WAV decoder tests. Format, Chunk and
 * Data return the builder, so calls chain, and Build writes the chunks in the order they were
 * added. Format and Chunk check nothing, and tags, header fields and chunk order are up to the
 * caller, which is how broken files are made.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, including broken ones, for the decoder tests.</summary>
internal sealed class WavBuilder
{
    private readonly List<(string Id, byte[] Body)> _chunks = new();
    public string RiffTag { get; set; } = "RIFF";
    public string WaveTag { get; set; } = "WAVE";

    public WavBuilder Format(int formatTag, int channels, int sampleRate, int bits, int? blockAlign = null, int? subFormat = null)
    {
        // Bytes per frame: 2 channels at 16 bits give 4. The division rounds down, so 12 bits mono
        // would give 1 unless blockAlign is passed.
        var align = blockAlign ?? channels * bits / 8;
        // A plain PCM header has 16 bytes; the extensible one has 40.
        var body = new byte[subFormat == null ? 16 : 40];
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        if (subFormat != null)
        {
            // The size of the extension: 40 bytes less the 18 up to and including this field. The
            // channel mask at 20 stays zero, and only the first two bytes of the sub-format GUID
            // are filled in.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), (ushort)subFormat.Value);
        }
        return Chunk("fmt ", body);
    }

    public WavBuilder Chunk(string id, byte[] body)
    {
        _chunks.Add((id, body));
        return this;
    }

    /// <summary>Samples -1..1 encoded as the given format (1 = PCM, 3 = float).</summary>
    public WavBuilder Data(int formatTag, int bits, params double[] samples) => Chunk("data", Encode(formatTag, bits, samples));

    /// <summary>
    /// Scales each sample to the integer range, rounds and clamps it, since 1.0 lies one step above
    /// the largest value: at 16 bits it becomes 32768 and is held to 32767. Float formats are
    /// written unclamped.
    /// </summary>
    public static byte[] Encode(int formatTag, int bits, double[] samples)
    {
        var size = bits / 8;
        var bytes = new byte[samples.Length * size];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.AsSpan(i * size);
            var v = samples[i];
            switch (formatTag, bits)
            {
                // 8-bit WAV samples are unsigned with silence at 128, so -1 becomes 0 and 1 is
                // held to 255.
                case (1, 8): s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case (1, 24):
                    var i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    // Low byte first; the top byte of the int only repeats the sign and is left
                    // out.
                    s[0] = (byte)i24; s[1] = (byte)(i24 >> 8); s[2] = (byte)(i24 >> 16); break;
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, (float)v); break;
                case (3, 64): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                default: throw new ArgumentException($"no encoding for format {formatTag} at {bits} bits");
            }
        }
        return bytes;
    }

    public byte[] Build()
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(RiffTag.ToCharArray());
        // Holds the place of the RIFF size, which is filled in once the length is known.
        w.Write(0u);
        w.Write(WaveTag.ToCharArray());
        foreach (var (id, body) in _chunks)
        {
            w.Write(id.ToCharArray());
            w.Write((uint)body.Length);
            w.Write(body);
            // Chunks start at even offsets. The pad byte is not counted in the size: a 5-byte body
            // takes 8 + 5 + 1 bytes.
            if (body.Length % 2 == 1) w.Write((byte)0);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
