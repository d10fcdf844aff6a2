using Engine.Audio;
using OggVorbisEncoder;

namespace Engine.Tests.Audio;

public class OggDecoderTests
{
    /// <summary>Encodes interleaved float frames as Ogg Vorbis.</summary>
    private static byte[] Encode(float[] interleaved, int channels, int sampleRate)
    {
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, 0.5f);
        var ogg = new OggStream(1234);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var output = new MemoryStream();
        Flush(ogg, output, force: true);

        var state = ProcessingState.Create(info);
        var frames = interleaved.Length / channels;
        const int chunk = 1024;
        var buffer = new float[channels][];
        for (var c = 0; c < channels; c++) buffer[c] = new float[chunk];
        for (var start = 0; start < frames; start += chunk)
        {
            var n = Math.Min(chunk, frames - start);
            for (var i = 0; i < n; i++)
                for (var c = 0; c < channels; c++) buffer[c][i] = interleaved[(start + i) * channels + c];
            state.WriteData(buffer, n);
            while (!ogg.Finished && state.PacketOut(out var packet))
            {
                ogg.PacketIn(packet);
                Flush(ogg, output, force: false);
            }
        }
        state.WriteEndOfStream();
        while (!ogg.Finished && state.PacketOut(out var last))
        {
            ogg.PacketIn(last);
            Flush(ogg, output, force: false);
        }
        Flush(ogg, output, force: true);
        return output.ToArray();
    }

    private static void Flush(OggStream ogg, Stream output, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }

    [Fact]
    public void Decodes_a_stereo_stream_close_to_what_was_encoded()
    {
        const int rate = 44100;
        var frames = rate / 2;
        // The encoder can leave off up to a block at the end, so a tail of silence follows the tones.
        const int tail = 4096;
        var pcm = new float[(frames + tail) * 2];
        for (var i = 0; i < frames; i++)
        {
            pcm[i * 2] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
            pcm[i * 2 + 1] = 0.25f * MathF.Sin(2 * MathF.PI * 660 * i / rate);
        }

        var clip = AudioClip.Decode(Encode(pcm, 2, rate), "music");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.InRange(clip.FrameCount, frames, frames + tail);
        // Lossy, so compare the loudness of each channel over the middle of the clip.
        Assert.InRange(Rms(clip.Samples, 0, frames / 4, frames * 3 / 4), 0.5 / Math.Sqrt(2) * 0.9, 0.5 / Math.Sqrt(2) * 1.1);
        Assert.InRange(Rms(clip.Samples, 1, frames / 4, frames * 3 / 4), 0.25 / Math.Sqrt(2) * 0.9, 0.25 / Math.Sqrt(2) * 1.1);
    }

    [Fact]
    public async Task A_track_at_the_mixer_rate_loads_at_once_and_decodes_in_the_background_to_the_same_samples()
    {
        const int rate = AudioMixer.OutputSampleRate;
        var frames = rate * 2;
        var pcm = new float[frames * 2];
        for (var i = 0; i < frames; i++) pcm[i * 2] = pcm[i * 2 + 1] = 0.4f * MathF.Sin(2 * MathF.PI * 330 * i / rate);
        var bytes = Encode(pcm, 2, rate);
        var folder = Path.Combine(Path.GetTempPath(), "pebbins-ogg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Audio"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Resources", "Audio", "track.ogg"), bytes);
            var clip = new AudioClipLibrary(new ContentStore(folder)).Load("Audio/track")!;
            var whole = AudioClip.Decode(bytes, "track");

            // Its length is known before the samples are.
            Assert.Equal(whole.FrameCount, clip.FrameCount);
            await clip.Ready.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(clip.FrameCount, clip.DecodedFrames);
            Assert.Equal(whole.Samples.ToArray(), clip.Samples.ToArray());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_damaged_stream_is_refused_with_a_clear_error()
    {
        var bytes = "OggS"u8.ToArray().Concat(new byte[200]).ToArray();

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(bytes, "broken"));

        Assert.Contains("Ogg 'broken'", e.Message);
    }

    private static double Rms(ReadOnlySpan<float> interleaved, int channel, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += interleaved[i * 2 + channel] * (double)interleaved[i * 2 + channel];
        return Math.Sqrt(sum / (to - from));
    }
}
