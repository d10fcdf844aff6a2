using Engine;
using Pebbins.Board;
using Vantorel.Save;
using Pebbins.Screens;
using Pebbins.Tests.Levels;

namespace Pebbins.Tests.Book;

/// <summary>
/// The pages the shipped levels name, in the order the catalogue plays them: each is a page of the
/// book, shows what is on that level's board, is named once, and every page of something the levels
/// put on a board is named, so that the book fills as the player goes.
/// </summary>
public class LevelBookPageTests
{
    private sealed record Level(int Chapter, string Name, LevelData Data);

    private static List<Level> InPlayOrder() =>
        MainGameDataHandler.ShippedCatalogue(PlatformServices.Headless().Content).levelSets
            .SelectMany((set, chapter) => set.levels.Select(l => new Level(chapter, l.levelFilename, LevelDataLoader.ParseLevelData(ShippedLevelFiles.LevelText(l.levelFilename))!)))
            .ToList();

    /// <summary>A creature's page is about its creature; a ground's page (no creature) about its ground.</summary>
    private static bool Shows(LevelData level, BookPageData page) => page.walkerId >= 0
        ? level.walkers.Any(w => w.walkerType == page.walkerId)
        : level.tileColumns.Any(c => c.tileData.Any(t => t.tileId == page.tileId));

    [Fact]
    public void Every_named_page_is_in_the_book_is_on_its_level_and_is_named_once()
    {
        var book = BookDataTests.Shipped();
        var named = InPlayOrder().Where(l => l.Data.bookPage != "").ToList();
        Assert.NotEmpty(named);
        foreach (var (_, name, level) in named)
        {
            var page = book.PageFromId(level.bookPage);
            Assert.True(page != null, $"{name} names the page '{level.bookPage}', which the book does not hold");
            Assert.True(Shows(level, page!), $"{name} names the page '{level.bookPage}', but what it shows is not on its board");
            Assert.False(page!.unlocked, $"{name} names '{level.bookPage}', a page every player has from the start");
        }
        var twice = named.GroupBy(l => l.Data.bookPage).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(l => l.Name))}");
        Assert.Empty(twice);
    }

    /// <summary>A level names one page, so a page may wait for a later level of the chapter where its ground or creature first shows.</summary>
    [Fact]
    public void Every_page_of_something_the_levels_show_is_named_in_the_chapter_that_first_shows_it()
    {
        var levels = InPlayOrder();
        foreach (var page in BookDataTests.Shipped().sections.SelectMany(s => s.pages).Where(p => !p.unlocked))
        {
            var first = levels.FirstOrDefault(l => Shows(l.Data, page));
            if (first == null) continue;
            var namer = levels.FirstOrDefault(l => l.Data.bookPage == page.pageId);
            Assert.True(namer != null, $"no level names '{page.pageId}', though {first.Name} shows it");
            Assert.True(namer!.Chapter == first.Chapter, $"'{page.pageId}' is named by {namer.Name}, chapter {namer.Chapter + 1}, but {first.Name} shows it in chapter {first.Chapter + 1}");
        }
    }
}
