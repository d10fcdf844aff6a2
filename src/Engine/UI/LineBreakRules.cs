using System.Text;

namespace Engine.UI;

/// <summary>
/// Where a line may break inside a run without spaces. Chinese and Japanese text breaks between
/// any two characters, except before the punctuation that may not begin a line (closing brackets,
/// commas, full stops, ...) and after the punctuation that may not end one (opening brackets and
/// quotes). Latin words never break inside.
/// </summary>
public static class LineBreakRules
{
    private const string NoLineStart =
        "!%),.:;?]}¢°·’”\"′″℃、。〃々〆〉》」』】〕〗〙〛〞〟〻ゝゞ・ーヽヾ！％），．：；？］｝～｠｣､…‥–—ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ";
    private const string NoLineEnd = "([{£¥‘“〈《「『【〔〖〘〚〝（［｛｟｢￡￥";

    /// <summary>Whether a line may end between these two characters.</summary>
    public static bool CanBreakBetween(Rune before, Rune after)
    {
        if (Contains(NoLineStart, after) || Contains(NoLineEnd, before)) return false;
        return IsIdeographic(before) || IsIdeographic(after);
    }

    /// <summary>Characters of the scripts that are written without spaces between words.</summary>
    public static bool IsIdeographic(Rune r)
    {
        var c = r.Value;
        return c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;
    }

    private static bool Contains(string set, Rune r) => r.IsBmp && set.Contains((char)r.Value);

    /// <summary>The offsets inside a run (no spaces, no line breaks) where a line may break, in order.</summary>
    public static void BreakOffsets(string run, List<int> into)
    {
        into.Clear();
        var i = 0;
        Rune? previous = null;
        while (i < run.Length)
        {
            Rune.DecodeFromUtf16(run.AsSpan(i), out var rune, out var length);
            if (previous is { } p && CanBreakBetween(p, rune)) into.Add(i);
            previous = rune;
            i += length;
        }
    }
}
