/*
 * Turns the bytes of a WAV file into a channel count, a sample rate and float samples, without an
 * audio library. Parse checks the twelve-byte header, walks the chunks in file order and calls the
 * private constructor last, so an instance exists only for input that got past the checks. The
 * format chunk has to come before the sample chunk, because the samples are judged by the values
 * read from it.
 */
using System.Text;

namespace Pebbins.Tests.Sound;

/// <summary>A 16-bit PCM WAV file read by hand: its format and samples scaled to [-1, 1).</summary>
public sealed class WavClip
{
    private WavClip(int channels, int sampleRate, float[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }

    /// <summary>
    /// Samples counts all channels together, so dividing by Channels gives frames first: 88200
    /// stereo samples at 44100 Hz last 1 second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Parses a RIFF/WAVE file; throws InvalidDataException naming what is wrong.</summary>
    public static WavClip Parse(byte[] bytes)
    {
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");
        // The stored size leaves out the RIFF tag and the size field itself, so a 44-byte file
        // must say 36.
        if (BitConverter.ToUInt32(bytes, 4) != bytes.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file length");
        int? channels = null, rate = null, bits = null, format = null, blockAlign = null;
        float[]? samples = null;
        var pos = 12;
        // A chunk header takes eight bytes; a shorter remainder ends the walk without an error.
        while (pos + 8 <= bytes.Length)
        {
            var id = Tag(bytes, pos);
            var size = (int)BitConverter.ToUInt32(bytes, pos + 4);
            var body = pos + 8;
            if (body + size > bytes.Length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("fmt chunk too short");
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = (int)BitConverter.ToUInt32(bytes, body + 4);
                var byteRate = (int)BitConverter.ToUInt32(bytes, body + 8);
                blockAlign = BitConverter.ToUInt16(bytes, body + 12);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // For stereo 16-bit sound at 44100 Hz the block align is 2 * 16 / 8 = 4 and the
                // byte rate 176400.
                if (blockAlign != channels * bits / 8 || byteRate != rate * blockAlign)
                    throw new InvalidDataException("fmt chunk block align or byte rate is inconsistent");
            }
            else if (id == "data")
            {
                if (format == null) throw new InvalidDataException("data chunk before fmt chunk");
                if (format != 1 || bits != 16) throw new InvalidDataException($"not 16-bit PCM (format {format}, {bits} bits)");
                if (size % blockAlign!.Value != 0) throw new InvalidDataException("data size is not a whole number of frames");
                samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, body + 2 * i) / 32768f;
            }
            // An odd-sized chunk is followed by a pad byte that its size does not count, so a
            // 5-byte body moves the position on by 6.
            pos = body + size + (size & 1);
        }
        if (samples == null) throw new InvalidDataException("no data chunk");
        return new WavClip(channels!.Value, rate!.Value, samples);
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
