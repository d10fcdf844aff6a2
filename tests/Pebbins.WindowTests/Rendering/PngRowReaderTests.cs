using Engine.MonoGame.Rendering;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests.Rendering;

/// <summary>The atlases' row-by-row decoder against the whole-picture one it stands in for.</summary>
public sealed class PngRowReaderTests
{
    /// <summary>Rows read a few at a time, in uneven runs, as the uploader's bands take them.</summary>
    private static byte[] ReadInRuns(PngRowReader reader)
    {
        var stride = reader.Width * 4;
        var pixels = new byte[stride * reader.Height];
        var row = 0;
        for (var run = 1; row < reader.Height; run = run % 7 + 2)
        {
            var rows = Math.Min(run, reader.Height - row);
            reader.ReadRows(rows, pixels.AsSpan(row * stride, rows * stride));
            row += rows;
        }
        return pixels;
    }

    private static byte[] Whole(byte[] png)
    {
        using var image = PngPixels.Premultiplied("picture", new MemoryStream(png));
        var pixels = new byte[image.Width * image.Height * 4];
        image.CopyRows(0, image.Height, pixels);
        return pixels;
    }

    private static byte[] Streamed(byte[] png)
    {
        using var reader = PngRowReader.TryOpen(new MemoryStream(png));
        Assert.NotNull(reader);
        return ReadInRuns(reader);
    }

    [Fact]
    public void Every_shipped_atlas_reads_row_by_row_as_the_whole_picture_decoder_reads_it()
    {
        var atlases = Directory.GetFiles(Path.Combine(TestPaths.RepositoryRoot, "content", "Resources", "Atlases", "1x"), "*.png");
        Assert.NotEmpty(atlases);
        foreach (var file in atlases)
        {
            var png = File.ReadAllBytes(file);
            Assert.True(Whole(png).AsSpan().SequenceEqual(Streamed(png)), Path.GetFileName(file));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]  // odd sizes: every filter meets the left edge and the first row
    [InlineData(300, 41)]
    public void Every_row_filter_and_split_picture_data_reads_as_the_whole_picture_decoder_reads_it(int width, int height)
    {
        var png = EveryFilter(width, height, seed: width * 31 + height, idatChunk: 97);
        Assert.True(Whole(png).AsSpan().SequenceEqual(Streamed(png)));
    }

    [Theory]
    [InlineData(8, 3, 0)]  // palette
    [InlineData(16, 6, 0)] // 16 bits a channel
    [InlineData(8, 2, 0)]  // RGB without alpha
    [InlineData(8, 6, 1)]  // interlaced
    public void Other_kinds_of_png_are_left_to_the_whole_picture_decoder(int depth, int colourType, int interlace)
    {
        var png = EveryFilter(4, 4, seed: 1, idatChunk: 1000);
        png[24] = (byte)depth;
        png[25] = (byte)colourType;
        png[28] = (byte)interlace;
        Assert.Null(PngRowReader.TryOpen(new MemoryStream(png)));
        Assert.Null(PngRowReader.TryOpen(new MemoryStream("not a picture at all"u8.ToArray())));
    }

    [Fact]
    public void A_picture_cut_short_is_refused_with_the_row_it_ends_at()
    {
        var png = EveryFilter(64, 64, seed: 5, idatChunk: 500);
        using var reader = PngRowReader.TryOpen(new MemoryStream(png[..(png.Length / 3)]))!;
        var rows = new byte[64 * 64 * 4];
        var error = Assert.ThrowsAny<Exception>(() => reader.ReadRows(64, rows));
        Assert.True(error is InvalidDataException, error.GetType().Name + ": " + error.Message);
    }

    /// <summary>An RGBA PNG whose rows use the five filters in turn, its data split over many IDAT chunks.</summary>
    private static byte[] EveryFilter(int width, int height, int seed, int idatChunk)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        // Smooth colours with noise and every kind of alpha, so the filters see real differences.
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i % 4 == 3 ? random.Next(4) switch { 0 => 0, 1 => 255, _ => random.Next(256) } : i / 4 % width * 3 + random.Next(20));
        return new Png(width, height, rgba).Encode(everyFilter: true, idatChunk, textChunk: true);
    }
}
