/*
 * Converts float samples to 16-bit values and appends them behind a 44-byte header. The
 * constructor writes that header with zero sizes, which leaves the file position where the samples
 * begin; Write then appends and counts bytes in _dataBytes. Dispose goes back to the start and
 * writes the header again with the final count, so a recording that is never disposed keeps its
 * zero sizes.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes interleaved stereo float frames to a 16-bit PCM WAV file. The header's sizes are filled in
/// when the recording is closed; a recording stops growing at the largest size a WAV can describe.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    /// <summary>
    /// Keeps the RIFF size, 36 plus the data bytes, within its unsigned 32-bit field.
    /// </summary>
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _full;

    public WavRecorder(string path, int sampleRate)
    {
        // The Path property hides System.IO.Path inside this class, hence the full name.
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _file = new FileStream(Path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        _sampleRate = sampleRate;
        WriteHeader();
    }

    public string Path { get; }
    public long FramesWritten => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (_full) return;
        var bytes = interleaved.Length * 2;
        if (_dataBytes + bytes > MaxDataBytes)
        {
            _full = true;
            Log.Warning($"audio recording '{Path}' reached the largest size a WAV file can hold; later audio is not recorded");
            // Rounds the room left down to whole 4-byte frames: 11 bytes left give 8, which is
            // four floats.
            bytes = (int)((MaxDataBytes - _dataBytes) / 4 * 4);
            interleaved = interleaved.Slice(0, bytes / 2);
        }
        if (_bytes.Length < bytes) _bytes = new byte[Math.Max(bytes, _bytes.Length * 2)];
        for (var i = 0; i < interleaved.Length; i++)
        {
            // Values beyond full scale would not fit a short. After the clamp, 1 becomes 32767 and
            // -1 becomes -32767.
            var s = Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
        }
        _file.Write(_bytes, 0, bytes);
        _dataBytes += bytes;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), (uint)(36 + _dataBytes));
        "WAVE"u8.CopyTo(h.Slice(8));
        "fmt "u8.CopyTo(h.Slice(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), (uint)_sampleRate);
        // Bytes per second, at 4 bytes a stereo frame: a rate of 48000 gives 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), (uint)(_sampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), 16);
        "data"u8.CopyTo(h.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), (uint)_dataBytes);
        _file.Position = 0;
        _file.Write(h);
    }

    public void Dispose()
    {
        // Needs the file still open, and leaves the position at byte 44, so no Write may come
        // after it.
        WriteHeader();
        _file.Flush(flushToDisk: true);
        _file.Dispose();
    }
}
