using Vantorel;
using Vantorel.Startup;

namespace Pebbins.Editor;

/// <summary>
/// The editor's words from the copy sheets in the player's language, with their [TAG] places filled;
/// without the copy service (a tool, a bare test host) the English straight from the sheets.
/// </summary>
internal static class EditorCopy
{
    public static string Text(string key, params (string Tag, object Value)[] fills)
    {
        var text = Services.CMS?.GetText(key) ?? CMS.GetTextInEditor(key);
        foreach (var (tag, value) in fills)
            text = text.Replace("[" + tag + "]", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }
}
