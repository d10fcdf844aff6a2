using Engine;

namespace Vantorel.Save;

/// <summary>
/// Every read and write of the game's own files (profiles, the working catalogue, level files,
/// screenshots) goes through here. Writes are atomic; file-system errors (a full disk, a read-only
/// folder, a folder where the file should be) are logged and answered as failure, never thrown at
/// the game. A file that cannot be used is set aside as NAME.damaged, never overwritten.
/// </summary>
public static class DataFiles
{
    public const string DAMAGED_SUFFIX = ".damaged";
    /// <summary>How many set-aside copies of one file are kept (NAME.damaged, NAME.damaged.1, ...).</summary>
    public const int MAX_DAMAGED_COPIES = 100;

    /// <summary>
    /// The file's text, read with the data files' size ceiling; null when there is no such file;
    /// false when something is there but cannot be read (too large, a folder, no permission).
    /// </summary>
    public static bool TryReadText(string path, out string? text)
    {
        text = null;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return true;
            text = BoundedFile.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"[Save] cannot read '{path}': {e.Message}");
            return false;
        }
    }

    public static bool WriteText(string path, string text) => Write(path, () => AtomicFile.WriteAllText(path, text));

    public static bool WriteBytes(string path, byte[] bytes) => Write(path, () => AtomicFile.WriteAllBytes(path, bytes));

    private static bool Write(string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"[Save] cannot write '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Creates the folder (and its parents) when missing; false when it cannot be made.</summary>
    public static bool EnsureFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"[Save] cannot create the folder '{folder}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Moves a file that cannot be used out of the way, beside itself, under the first free name of
    /// NAME.damaged, NAME.damaged.1, ...; answers the new path, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string why)
    {
        string? aside = null;
        try
        {
            for (var i = 0; i < MAX_DAMAGED_COPIES; i++)
            {
                aside = path + DAMAGED_SUFFIX + (i == 0 ? "" : "." + i);
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                File.Move(path, aside);
                Log.Warning($"[Save] '{path}' {why}; kept as '{aside}' and a default used instead");
                return aside;
            }
            Log.Error($"[Save] '{path}' {why}, and {MAX_DAMAGED_COPIES} damaged copies are already kept beside it; it is left where it is");
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"[Save] '{path}' {why}, and it cannot be moved aside: {e.Message}");
            // A move that falls back to copy and delete can leave the copy behind; the original stays, so the copy goes.
            if (aside != null && File.Exists(path)) TryDelete(aside);
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Warning($"[Save] cannot remove '{path}': {e.Message}");
        }
    }

    public static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
