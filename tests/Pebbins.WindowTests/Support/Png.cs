/*
 * Holds an RGBA picture in memory, top row first and four bytes a pixel, and turns it into PNG
 * bytes and back. Reading goes through StbImageSharp; writing is done by hand, and Encode lets its
 * caller choose row filters, chunk size and channels. Encode filters and compresses the rows, then
 * passes each piece to WriteChunk, which frames it and adds a checksum worked out from the shared
 * CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Pebbins.WindowTests.Support;

/// <summary>An RGBA picture, read from and written to PNG files.</summary>
public sealed class Png
{
    /// <summary>
    /// A given array is kept, not copied, so Fill and the indexer write into the caller's bytes.
    /// Without one the picture starts as transparent black.
    /// </summary>
    public Png(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Only the array's own bounds are checked, so x must stay below Width: x equal to Width lands
    /// on the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) = value;
        }
    }

    /// <summary>
    /// Overwrites without blending, alpha included, so where two fills overlap the later one wins.
    /// </summary>
    public void Fill(int x0, int y0, int w, int h, (byte, byte, byte, byte) colour)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) this[x, y] = colour;
    }

    /// <summary>
    /// Alpha is left out of the packed value: two pixels that differ only in alpha count as one
    /// colour.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    public static Png Read(string path)
    {
        // Four channels are asked for whatever the file holds, which the indexer's step of 4
        // relies on.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }

    /// <summary>Writes an 8-bit RGBA PNG with no row filters: enough for test pictures.</summary>
    public void Write(string path) => File.WriteAllBytes(path, Encode());

    /// <summary>
    /// The PNG file: with no row filters, or with the five filters taking the rows in turn; the
    /// picture data in IDAT chunks of at most the given size, after a text chunk when asked; RGB
    /// without its alpha when asked.
    /// </summary>
    public byte[] Encode(bool everyFilter = false, int idatChunk = int.MaxValue, bool textChunk = false, bool withoutAlpha = false)
    {
        var channels = withoutAlpha ? 3 : 4;
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(withoutAlpha ? 2 : 6); // RGB or RGBA
        WriteChunk(file, "IHDR", header);
        if (textChunk) WriteChunk(file, "tEXt", "Comment\0a chunk to skip"u8.ToArray());
        using var packed = new MemoryStream();
        // The stream has to be closed before packed is read, since closing it writes the last
        // compressed bytes and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = Width * channels;
            // All zeros, so the first row is predicted from an empty row above it.
            var prior = new byte[stride];
            var row = new byte[stride];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                    for (var c = 0; c < channels; c++) row[x * channels + c] = Rgba[(y * Width + x) * 4 + c];
                var filter = everyFilter ? (byte)(y % 5) : (byte)0;
                z.WriteByte(filter);
                for (var i = 0; i < stride; i++)
                {
                    // The left neighbour is the same channel one pixel back, hence the step of
                    // channels; the first pixel has none and uses 0.
                    int left = i >= channels ? row[i - channels] : 0, up = prior[i], upLeft = i >= channels ? prior[i - channels] : 0;
                    var predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Paeth(left, up, upLeft), _ => 0 };
                    // The cast wraps modulo 256: 10 predicted as 20 is stored as 246, and a reader
                    // gets 246 + 20 = 266, which wraps to 10.
                    z.WriteByte((byte)(row[i] - predicted));
                }
                // The unfiltered row is kept, because readers predict from restored bytes.
                row.CopyTo(prior);
            }
        }
        var data = packed.ToArray();
        // idatChunk must be positive or the loop would not advance. With 100, 250 bytes become
        // chunks of 100, 100 and 50.
        for (var at = 0; at < data.Length; at += idatChunk) WriteChunk(file, "IDAT", data.AsSpan(at, Math.Min(idatChunk, data.Length - at)).ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft; ties go to left, then up, as readers
    /// expect. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and up is
    /// chosen.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int p = left + up - upLeft, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }

    private static void WriteChunk(Stream to, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        to.Write(head);
        to.Write(data);
        // The checksum covers type and data but not the length, so it skips four bytes and carries
        // its unfinished state into the second call.
        var crc = Crc32(head.AsSpan(4), 0xFFFFFFFFu, finish: false);
        crc = Crc32(data, crc, finish: true);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        to.Write(tail);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes, uint crc, bool finish)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return finish ? crc ^ 0xFFFFFFFFu : crc;
    }
}
