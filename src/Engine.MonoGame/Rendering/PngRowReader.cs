using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Reads an 8-bit RGBA PNG (the atlases' format) a few rows at a time, premultiplied as a texture
/// takes them, holding only two rows of its own: a 4096 x 4096 atlas never sits decoded whole in
/// memory beside its texture. Other kinds of PNG are not opened (<see cref="TryOpen"/> answers null)
/// and go to the whole-picture decoder.
/// </summary>
public sealed class PngRowReader : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    private const int BytesPerPixel = 4;

    private readonly ZLibStream _inflate;
    private byte[] _row;
    private byte[] _prior;
    private int _nextRow;

    private PngRowReader(Stream file, int width, int height)
    {
        Width = width;
        Height = height;
        _inflate = new ZLibStream(new ImageDataStream(file), CompressionMode.Decompress);
        // One byte of filter type before each row's pixels.
        _row = new byte[1 + width * BytesPerPixel];
        _prior = new byte[_row.Length];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A reader for an 8-bit RGBA, non-interlaced PNG; null for any other kind (the stream is then left where it stopped).</summary>
    public static PngRowReader? TryOpen(Stream file)
    {
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        if (!ReadAll(file, head) || !head[..8].SequenceEqual(Signature)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var header = head[16..];
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        // Depth 8, colour type 6 (RGBA), deflate, adaptive filters, no interlace.
        if (header[8] != 8 || header[9] != 6 || header[10] != 0 || header[11] != 0 || header[12] != 0) return null;
        if (width <= 0 || height <= 0 || (long)width * BytesPerPixel > int.MaxValue / 2) return null;
        Skip(file, 4); // the header's CRC
        return new PngRowReader(file, width, height);
    }

    /// <summary>Reads the next rows, premultiplied RGBA, into the start of the buffer.</summary>
    public void ReadRows(int rows, Span<byte> into)
    {
        if (rows < 0 || _nextRow + rows > Height) throw new ArgumentOutOfRangeException(nameof(rows), rows, $"{Height - _nextRow} rows are left");
        var stride = Width * BytesPerPixel;
        for (var r = 0; r < rows; r++)
        {
            (_prior, _row) = (_row, _prior);
            if (!ReadAll(_inflate, _row)) throw new InvalidDataException($"the picture's data ends at row {_nextRow} of {Height}");
            Unfilter(_row[0], _row.AsSpan(1), _nextRow == 0 ? default : _prior.AsSpan(1));
            var pixels = into.Slice(r * stride, stride);
            _row.AsSpan(1).CopyTo(pixels);
            PngPixels.Premultiply(pixels);
            _nextRow++;
        }
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = BytesPerPixel; i < row.Length; i++) row[i] += row[i - BytesPerPixel];
                break;
            case 2:
                if (prior.IsEmpty) break;
                for (var i = 0; i < row.Length; i++) row[i] += prior[i];
                break;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
                    var up = prior.IsEmpty ? 0 : prior[i];
                    row[i] += (byte)((left + up) >> 1);
                }
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
                    var up = prior.IsEmpty ? 0 : prior[i];
                    var upLeft = i >= BytesPerPixel && !prior.IsEmpty ? prior[i - BytesPerPixel] : 0;
                    row[i] += (byte)Paeth(left, up, upLeft);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        var pa = Math.Abs(p - left);
        var pb = Math.Abs(p - up);
        var pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }

    private static bool ReadAll(Stream stream, Span<byte> into)
    {
        while (!into.IsEmpty)
        {
            var n = stream.Read(into);
            if (n <= 0) return false;
            into = into[n..];
        }
        return true;
    }

    private static void Skip(Stream stream, long count)
    {
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            var n = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (n <= 0) throw new InvalidDataException("the file ends inside a chunk");
            count -= n;
        }
    }

    public void Dispose() => _inflate.Dispose();

    /// <summary>The payloads of the IDAT chunks, one after another: the zlib stream of the pixels. Other chunks are skipped.</summary>
    private sealed class ImageDataStream(Stream file) : Stream
    {
        private long _left;
        private bool _ended;

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_ended || !NextImageChunk()) return 0;
            }
            var n = file.Read(buffer[..(int)Math.Min(buffer.Length, _left)]);
            if (n <= 0) throw new InvalidDataException("the file ends inside its picture data");
            _left -= n;
            if (_left == 0) Skip(file, 4); // the chunk's CRC
            return n;
        }

        /// <summary>Moves to the next IDAT chunk's payload; false at IEND or the file's end.</summary>
        private bool NextImageChunk()
        {
            Span<byte> head = stackalloc byte[8];
            while (true)
            {
                if (!ReadAll(file, head))
                {
                    _ended = true;
                    return false;
                }
                var length = BinaryPrimitives.ReadUInt32BigEndian(head);
                if (head[4..].SequenceEqual("IDAT"u8))
                {
                    _left = length;
                    if (length == 0) Skip(file, 4);
                    else return true;
                    continue;
                }
                if (head[4..].SequenceEqual("IEND"u8))
                {
                    _ended = true;
                    return false;
                }
                Skip(file, length + 4L);
            }
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
