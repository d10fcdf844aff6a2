/*
 * Boots a game straight into a named screen through GameOptions.Screen and checks what opens. The
 * theory draws its cases from ScreenGallery.Entries, so a new entry is tested without a change
 * here. The facts pin the listing order and the text the message view shows.
 */
using Pebbins.Framework;
using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;

namespace Pebbins.Tests.Framework;

public sealed class ScreenGalleryTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var e in ScreenGallery.Entries) names.Add(e.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_gallery_screen_opens_by_its_name_with_its_sample(string name)
    {
        var entry = ScreenGallery.Find(name)!;
        using var game = new GameFixture(options: new GameOptions { Development = true, Screen = name });
        // Opening may take several frames, so the game is stepped until an active screen bears the
        // name.
        Assert.True(game.StepUntil(() => game.Host.FindAll<BaseScreen>().Any(s => s.ScreenName == name && s.IsActiveAndEnabled), 100), $"{name} did not open");
        if (entry.Kind == GalleryKind.View) Assert.Equal(name, game.View!.CurrentViewName);
        Assert.DoesNotContain(game.Lines, l => l.Level == Engine.LogLevel.Error);
    }

    [Fact]
    public void The_gallery_lists_the_toolkit_page_and_the_message_view_in_name_order()
    {
        var names = ScreenGallery.Entries.Select(e => e.Name).ToList();
        Assert.Contains(nameof(WidgetGalleryView), names);
        Assert.Contains(nameof(MessageView), names);
        // Ordinal order compares character codes, so the result does not depend on the machine's
        // culture.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.Null(ScreenGallery.Find("NoSuchView"));
    }

    [Fact]
    public void The_message_view_shows_the_message_it_is_given()
    {
        using var game = new GameFixture(options: new GameOptions { Development = true, Screen = nameof(MessageView) });
        var texts = game.Host.FindAll<Engine.UI.UIText>().Select(t => t.Text).ToList();
        var sample = MessageView.GallerySample();
        Assert.Contains(sample.Title, texts);
        // The lines are expected in one text, joined by newlines, not in one text per line.
        Assert.Contains(string.Join("\n", sample.Lines), texts);
    }
}
