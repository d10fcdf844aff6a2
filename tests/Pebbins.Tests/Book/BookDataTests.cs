/*
 * Reads the shipped BookData.json through the game's own parser and cross-checks it with Copy.json
 * and the default tile and walker templates, so a page without texts or with an id out of range
 * fails here. Shipped and CopyRows load the two files afresh for each test that asks. The later
 * tests feed small inline JSON texts to the parser to pin down its lookups, its error messages and
 * its treatment of empty text.
 */
using System.Text.Json;
using Engine;
using Pebbins.Screens;
using Pebbins.Templates;

namespace Pebbins.Tests.Book;

/// <summary>The shipped book against the copy and the templates, and what the reader refuses.</summary>
public class BookDataTests
{
    /// <summary>
    /// These are property names in the copy rows, so they must match the spelling in Copy.json.
    /// </summary>
    private static readonly string[] Languages = ["englishunitedkingdom", "chinesesimplified", "chinesetraditional", "french", "frenchcanada"];

    /// <summary>The book the game ships, read as the game reads it.</summary>
    internal static BookData Shipped()
    {
        var text = File.ReadAllText(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "BookData.json"));
        var book = BookData.Parse(text, out var error);
        // Passing the parser's error as the message makes a broken book fail with its reason
        // instead of a null reference later.
        Assert.True(book != null, error);
        return book!;
    }

    private static Dictionary<string, JsonElement> CopyRows()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Localised", "Strings", "CMS", "Copy.json")));
        // Each row is cloned because the document is disposed on return, after which its elements
        // can no longer be read. A key that occurs twice makes ToDictionary throw.
        return doc.RootElement.GetProperty("dataArray").EnumerateArray().ToDictionary(r => r.GetProperty("key").GetString()!, r => r.Clone());
    }

    [Fact]
    public void The_shipped_book_has_the_three_sections_and_the_29_pages_the_copy_names_each_with_every_text_in_every_language()
    {
        var book = Shipped();
        Assert.Equal(["pebbin_section", "gulpet_section", "tile_section"], book.sections.Select(s => s.sectionId));
        var pages = book.sections.SelectMany(s => s.pages).Select(p => p.pageId).ToList();
        Assert.Equal(29, pages.Count);
        // Page ids must be unique across sections, as a lookup by id would only find the first.
        Assert.Equal(pages.Count, pages.Distinct().Count());
        var copy = CopyRows();
        // Cuts the page id out of the title key: "bookpage_ice_pebbin_title" gives "ice_pebbin".
        var named = copy.Keys.Where(k => k.StartsWith("bookpage_") && k.EndsWith("_title")).Select(k => k["bookpage_".Length..^"_title".Length]).Order().ToList();
        // Both sides are sorted, so this compares which pages exist and not their order in the
        // book.
        Assert.Equal(named, pages.Order().ToList());
        // One title per section and three texts per page: 3 + 29 × 3 = 90 keys, each looked up in
        // five languages.
        var keys = book.sections.Select(s => "book_" + s.sectionId + "_title")
            .Concat(pages.SelectMany(p => new[] { "_title", "_subtitle", "_body" }.Select(part => "bookpage_" + p + part)));
        foreach (var key in keys)
        {
            Assert.True(copy.TryGetValue(key, out var row), $"no copy for {key}");
            // An empty or null text fails with this message; a row lacking the language property
            // altogether makes GetProperty throw instead.
            foreach (var language in Languages)
                Assert.False(string.IsNullOrWhiteSpace(row.GetProperty(language).GetString()), $"{key} has no {language} text");
        }
    }

    [Fact]
    public void Every_page_names_a_tile_template_and_a_walker_template_that_exist()
    {
        var data = TileConfigData.Default;
        foreach (var page in Shipped().sections.SelectMany(s => s.pages))
        {
            // Both ids are positions in the template lists. A tile is required, while a walkerId
            // may also be -1, which points at no template.
            Assert.InRange(page.tileId, 0, data.TileContentPrefabs.Count - 1);
            Assert.InRange(page.walkerId, -1, data.WalkerPrefabs.Count - 1);
        }
    }

    [Theory]
    // A walker id is a position in the walker templates, not the walker kind.
    [InlineData("ice_pebbin", "PebbinIce")]
    [InlineData("mud_pebbin", "PebbinMud")]
    [InlineData("tuftle", "GulpetTuftle")]
    [InlineData("mud_gulpet", "MudGulpet")]
    [InlineData("seeker", "GulpetSeeker")]
    public void A_creature_page_names_its_creature_by_template_position(string pageId, string template)
    {
        var page = Shipped().PageFromId(pageId)!;
        // Reordering the walker templates would silently make pages show another creature;
        // comparing the name at that position catches it.
        Assert.Equal(template, TileConfigData.Default.WalkerPrefabs[page.walkerId].Content.Name);
    }

    [Fact]
    public void Lookups_take_the_first_match_in_order_and_answer_zero_or_nothing_when_no_section_holds_the_page()
    {
        // Page "y" stands in both sections with different walker ids, so the answer shows which
        // one was found.
        var book = BookData.Parse("""
            {"sections": [
              {"sectionId": "a", "pages": [{"pageId": "x", "unlocked": false, "walkerId": -1, "tileId": 0}, {"pageId": "y", "unlocked": true, "walkerId": 2, "tileId": 1}]},
              {"sectionId": "b", "pages": [{"pageId": "z", "unlocked": false, "walkerId": -1, "tileId": 3}, {"pageId": "y", "unlocked": false, "walkerId": 0, "tileId": 4}]}
            ]}
            """, out _)!;
        // The first "y" wins: section 0, page 1, walker 2, not the walker 0 of the second section.
        Assert.Equal((0, 1, 2), (book.BookSectionFromId("y"), book.BookPageFromId("y"), book.PageFromId("y")!.walkerId));
        Assert.Equal((1, 0), (book.BookSectionFromId("z"), book.BookPageFromId("z")));
        // An unknown id gives 0 and 0, the same as the real first page "x"; only the null from
        // PageFromId tells the two apart.
        Assert.Equal((0, 0, null), (book.BookSectionFromId("nope"), book.BookPageFromId("nope"), book.PageFromId("nope")));
    }

    /// <summary>
    /// The second value is the field name the error must mention. Where it is empty any message
    /// will do, but there must still be one.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("""{"pages": []}""", "'sections'")]
    [InlineData("""{"sections": [{"pages": []}]}""", "'sectionId'")]
    [InlineData("""{"sections": [{"sectionId": "a", "pages": [{"pageId": "x", "walkerId": -1, "tileId": 0}]}]}""", "'unlocked'")]
    [InlineData("""{"sections": [{"sectionId": "a", "pages": [{"pageId": "x", "unlocked": "yes", "walkerId": -1, "tileId": 0}]}]}""", "'unlocked'")]
    [InlineData("""{"sections": [{"sectionId": "a", "pages": [{"pageId": "x", "unlocked": false, "walkerId": 1.5, "tileId": 0}]}]}""", "")]
    [InlineData("""{"sections": [{"sectionId": "a", "pages": [{"pageId": 3, "unlocked": false, "walkerId": 1, "tileId": 0}]}]}""", "'pageId'")]
    public void Text_that_is_not_a_whole_book_is_refused_with_the_reason_and_loads_as_an_empty_book(string text, string reason)
    {
        Assert.Null(BookData.Parse(text, out var error));
        Assert.Contains(reason, error);
        // Load turns the same refusal into a book without sections, so its callers get no null.
        Assert.Empty(BookData.Load(text).sections);
    }

    [Fact]
    public void Empty_text_is_an_empty_book()
    {
        // Unlike malformed text, empty text is valid input: Parse returns a book and leaves the
        // error null.
        Assert.Empty(BookData.Parse("", out var error)!.sections);
        Assert.Null(error);
    }
}
