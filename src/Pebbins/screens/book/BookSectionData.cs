namespace Pebbins.Screens;

/// <summary>A section of the book (Pebbins, Gulpets, tiles): its pages in slot order.</summary>
public class BookSectionData
{
    public string sectionId = "";
    public List<BookPageData> pages = new();
}
