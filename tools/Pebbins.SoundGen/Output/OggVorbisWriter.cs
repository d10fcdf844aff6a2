/*
 * Builds the whole Ogg stream in memory and writes it to disk at the end, so an encoding failure
 * leaves no partial file. Write sends the three Vorbis header packets first, then feeds the
 * samples to the encoder in blocks. After each block Drain moves finished packets into the Ogg
 * stream, and Flush copies finished pages to the buffer.
 */
using OggVorbisEncoder;

namespace Pebbins.SoundGen.Output;

/// <summary>Encodes interleaved stereo to an Ogg Vorbis file at a modest variable bit rate.</summary>
public static class OggVorbisWriter
{
    private const float Quality = 0.2f;
    private const int ChunkFrames = 1024;

    /// <summary>Decoders drop the encoder's first block, so the stream leads with this much silence.</summary>
    private const int LeadInFrames = 2048;

    public static void Write(string path, double[] interleaved, int channels, int sampleRate, string title)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, Quality);
        // Fixed serial number: the same music always makes the same bytes.
        var stream = new OggStream(title.Aggregate(17, (h, c) => h * 31 + c));
        var comments = new Comments();
        comments.AddTag("TITLE", title);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forcing the page out here makes the audio start on a fresh page, as Vorbis in Ogg
        // requires.
        Flush(stream, output, force: true);

        var state = ProcessingState.Create(info);
        // The input must be a whole number of frames, or the copy below overruns this array and
        // throws. Ten stereo values are 5 frames, which makes 2053 with the lead-in.
        var padded = new double[(LeadInFrames + interleaved.Length / channels) * channels];
        Array.Copy(interleaved, 0, padded, LeadInFrames * channels, interleaved.Length);
        interleaved = padded;
        var frames = interleaved.Length / channels;
        for (var start = 0; start < frames; start += ChunkFrames)
        {
            // The last block may be short: 2053 frames go in as 1024, 1024 and 5.
            var count = Math.Min(ChunkFrames, frames - start);
            var buffer = new float[channels][];
            for (var c = 0; c < channels; c++)
            {
                buffer[c] = new float[count];
                for (var i = 0; i < count; i++) buffer[c][i] = (float)interleaved[(start + i) * channels + c];
            }
            state.WriteData(buffer, count, 0);
            Drain(state, stream, output, force: false);
        }
        // Marks the end, so the encoder releases its last packets to the forced drain below.
        state.WriteEndOfStream();
        Drain(state, stream, output, force: true);
        File.WriteAllBytes(path, output.ToArray());
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output, bool force)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force);
        }
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
