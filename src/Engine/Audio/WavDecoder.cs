/*
 * Walks the chunk list once to note the format fields and where the sample bytes lie, and only
 * then checks and converts them, so fmt and data may come in either order. Mono and stereo 16-bit
 * PCM stays as shorts in the AudioClip; other accepted input becomes floats, folded down when
 * there are more than two channels. Problems the checks find leave as an InvalidDataException
 * built by Bad, which carries the clip's name.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits,
/// plain or in the extensible format. Unknown chunks are skipped; a data chunk that claims more
/// than the file holds (as streaming writers leave it) is read up to the last whole frame.
/// </summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> data, string name)
    {
        // The length test comes first because Tag indexes without a check of its own; 12 bytes
        // cover both tags and the RIFF size between them, which is not read.
        if (data.Length < 12 || !Tag(data, 0, "RIFF"))
            throw Bad(name, "not a RIFF file (missing the \"RIFF\" tag)");
        if (!Tag(data, 8, "WAVE"))
            throw Bad(name, "a RIFF file but not WAVE");

        int format = 0, channels = 0, sampleRate = 0, blockAlign = 0, bits = 0;
        var haveFormat = false;
        // An offset of -1 means no data chunk was seen, which keeps a missing chunk apart from an
        // empty one of length 0.
        int dataOffset = -1, dataLength = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4));
            var body = pos + 8;
            var available = data.Length - body;
            if (Tag(data, pos, "fmt "))
            {
                if (size < 16 || available < 16) throw Bad(name, $"fmt chunk too short ({Math.Min(size, (uint)available)} bytes, needs 16)");
                var fmt = data.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(2));
                // A rate above int.MaxValue is capped, since a plain cast would turn it negative.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt.Slice(4)), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(14));
                if (format == FormatExtensible)
                {
                    if (size < 40 || available < 40) throw Bad(name, "extensible fmt chunk too short for its sub-format");
                    // The sub-format at offset 24 begins with an ordinary format code; putting it
                    // in place of 0xFFFE lets the checks below treat both forms alike.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(24));
                }
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                dataOffset = body;
                dataLength = (int)Math.Min(size, (uint)available);
            }
            // Chunks are padded to an even length, so a size of 5 moves on 6 bytes. The sum is a
            // long because size can go past the range of int.
            var next = body + (long)size + (size & 1);
            // A cut-off last chunk ends the walk here, with its offset and clipped length already
            // kept.
            if (next > data.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) throw Bad(name, "no fmt chunk");
        if (dataOffset < 0) throw Bad(name, "no data chunk");
        if (format != FormatPcm && format != FormatFloat) throw Bad(name, $"unsupported sample format {format} (only integer PCM and IEEE float)");
        if (channels < 1) throw Bad(name, "zero channels");
        if (sampleRate < 1) throw Bad(name, "zero sample rate");
        var supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!supported) throw Bad(name, $"unsupported {(format == FormatPcm ? "PCM" : "float")} bit depth {bits}");
        var bytesPerSample = bits / 8;
        // With channels and bits checked above, a match also rules out a block align of zero, the
        // divisor of the frame count below.
        if (blockAlign != channels * bytesPerSample)
            throw Bad(name, $"block align {blockAlign} does not match {channels} channels of {bits} bits");

        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 8 bytes are read.
        var frames = dataLength / blockAlign;
        var src = data.Slice(dataOffset, frames * blockAlign);
        if (format == FormatPcm && bits == 16 && channels <= 2)
        {
            var pcm16 = new short[frames * channels];
            for (var i = 0; i < pcm16.Length; i++) pcm16[i] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(i * 2));
            return new AudioClip(name, pcm16, channels, sampleRate);
        }
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = src.Slice(i * bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. For 24
            // bits the shift up and back down copies the sign bit: FF FF FF gives -1, not
            // 16777215. Float input is taken as stored, without clamping.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => AudioClip.FromPcm16(BinaryPrimitives.ReadInt16LittleEndian(s)),
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        if (channels > 2)
        {
            samples = AudioClip.FoldToStereo(samples, channels);
            channels = 2;
        }
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>
    /// The caller must make sure that four bytes exist from at onwards.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    private static InvalidDataException Bad(string name, string problem) => new($"WAV '{name}': {problem}");
}
