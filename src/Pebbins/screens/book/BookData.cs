using System.Text.Json;
using Engine;

namespace Pebbins.Screens;

/// <summary>
/// The book's sections and pages, as the text asset "BookData" of the levels gives them. Lookups
/// scan the sections in order and their pages in order and take the first match. Text that is not
/// a whole book (a key missing, a value of the wrong type) is refused as a whole with a logged
/// reason and reads as an empty book.
/// </summary>
public class BookData
{
    public List<BookSectionData> sections = new();

    public BookPageData? PageFromId(string pageId)
    {
        foreach (var section in sections)
            foreach (var page in section.pages)
                if (page.pageId == pageId) return page;
        return null;
    }

    /// <summary>The index of the section that holds the page, 0 when none does.</summary>
    public int BookSectionFromId(string pageId)
    {
        for (var s = 0; s < sections.Count; s++)
            if (sections[s].pages.Exists(p => p.pageId == pageId)) return s;
        return 0;
    }

    /// <summary>The page's index within its section, 0 when no section holds it.</summary>
    public int BookPageFromId(string pageId)
    {
        foreach (var section in sections)
        {
            var index = section.pages.FindIndex(p => p.pageId == pageId);
            if (index >= 0) return index;
        }
        return 0;
    }

    public BookSectionData? Section(int index) => index >= 0 && index < sections.Count ? sections[index] : null;

    /// <summary>The book in the text, or null with the reason; empty text is an empty book.</summary>
    public static BookData? Parse(string text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return new BookData();
        try
        {
            using var document = JsonDocument.Parse(text);
            var book = new BookData();
            foreach (var s in Array(document.RootElement, "sections", "the book"))
            {
                var section = new BookSectionData { sectionId = Text(s, "sectionId", "a section") };
                foreach (var p in Array(s, "pages", $"section '{section.sectionId}'"))
                {
                    var where = $"a page of section '{section.sectionId}'";
                    section.pages.Add(new BookPageData
                    {
                        pageId = Text(p, "pageId", where),
                        unlocked = Member(p, "unlocked", where, JsonValueKind.True, JsonValueKind.False).GetBoolean(),
                        walkerId = Member(p, "walkerId", where, JsonValueKind.Number).GetInt32(),
                        tileId = Member(p, "tileId", where, JsonValueKind.Number).GetInt32(),
                    });
                }
                book.sections.Add(section);
            }
            return book;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The book in the text; an empty book (logged) when the text is not one.</summary>
    public static BookData Load(string text)
    {
        var book = Parse(text, out var error);
        if (book != null) return book;
        Log.Error($"[Book] the book data cannot be read ({error}); the book is empty");
        return new BookData();
    }

    private static JsonElement Member(JsonElement obj, string key, string where, params JsonValueKind[] kinds)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
        if (!obj.TryGetProperty(key, out var value)) throw new FormatException($"{where} has no '{key}'");
        if (System.Array.IndexOf(kinds, value.ValueKind) < 0) throw new FormatException($"'{key}' of {where} is {value.ValueKind}, not {kinds[0]}");
        return value;
    }

    private static string Text(JsonElement obj, string key, string where) => Member(obj, key, where, JsonValueKind.String).GetString()!;

    private static JsonElement.ArrayEnumerator Array(JsonElement obj, string key, string where) =>
        Member(obj, key, where, JsonValueKind.Array).EnumerateArray();
}
