/*
 * Feeds WAV files made by WavBuilder to AudioClip.Decode and checks the clip or the error that
 * comes back. The good files cover the sample formats, the extensible header, extra chunks, a
 * cut-off data chunk and folding to stereo. The bad ones come from the BadFiles table, where each
 * file is paired with words its error message must contain.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Six samples, so three stereo frames or six mono ones. -1 is the lowest value each integer
    /// format can hold.
    /// </summary>
    private static readonly double[] Wave = { 0, 0.5, -0.5, 0.25, -1, 0.999 };

    [Theory]
    [InlineData(1, 8, 1.0 / 128)]
    [InlineData(1, 16, 1.0 / 32768)]
    [InlineData(1, 24, 1.0 / 8388608)]
    [InlineData(1, 32, 1e-7)]
    [InlineData(3, 32, 1e-7)]
    [InlineData(3, 64, 1e-7)]
    public void Decodes_each_sample_format(int formatTag, int bits, double tolerance)
    {
        var bytes = new WavBuilder().Format(formatTag, 2, 22050, bits).Data(formatTag, bits, Wave).Build();

        var clip = AudioClip.Decode(bytes, "tone");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(3, clip.FrameCount);
        // Integer formats up to 24 bits may be off by one step. At 8 bits 0.999 is held to 255 and
        // reads back as 127/128, about 0.992, which is within 1/128.
        for (var i = 0; i < Wave.Length; i++) Assert.InRange(clip.Samples[i], Wave[i] - tolerance, Wave[i] + tolerance);
    }

    [Fact]
    public void Reads_the_extensible_format_by_its_sub_format()
    {
        // The tag 0xFFFE only says that the real format is in the sub-format field, here 1 for
        // PCM.
        var bytes = new WavBuilder().Format(0xFFFE, 1, 48000, 16, subFormat: 1).Data(1, 16, Wave).Build();

        var clip = AudioClip.Decode(bytes, "ext");

        Assert.Equal(6, clip.FrameCount);
        Assert.Equal(0.5f, clip.Samples[1], 4);
    }

    [Fact]
    public void Skips_unknown_and_odd_sized_chunks_before_and_after_the_data()
    {
        // Chunks of 3, 5 and 7 bytes each get a pad byte. A reader that did not skip it would look
        // for the next chunk one byte too early.
        var bytes = new WavBuilder()
            .Chunk("LIST", new byte[] { 1, 2, 3 })
            .Format(1, 1, 8000, 16)
            .Chunk("junk", new byte[5])
            .Data(1, 16, 0.5, -0.5)
            .Chunk("cue ", new byte[7])
            .Build();

        var clip = AudioClip.Decode(bytes, "chunks");

        Assert.Equal(new[] { 0.5f, -0.5f }, clip.Samples.ToArray());
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_read_to_its_last_whole_frame()
    {
        var bytes = new WavBuilder().Format(1, 2, 8000, 16).Data(1, 16, 0.5, 0.5, 0.25, 0.25).Build();
        // Claim far more data than exists and cut the file inside the second frame.
        var dataSizeAt = bytes.Length - 8 - 4;
        // The data is the last 8 bytes, so its size field is the 4 bytes before them. The largest
        // uint would also turn negative if it were read as an int.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(dataSizeAt), uint.MaxValue);
        // Leaves 6 of the 8 data bytes: one whole 4-byte frame and half of the next, which must be
        // left out.
        var cut = bytes.AsSpan(0, bytes.Length - 2).ToArray();

        var clip = AudioClip.Decode(cut, "streamed");

        Assert.Equal(1, clip.FrameCount);
        Assert.Equal(0.5f, clip.Samples[0], 4);
    }

    [Fact]
    public void Folds_more_than_two_channels_to_stereo()
    {
        // Four channels: left is the mean of channels 0 and 2, right of 1 and 3.
        var bytes = new WavBuilder().Format(3, 4, 48000, 32).Data(3, 32, 0.2, 0.4, 0.6, 0.8).Build();

        var clip = AudioClip.Decode(bytes, "quad");

        Assert.Equal(2, clip.Channels);
        // Left is (0.2 + 0.6) / 2 = 0.4 and right is (0.4 + 0.8) / 2 = 0.6.
        Assert.Equal(0.4f, clip.Samples[0], 5);
        Assert.Equal(0.6f, clip.Samples[1], 5);
    }

    /// <summary>
    /// Each row pairs part of the expected message with a function that builds the file, so nothing
    /// is built until its test runs. Where blockAlign is passed, it either is the fault, as 3 where
    /// two 16-bit channels need 4, or replaces a computed value that would be zero or too small.
    /// The last file is too short to hold even the RIFF tag and shares the first row's reason.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadFiles => new()
    {
        { "not a RIFF file", () => new WavBuilder { RiffTag = "RIFX" }.Format(1, 1, 8000, 16).Data(1, 16, 0).Build() },
        { "not WAVE", () => new WavBuilder { WaveTag = "AVI " }.Format(1, 1, 8000, 16).Data(1, 16, 0).Build() },
        { "no fmt chunk", () => new WavBuilder().Data(1, 16, 0).Build() },
        { "no data chunk", () => new WavBuilder().Format(1, 1, 8000, 16).Build() },
        { "unsupported sample format 2", () => new WavBuilder().Format(2, 1, 8000, 4, blockAlign: 1).Data(1, 8, 0).Build() },
        { "unsupported PCM bit depth 12", () => new WavBuilder().Format(1, 1, 8000, 12, blockAlign: 2).Data(1, 16, 0).Build() },
        { "unsupported float bit depth 16", () => new WavBuilder().Format(3, 1, 8000, 16).Data(1, 16, 0).Build() },
        { "block align 3 does not match", () => new WavBuilder().Format(1, 2, 8000, 16, blockAlign: 3).Data(1, 16, 0, 0).Build() },
        { "zero channels", () => new WavBuilder().Format(1, 0, 8000, 16, blockAlign: 2).Data(1, 16, 0).Build() },
        { "fmt chunk too short", () => new WavBuilder().Chunk("fmt ", new byte[10]).Data(1, 16, 0).Build() },
        { "not a RIFF file", () => new byte[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_the_reason_and_the_name(string reason, Func<byte[]> file)
    {
        // Throws accepts this exact type only, so an ArgumentException from the builder would fail
        // the test and not pass as a refusal.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file(), "broken"));

        Assert.Contains(reason, e.Message);
        Assert.Contains("'broken'", e.Message);
    }
}
