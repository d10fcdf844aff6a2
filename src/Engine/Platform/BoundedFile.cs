using System.Text;

namespace Engine;

/// <summary>A file that cannot be read; the message says why in a player's words.</summary>
public sealed class UnreadableFileException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// Reads the game's data files (levels, moves, profiles, settings) with a ceiling on their size, so a
/// huge file or a device such as /dev/zero is refused instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The largest data file read: a 64 x 64 board written indented is about 1 MiB, a shipped level
    /// under 10 KiB.
    /// </summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    /// <summary>The file's text (UTF-8); throws <see cref="UnreadableFileException"/> with the reason when it cannot be read.</summary>
    public static string ReadAllText(string path, int maxBytes = MAX_BYTES) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    public static byte[] ReadAllBytes(string path, int maxBytes = MAX_BYTES)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UnreadableFileException("the file name is empty");
        if (Directory.Exists(path)) throw new UnreadableFileException("it is a folder, not a file");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(maxBytes);
            // Devices and pipes report no length: read no more than one byte past the ceiling.
            var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek && stream.Length > 0 ? stream.Length + 1 : 64 * 1024)];
            var count = 0;
            while (true)
            {
                if (count == buffer.Length)
                {
                    if (count > maxBytes) throw TooLarge(maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var read = stream.Read(buffer, count, buffer.Length - count);
                if (read == 0) break;
                count += read;
            }
            if (count > maxBytes) throw TooLarge(maxBytes);
            Array.Resize(ref buffer, count);
            return buffer;
        }
        catch (FileNotFoundException e) { throw new UnreadableFileException("there is no such file", e); }
        catch (DirectoryNotFoundException e) { throw new UnreadableFileException("there is no such file", e); }
        catch (UnauthorizedAccessException e) { throw new UnreadableFileException("permission to read it is denied", e); }
        catch (UnreadableFileException) { throw; }
        catch (IOException e) { throw new UnreadableFileException(e.Message, e); }
    }

    private static UnreadableFileException TooLarge(int maxBytes) =>
        new($"it is larger than {Size(maxBytes)}, the most a data file may be");

    private static string Size(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";
}
