namespace Vantorel.Save;

/// <summary>
/// Names that come from outside (level and screenshot names from the editor, the debug server or a
/// catalogue entry) become file names only as one plain segment: no folder separators, not "." or
/// "..", nothing rooted, nothing empty, no characters a file name cannot hold.
/// </summary>
public static class FileNameSegment
{
    public const string JSON_EXTENSION = ".json";

    private static readonly char[] Refused = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).Distinct().ToArray();

    /// <summary>Null when the name is a plain segment; otherwise why it is refused.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Trim().Length == 0) return "the name is only spaces";
        if (name is "." or "..") return $"'{name}' is not a file name";
        if (name.IndexOfAny(Refused) >= 0) return $"'{name}' holds a folder separator or a character a file name cannot have";
        if (Path.IsPathRooted(name)) return $"'{name}' is a rooted path";
        return null;
    }

    /// <summary>A level name without its ".json" ending, when it ends so (only the ending is taken off).</summary>
    public static string StripJson(string name) =>
        name.EndsWith(JSON_EXTENSION, StringComparison.Ordinal) ? name[..^JSON_EXTENSION.Length] : name;
}
