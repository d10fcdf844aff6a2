using System.Globalization;

namespace Engine.UI;

/// <summary>
/// The visible pieces of a text one by one, for revealing it as a typewriter does: each piece is a
/// whole text element (a surrogate pair or a letter with its marks stays together), and the tags
/// of rich text are never cut, only carried along with the piece they precede.
/// </summary>
public static class TextElements
{
    /// <summary>For each visible element in order, the length of the prefix that ends with it.</summary>
    public static void VisibleEnds(string text, bool rich, List<int> into)
    {
        into.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && RichText.IsTagAt(text, i, out var end))
            {
                i = end;
                continue;
            }
            i += StringInfo.GetNextTextElementLength(text, i);
            into.Add(i);
        }
    }
}
