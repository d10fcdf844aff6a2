using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// The desktop's locale identifier in underscore form ("fr_CA", "zh_Hant_TW"), as POSIX programs
/// choose the language of their messages: LC_ALL, then LC_MESSAGES, then LANG, the first that is
/// set. The codeset (".UTF-8") and modifier ("@euro") are dropped and "-" becomes "_"; the C and
/// POSIX locales, and no locale at all, are British English.
/// </summary>
public static partial class DesktopLocale
{
    public const string DEFAULT = "en_GB";

    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static string FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in Variables)
            if (variable(name) is { Length: > 0 } value) return Normalise(value) ?? DEFAULT;
        return DEFAULT;
    }

    /// <summary>A locale as the desktop writes it in underscore form; null when it is not a locale identifier at all.</summary>
    public static string? Normalise(string value)
    {
        var id = value;
        var cut = id.IndexOfAny(['.', '@']);
        if (cut >= 0) id = id[..cut];
        id = id.Replace('-', '_');
        if (value.Length == 0 || id is "C" or "POSIX") return DEFAULT;
        return Identifier().IsMatch(id) ? id : null;
    }

    [GeneratedRegex("^[A-Za-z]{2,8}(_[A-Za-z0-9]{1,8})*$")]
    private static partial Regex Identifier();
}
