using Vantorel;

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
        if (string.IsNullOrEmpty(name)) return EditorCopy.Text(Strings.editor_name_needed);
        if (name.Length > MAX_LENGTH) return EditorCopy.Text(Strings.editor_name_too_long, ("N", MAX_LENGTH));
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                return EditorCopy.Text(Strings.editor_name_bad_character, ("CHAR", c));
        return null;
    }
}
