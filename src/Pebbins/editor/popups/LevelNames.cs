namespace Pebbins.Editor;

/// <summary>
/// Level and set names become file names in the working copy, so they are one plain segment of
/// letters, digits, '_' and '-': nothing can lead outside the working copy or trip a file system.
/// </summary>
public static class LevelNames
{
    public const int MAX_LENGTH = 64;

    /// <summary>Null when the name can be used; otherwise why not, in a line for the designer.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        if (name.Length > MAX_LENGTH) return $"a name has at most {MAX_LENGTH} characters";
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                return $"'{c}' cannot be in a name: use letters, digits, '_' and '-' only";
        return null;
    }
}
