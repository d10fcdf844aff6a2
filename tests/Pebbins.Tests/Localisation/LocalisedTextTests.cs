/*
 * Boots the game over small sheets and a font table written to a temporary content folder, then
 * checks what the text components show. Boot writes the files and starts the game in a given
 * locale, TextObject builds a label with a copy key, and a step lets the components fill their
 * texts. Language changes go through the copy service, and their effect is checked at once,
 * without another step. One test skips Boot and runs a bare host to cover the case where no copy
 * service exists.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Localisation;
using Pebbins.Tests.Framework;
using Vantorel;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Tests.Localisation;

/// <summary>The text components and the font swap in a booted game over small sheets of their own.</summary>
public sealed class LocalisedTextTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private GameFixture? _game;

    /// <summary>
    /// The numbers differ between entries so that a value shows which entry it came from. English
    /// has no entry and so takes DefaultFont.
    /// </summary>
    private const string FontTable = """
        {
          "DefaultFont": { "Language": "", "Font": "", "TopMargin": 5, "LineSpacing": 1, "YOffset": 0 },
          "FallbackFontsForLanguage": [
            { "Language": "zh_Hans", "Font": "Bold", "TopMargin": 8, "LineSpacing": 6, "YOffset": 10 },
            { "Language": "fr_FR", "Font": "", "TopMargin": 2, "LineSpacing": 3, "YOffset": 4 }
          ]
        }
        """;

    /// <summary>
    /// The files must be written before the fixture is created, because the game reads them as it
    /// starts. Pass false for fontTable to run without a table, or when the test has packaged one
    /// of its own.
    /// </summary>
    private GameFixture Boot(string locale, bool fontTable = true)
    {
        _folder.Packaged("Localised/Strings/CMS/SupportedLangs.json", JsonSerializer.Serialize(CopySheets.FiveLanguages(), CMSSheetLoader.WriteOptions));
        var copy = CopySheets.Copy(
            ["hello", "Hello", "你好", "你好", "Bonjour", "Allô"],
            ["two_lines", "One\nTwo", "一\n二", "一\n二", "Un\nDeux", "Un\nDeux"],
            ["android", "Touch", "", "", "Touchez", ""]);
        _folder.Packaged("Localised/Strings/CMS/Copy.json", JsonSerializer.Serialize(copy, CMSSheetLoader.WriteOptions));
        if (fontTable) _folder.Packaged("Fonts/LocalisedFonts.json", FontTable);
        var platform = new PlatformServices(_folder.Data, _folder.Content, new DeviceInfo { IsDevelopmentBuild = true }.WithLocale(locale), persistPreferences: false);
        return _game = new GameFixture(platform: platform);
    }

    public void Dispose()
    {
        // The game goes first, since it was started on this folder. It is null in a test that
        // never called Boot.
        _game?.Dispose();
        _folder.Dispose();
    }

    private static (SceneObject Obj, UIText Text) TextObject(string key, LocalisedTextBase localised)
    {
        var obj = new SceneObject("Label");
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<UIText>();
        obj.AddComponent(localised);
        // The key is set after the component is added, so callers must step a frame before they
        // expect the text. The UIText is added before the localised component.
        localised.cmsKeyString = key;
        return (obj, text);
    }

    [Fact]
    public void Set_up_logs_the_desktop_locale_and_the_language_chosen()
    {
        var game = Boot("fr_BE");
        // The first log line carries the locale as the desktop gave it, the second the language
        // reached through the sheet: fr_BE is mapped to fr_FR.
        Assert.Equal(1, game.Count("[CMS] Active Locale ---- fr_BE"));
        Assert.Equal(1, game.Count("[CMS] Current Locale ---- fr_FR"));
    }

    [Fact]
    public void Texts_fill_from_the_copy_before_the_first_frame_and_again_when_the_language_changes()
    {
        var game = Boot("fr_FR");
        var (_, ui) = TextObject("hello", new LocalisedTMPUGUIText());
        var both = TextObject("hello", new LocalisedText());
        var worldObj = new SceneObject("World");
        var world = worldObj.AddComponent<TextRenderer>();
        var tmp = worldObj.AddComponent<LocalisedTMPText>();
        tmp.cmsKeyString = "hello";
        // This object now has a UIText and a TextRenderer, and its one LocalisedText must fill
        // both. The renderer joins after the localised component but before the first frame.
        var bothRenderer = both.Obj.AddComponent<TextRenderer>();
        game.Step();
        Assert.Equal(new[] { "Bonjour", "Bonjour", "Bonjour", "Bonjour" }, new[] { ui.Text, both.Text.Text, bothRenderer.Text, world.Text });

        // zh_TW has no column of its own and is mapped to zh_Hant, so the Traditional texts
        // appear.
        Services.CMS!.ChangeLanguage("zh_TW");
        Assert.Equal(new[] { "你好", "你好", "你好", "你好" }, new[] { ui.Text, both.Text.Text, bothRenderer.Text, world.Text });

        // A destroyed text no longer listens.
        both.Obj.Destroy();
        // The frame between Destroy and the language change gives the component the chance to stop
        // listening. The destroyed label must then keep its Chinese text while the living one
        // turns to Canadian French.
        game.Step();
        Services.CMS.ChangeLanguage("fr_CA");
        Assert.Equal(("Allô", "你好"), (ui.Text, both.Text.Text));
    }

    [Theory]
    [InlineData(VT_BuildPlatforms.GooglePlay, "Touchez")]
    [InlineData(VT_BuildPlatforms.Amazon, "Touchez")]
    [InlineData(VT_BuildPlatforms.iOS, "Bonjour")]
    [InlineData(VT_BuildPlatforms.Linux, "Bonjour")]
    public void Only_Android_store_builds_use_the_Android_key(VT_BuildPlatforms platform, string shown)
    {
        var game = Boot("fr_FR");
        // The platform is set before the label exists, so it is in place when the label picks its
        // key. On the two Android stores the key 'android' gives Touchez; elsewhere the label
        // falls back to 'hello', which gives Bonjour.
        Services.BuildSettings!.platform = platform;
        var label = new LocalisedTMPUGUIText { AndroidSpecificText = true, androidCmsKeyString = "android" };
        var (_, text) = TextObject("hello", label);
        game.Step();
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_font_swap_is_applied_from_the_original_values_each_time_the_language_changes()
    {
        var game = Boot("zh_Hans");
        var (obj, text) = TextObject("two_lines", new LocalisedTMPUGUIText());
        text.Margin = new Vector4(1, 2, 3, 4);
        text.LineSpacing = 9;
        text.Font = "Regular";
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(10, 20);
        obj.AddComponent<TMPFontSwapper>();
        game.Step();
        // The table's top margin replaces the second margin value (2 becomes 8) and its line
        // spacing replaces the 9 with 6. The offset is subtracted from the original height
        // instead: 20 - 10 = 10.
        Assert.Equal(("一\n二", "Bold", new Vector4(1, 8, 3, 4), 6f, new Vector2(10, 10)), (text.Text, text.Font, text.Margin, text.LineSpacing, rect.AnchoredPosition));

        // Twice the same language: the offset is not taken twice.
        Services.CMS!.ChangeLanguage("fr_FR");
        // If the offset were taken from the current position rather than the stored one, coming
        // back to zh_Hans would move the text further down than 10.
        Services.CMS.ChangeLanguage("zh_Hans");
        Assert.Equal(("Bold", new Vector4(1, 8, 3, 4), 6f, new Vector2(10, 10)), (text.Font, text.Margin, text.LineSpacing, rect.AnchoredPosition));

        // An entry with no font keeps the scene's; a language without an entry takes the default's spacing.
        Services.CMS.ChangeLanguage("fr_FR");
        // French gives 20 - 4 = 16, and its empty font name brings back Regular in place of Bold.
        // English then takes the default's margin 5, spacing 1 and offset 0, which returns the
        // text to height 20.
        Assert.Equal(("Regular", new Vector4(1, 2, 3, 4), 3f, new Vector2(10, 16)), (text.Font, text.Margin, text.LineSpacing, rect.AnchoredPosition));
        Services.CMS.ChangeLanguage("en_GB");
        Assert.Equal(("Regular", new Vector4(1, 5, 3, 4), 1f, new Vector2(10, 20)), (text.Font, text.Margin, text.LineSpacing, rect.AnchoredPosition));
    }

    [Fact]
    public void Fallback_faces_are_asked_for_only_while_a_language_needs_them_and_texts_are_prepared()
    {
        // This table is packaged before Boot, which is told not to write its own. Only zh_Hant
        // names a fallback folder; the default's is empty, which must come out as null in the
        // glyph source.
        _folder.Packaged("Fonts/LocalisedFonts.json", """
            { "DefaultFont": { "Fallback": "" }, "FallbackFontsForLanguage": [ { "Language": "zh_Hant", "Fallback": "Fonts/CJK-Hant" } ] }
            """);
        var game = Boot("fr_FR", fontTable: false);
        var glyphs = Assert.IsType<HeadlessGlyphSource>(UISystem.For(game.Host).Glyphs);
        Assert.Null(glyphs.FallbackFolder);
        var (_, text) = TextObject("hello", new LocalisedTMPUGUIText());
        text.FontSize = 30;
        game.Step();
        // The glyph source is handed the text with its font and size, so the glyphs can be readied
        // for exactly what is shown.
        Assert.Equal(("Bonjour", "Regular", 30f), glyphs.LastPrepared);

        Services.CMS!.ChangeLanguage("zh_TW");
        // No TMPFontSwapper is on the label: the fallback folder follows the language by itself.
        // It is set along with preparing the new text, which needs the Chinese faces.
        Assert.Equal("Fonts/CJK-Hant", glyphs.FallbackFolder);
        Assert.Equal(("你好", "Regular", 30f), glyphs.LastPrepared);
        Services.CMS.ChangeLanguage("en_GB");
        Assert.Null(glyphs.FallbackFolder);
    }

    [Fact]
    public void With_no_copy_service_running_a_text_shows_its_English_text_from_the_sheets()
    {
        // Services are static, so a copy service left by an earlier host has to be cleared before
        // this bare one is made. The expected text comes from the shipped sheets, as this test
        // packages none.
        Services.ResetForNewHost();
        using var host = new EngineHost(PlatformServices.Headless()) { BuildsDrawList = false };
        host.MakeCurrent();
        var label = new LocalisedTMPUGUIText();
        var (_, text) = TextObject(Strings.title_tap, label);
        host.Step(0.02f);
        Assert.Equal(("Click to play", "Click to play"), (text.Text, label.lastUsedText));
    }

    [Fact]
    public void Without_a_font_table_the_text_keeps_its_font_and_spacing()
    {
        var game = Boot("zh_Hans", fontTable: false);
        var (obj, text) = TextObject("two_lines", new LocalisedTMPUGUIText());
        text.Margin = new Vector4(1, 2, 3, 4);
        // The swapper is present but finds no table, so it must leave the values set in the scene
        // alone while the copy is still translated.
        obj.AddComponent<TMPFontSwapper>();
        game.Step();
        Assert.Equal(("一\n二", "Regular", new Vector4(1, 2, 3, 4)), (text.Text, text.Font, text.Margin));
    }
}
