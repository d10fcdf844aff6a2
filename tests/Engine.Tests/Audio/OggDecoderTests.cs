/*
 * Encodes sine tones to Ogg Vorbis in memory and checks them decoded whole and streamed. Vorbis is
 * lossy, so the whole decode is compared with the source only by loudness. The streaming tests
 * open the same bytes both ways and use the whole decode as the reference, which allows
 * sample-exact checks. ReadThrough pulls from a ClipStream directly, while MixAfterFirstFrame goes
 * through a host and a source. A worker decodes in the background, so helpers that need its
 * samples poll with a 30 second deadline.
 */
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
        // Vorbis needs its three header packets first and in this order: info, comments, books.
        // The forced flush below ends their page, so audio starts on a new one.
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var output = new MemoryStream();
        Flush(ogg, output, force: true);

        var state = ProcessingState.Create(info);
        var frames = interleaved.Length / channels;
        const int chunk = 1024;
        // The encoder takes one array per channel, not interleaved samples. The arrays are reused,
        // so a short last chunk leaves old samples beyond n, and WriteData must be told n.
        var buffer = new float[channels][];
        for (var c = 0; c < channels; c++) buffer[c] = new float[chunk];
        for (var start = 0; start < frames; start += chunk)
        {
            var n = Math.Min(chunk, frames - start);
            for (var i = 0; i < n; i++)
                for (var c = 0; c < channels; c++) buffer[c][i] = interleaved[(start + i) * channels + c];
            state.WriteData(buffer, n);
            // A chunk may yield no packet or several, because the encoder holds samples back until
            // it has a full block.
            while (!ogg.Finished && state.PacketOut(out var packet))
            {
                ogg.PacketIn(packet);
                Flush(ogg, output, force: false);
            }
        }
        // Marking the end releases the packets still held back. They are drained as above, and the
        // forced flush then writes the last, partly filled page.
        state.WriteEndOfStream();
        while (!ogg.Finished && state.PacketOut(out var last))
        {
            ogg.PacketIn(last);
            Flush(ogg, output, force: false);
        }
        Flush(ogg, output, force: true);
        return output.ToArray();
    }

    /// <summary>
    /// Without force only pages that are full come out; with it the remainder is written as a short
    /// page too.
    /// </summary>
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
        // The length is a range, 22050 to 26146 frames, because the encoder decides how much of
        // the silent tail survives.
        Assert.InRange(clip.FrameCount, frames, frames + tail);
        // Lossy, so compare the loudness of each channel over the middle of the clip.
        Assert.InRange(Rms(clip.Samples, 0, frames / 4, frames * 3 / 4), 0.5 / Math.Sqrt(2) * 0.9, 0.5 / Math.Sqrt(2) * 1.1);
        // A sine of amplitude 0.25 has an RMS near 0.177, and the left channel's is near 0.354.
        // With 10 percent of slack, swapped channels would still fail.
        Assert.InRange(Rms(clip.Samples, 1, frames / 4, frames * 3 / 4), 0.25 / Math.Sqrt(2) * 0.9, 0.25 / Math.Sqrt(2) * 1.1);
    }

    /// <summary>
    /// Gives the same encoded bytes as a streamed clip and as a fully decoded one, so the two can
    /// be compared without encoding loss. Each channel has its own tone and level, which makes
    /// swapped channels show up. The rate is the mixer's own.
    /// </summary>
    private static (AudioClip streamed, AudioClip whole) StreamedTrack(float seconds)
    {
        const int rate = AudioMixer.OutputSampleRate;
        var frames = (int)(rate * seconds);
        var pcm = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            pcm[i * 2] = 0.4f * MathF.Sin(2 * MathF.PI * 330 * i / rate);
            pcm[i * 2 + 1] = 0.3f * MathF.Sin(2 * MathF.PI * 220 * i / rate);
        }
        var bytes = Encode(pcm, 2, rate);
        return (OggDecoder.OpenStreamed(bytes, "track", rate)!, AudioClip.Decode(bytes, "track"));
    }

    /// <summary>Reads a stream as the mixer would, waiting for the worker where it has not decoded yet.</summary>
    private static float[] ReadThrough(ClipStream stream, AudioClip clip, long from, int frames, bool loop = false)
    {
        // Holds stereo samples, so frame positions are doubled when slicing.
        var result = new float[frames * 2];
        var got = 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (got < frames)
        {
            // A loop's reads name frames of the clip and run on past its end, as the mixer's do.
            var frame = loop ? (from + got) % clip.FrameCount : from + got;
            // Asks for at most 1024 frames at a time. Read returns the number of frames it had
            // ready, which may be fewer, and the next request starts right after them.
            var ready = stream.Read(clip, loop, frame, result.AsSpan(got * 2, Math.Min(1024, frames - got) * 2));
            got += ready;
            // Nothing ready means the worker is behind. The deadline turns a stalled worker into a
            // failed test instead of an endless loop.
            if (ready == 0)
            {
                Assert.True(DateTime.UtcNow < deadline, $"the stream gave {got} of {frames} frames");
                Thread.Sleep(1);
            }
        }
        return result;
    }

    [Fact]
    public void A_track_at_the_mixer_rate_streams_its_length_at_once_and_its_samples_block_by_block()
    {
        var (clip, whole) = StreamedTrack(8f);
        Assert.True(clip.IsStreamed);
        Assert.Equal(whole.FrameCount, clip.FrameCount);
        // A streamed clip knows its length but holds no samples itself; they come only through a
        // ClipStream.
        Assert.Equal(0, clip.Samples.Length);
        using var stream = new ClipStream();
        // Longer than the ring: the worker refills behind the reader.
        Assert.Equal(whole.Samples.ToArray(), ReadThrough(stream, clip, 0, clip.FrameCount));
        Assert.InRange(stream.Buffered, 0, ClipStream.RingFrames);
    }

    [Fact]
    public void A_jump_in_position_restarts_the_stream_there()
    {
        var (clip, whole) = StreamedTrack(6f);
        using var stream = new ClipStream();
        ReadThrough(stream, clip, 0, 4096);
        // About 4.2 s into a 6 s track, while the reader has only reached frame 4096. The last
        // read then jumps back to the start, so both directions are covered.
        const int at = 200_000;
        Assert.Equal(whole.Samples.Slice(at * 2, 8192).ToArray(), ReadThrough(stream, clip, at, 4096));
        Assert.Equal(whole.Samples[..8192].ToArray(), ReadThrough(stream, clip, 0, 4096));
    }

    [Theory]
    [InlineData(0.05f, 5)] // a loop shorter than a decoded block
    [InlineData(1.3f, 3)]
    [InlineData(3.5f, 2)] // longer than the ring
    public void A_looping_stream_runs_from_its_end_into_its_start_without_a_gap(float seconds, int laps)
    {
        var (clip, whole) = StreamedTrack(seconds);
        using var stream = new ClipStream();
        // The extra 100 frames go past the last whole lap, so the final seam is heard as well.
        var heard = ReadThrough(stream, clip, 0, clip.FrameCount * laps + 100, loop: true);
        // One lap more than needed is laid end to end and cut to the length heard. Laps use the
        // decoded length, so the seam falls where the decoded clip ends.
        var expected = Enumerable.Repeat(whole.Samples.ToArray(), laps + 1).SelectMany(lap => lap).Take(heard.Length).ToArray();
        Assert.Equal(expected, heard);
    }

    /// <summary>Mixes a clip at a pitch for some frames; the stream is given time to decode ahead after the first frame.</summary>
    private static float[] MixAfterFirstFrame(AudioClip clip, float pitch, bool loop, int frames)
    {
        using var host = new EngineHost();
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        // Collects output from the second frame on. The first is drained but left out for both
        // kinds of clip, so their results line up sample for sample.
        var heard = new List<float>();
        var buffer = new float[8192];
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step(1f / 60f);
            int n;
            while ((n = host.Audio.ReadOutput(buffer, 0, buffer.Length)) > 0)
                if (frame > 0) heard.AddRange(buffer.AsSpan(0, n));
            // Waits only once, after the first frame, and only when the source has a stream; a
            // fully decoded clip has nothing to wait for.
            if (frame > 0 || source.Stream is not { } stream) continue;
            // The first frame of a stream is silent while its worker starts; then the ring fills.
            var full = loop || clip.FrameCount > ClipStream.RingFrames ? ClipStream.RingFrames - 2 * ClipStream.BlockFrames : clip.FrameCount;
            // When time runs out the wait simply ends without failing, and the caller's comparison
            // shows the missing samples.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (stream.Buffered < full && DateTime.UtcNow < deadline) Thread.Sleep(1);
        }
        return heard.ToArray();
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.75f, true)]
    [InlineData(1.25f, false)]
    [InlineData(1f, true)]
    public void A_streamed_clip_plays_at_the_sources_pitch_as_the_decoded_clip_does(float pitch, bool loop)
    {
        // Half a second played for a second and a half: a loop comes round two or three times.
        var (streamed, whole) = StreamedTrack(0.5f);
        // 90 steps are 1.5 s of output. At pitch 1.25 without looping, the half-second clip ends
        // after about 0.4 s, so the silence after the end is compared too.
        var expected = MixAfterFirstFrame(whole, pitch, loop, 90);
        var heard = MixAfterFirstFrame(streamed, pitch, loop, 90);
        Assert.Equal(expected.Length, heard.Length);
        var worst = expected.Zip(heard, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst < 1e-4f, $"the streamed mix is off by up to {worst}");
        // Two silent mixes would also match, so the left tone, with amplitude 0.4, has to be
        // heard.
        Assert.True(heard.Max() > 0.3f, "the streamed mix is silent");
    }

    [Fact]
    public void A_source_playing_a_stream_keeps_time_and_finishes_at_the_end_of_the_track()
    {
        var (clip, _) = StreamedTrack(1.5f);
        using var host = new EngineHost();
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        var heard = 0.0;
        var buffer = new float[4096];
        for (var frame = 0; frame < 60 && source.IsPlaying; frame++)
        {
            host.Step(1f / 60f);
            int n;
            while ((n = host.Audio.ReadOutput(buffer, 0, buffer.Length)) > 0)
                for (var k = 0; k < n; k++) heard += buffer[k] * (double)buffer[k];
            // No frame waits for the worker: after a second the track is a second in, decoded or not.
            if (frame == 59) Assert.Equal(1f, source.Time, 2);
            // Stands in for real time between frames, giving the worker a chance to decode.
            Thread.Sleep(2);
        }
        // A sum of squares, not a level. One second of these tones at full level gives about 48000
        // × (0.08 + 0.045) = 6000, so 100 leaves plenty of room for silence while the worker
        // starts.
        Assert.True(heard > 100, "the stream played silence");
        // 60 and 40 steps make about 1.67 s, past the end of the 1.5 s track.
        for (var frame = 0; frame < 40; frame++) host.Step(1f / 60f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_damaged_stream_is_refused_with_a_clear_error()
    {
        // The "OggS" tag makes the bytes look like Ogg, but the 200 zero bytes after it form no
        // valid stream.
        var bytes = "OggS"u8.ToArray().Concat(new byte[200]).ToArray();

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(bytes, "broken"));

        Assert.Contains("Ogg 'broken'", e.Message);
    }

    /// <summary>
    /// Root mean square of one channel of stereo samples over frames from (included) to to
    /// (excluded). The range must not be empty, or the division gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> interleaved, int channel, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += interleaved[i * 2 + channel] * (double)interleaved[i * 2 + channel];
        return Math.Sqrt(sum / (to - from));
    }
}
