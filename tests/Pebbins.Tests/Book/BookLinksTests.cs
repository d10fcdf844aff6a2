using Pebbins.Screens;

namespace Pebbins.Tests.Book;

public class BookLinksTests
{
    [Theory]
    [InlineData("""{"website": "https://pebbins.example", "social": "https://social.example/pebbins"}""", "https://pebbins.example/privacypolicy/", "https://pebbins.example/support.html", "https://social.example/pebbins")]
    [InlineData("""{"website": "https://pebbins.example/"}""", "https://pebbins.example/privacypolicy/", "https://pebbins.example/support.html", "")]
    [InlineData("""{"website": "javascript:alert(1)", "social": "file:///etc/passwd"}""", "", "", "")]
    [InlineData("""{"website": "https://user:secret@pebbins.example", "social": 7}""", "", "", "")]
    [InlineData("""[]""", "", "", "")]
    [InlineData("""not json""", "", "", "")]
    public void Only_plain_http_and_https_addresses_are_taken(string text, string privacy, string support, string social) =>
        Assert.Equal(new BookLinks(privacy, support, social), BookLinks.Parse(text));
}
