/*
 * Checks the real content for gaps that would otherwise only show on screen: missing keys or
 * translations, characters absent from the subset fonts, lost placeholders and locales that lead
 * nowhere. The sheets are loaded once into static fields and shared by the tests, which only read
 * them. Most checks gather their failures into one message, so a single run names what has to be
 * corrected. The last tests compare the sheets with the generated key classes and with the text
 * lookup that needs no running game.
 */
using System.Reflection;
using Engine;
using Vantorel;

namespace Pebbins.Tests.Localisation;

/// <summary>The sheets the game ships: complete, consistent, and matched by the generated key registry.</summary>
public sealed class ShippedCopyTests
{
    private static readonly ContentStore Content = new(PlatformServices.FindContentRoot());
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below Content,
    /// which it reads.
    /// </summary>
    private static readonly List<(string Name, VantorelCMSObjectBase Sheet)> Sheets = CMSSheetLoader.LoadAll(Content);
    /// <summary>
    /// Single throws unless exactly one sheet of the type was loaded, so a missing sheet fails the
    /// tests that use it.
    /// </summary>
    private static Copy CopySheet => Sheets.Select(s => s.Sheet).OfType<Copy>().Single();
    private static SupportedLangs LangsSheet => Sheets.Select(s => s.Sheet).OfType<SupportedLangs>().Single();

    /// <summary>
    /// Lists keys by hand and by pattern, so that removing one from the sheet fails a test case
    /// bearing its name. A new screen key has to be added here to be covered.
    /// </summary>
    public static TheoryData<string> NamedKeys()
    {
        var keys = new TheoryData<string>
        {
            "introText", "gameTitle", "gameText", "languageSelectionTitle", "nextButton", "splash_VT_strapline", "loading_copy", "title_skip", "title_tap",
            "levelmenu_chapter", "levelmenu_stage", "gamecomplete_complete", "gamecomplete_failed", "gamecomplete_chaptercomplete",
            "gamecomplete_chaptercompletefinal", "gamecomplete_moves", "gamecomplete_best",
            "book_contents_title", "book_pebbin_section_title", "book_gulpet_section_title", "book_tile_section_title",
            "menu_privacy_button", "menu_support_button", "ad_consent_title", "ad_consent_tbody", "ad_policy_button_title", "privacy_policy_url",
            "privacy_popup_title", "privacy_popup_intro", "privacy_popup_privacypolicy", "privacy_popup_tracking", "privacy_popup_continue",
        };
        for (var i = 1; i <= 14; i++) keys.Add($"intro_stage{i}_copy");
        for (var i = 1; i <= 12; i++) keys.Add($"levelmenu_chapter_title_{i}");
        // Gives gamecomplete_failed_eaten1 to gamecomplete_failed_burned3, three texts for each
        // cause.
        foreach (var cause in new[] { "eaten", "drowned", "beached", "fell", "burned" })
            for (var n = 1; n <= 3; n++) keys.Add($"gamecomplete_failed_{cause}{n}");
        var pages = "rock_pebbin water_pebbin grass_pebbin ice_pebbin mud_pebbin lava_pebbin sneaker bumbler brinnet tuftle mud_gulpet lava_gulpet rock_tile grass_tile undergrowth_tile portalkey_tile water_tile hole_tile runekey_tile ice_tile thinice_tile block_tile invisiblerune_tile gulpetrune_tile mud_tile magma_tile lava_tile";
        foreach (var page in pages.Split(' '))
            foreach (var part in new[] { "_title", "_subtitle", "_body" }) keys.Add("bookpage_" + page + part);
        return keys;
    }

    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void Every_key_the_screens_name_has_an_English_text(string key)
    {
        var row = CopySheet.dataArray.FirstOrDefault(r => r.KEY == key);
        Assert.NotNull(row);
        Assert.False(string.IsNullOrWhiteSpace(row.englishunitedkingdom));
    }

    [Fact]
    public void Every_key_has_a_text_in_every_column()
    {
        // Yields one entry for each blank cell, such as 'title_tap (French)', so the message lists
        // them all at once.
        var empty = CopySheet.dataArray
            .SelectMany(r => new[] { ("English", r.englishunitedkingdom), ("Simplified", r.chinesesimplified), ("Traditional", r.chinesetraditional), ("French", r.french), ("Canadian French", r.frenchcanada) }
                .Where(c => string.IsNullOrWhiteSpace(c.Item2)).Select(c => $"{r.KEY} ({c.Item1})"))
            .ToList();
        Assert.True(empty.Count == 0, "empty cells: " + string.Join(", ", empty));
    }

    [Theory]
    [InlineData(nameof(CopyData.Chinesesimplified), "Fonts/CJK-Hans")]
    [InlineData(nameof(CopyData.Chinesetraditional), "Fonts/CJK-Hant")]
    public void Every_character_of_the_Chinese_copy_is_in_its_subset_font(string column, string folder)
    {
        var files = Directory.GetFiles(Path.Combine(Content.Root, folder), "*.otf");
        // Both files are checked separately below: a character found in only one of them still
        // fails.
        Assert.Equal(2, files.Length);
        // Runes keep a surrogate pair together as one code point, to match what the font's table
        // holds. Codes up to 0x7E, plain ASCII, are not asked of these fonts.
        var characters = CopySheet.ColumnTexts(column).SelectMany(t => t.Value.EnumerateRunes()).Where(r => r.Value > 0x7E).Select(r => r.Value).ToHashSet();
        foreach (var file in files)
        {
            var missing = characters.Except(OpenTypeCmap.Codepoints(File.ReadAllBytes(file))).Select(c => char.ConvertFromUtf32(c)).ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(file)} lacks {string.Concat(missing)}: run dotnet run --project tools/Pebbins.CopyGen -- font");
        }
    }

    [Fact]
    public void Only_the_Chinese_languages_read_fallback_fonts()
    {
        var table = Pebbins.Localisation.TMPLocalisedFontAssets.Load(Content)!;
        // French and English have to come out with an empty fallback, so the large Chinese fonts
        // are not asked for in those languages.
        Assert.Equal(("Fonts/CJK-Hans", "Fonts/CJK-Hant", "", ""),
            (table.GetFont("zh_Hans").Fallback, table.GetFont("zh_Hant").Fallback, table.GetFont("fr_FR").Fallback, table.GetFont("en_GB").Fallback));
    }

    [Fact]
    public void Every_sheet_reads_and_no_key_is_given_twice()
    {
        // The order is part of the check, as the key registry is compared in sheet order further
        // down.
        Assert.Equal(new[] { "Copy", "SupportedLangs" }, Sheets.Select(s => s.Name));
        foreach (var (name, sheet) in Sheets)
        {
            var twice = sheet.GetAllKeys().GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key);
            Assert.True(!twice.Any(), $"{name} gives these keys twice: {string.Join(", ", twice)}");
        }
    }

    [Fact]
    public void Every_text_keeps_its_placeholders_and_has_no_tap_on_the_desktop()
    {
        foreach (var row in CopySheet.dataArray)
        {
            var english = row.englishunitedkingdom;
            // The letters are matched anywhere in the text and in either case, so a longer word
            // such as 'staple' counts as well.
            Assert.False(english.Contains("tap", StringComparison.OrdinalIgnoreCase), $"{row.KEY}: desktop copy says click, not tap: {english}");
            foreach (var column in new[] { row.chinesesimplified, row.chinesetraditional, row.french, row.frenchcanada })
            {
                // An empty cell has no placeholder to compare; the test on empty cells reports it.
                if (column.Length == 0) continue;
                Assert.True(english.Contains("[LEVEL]") == column.Contains("[LEVEL]"), $"{row.KEY}: [LEVEL] kept in every language: {column}");
                // Only the number of breaks is compared, not where they fall, so translations may
                // divide their lines differently.
                Assert.True(english.Count(c => c == '\n') == column.Count(c => c == '\n'), $"{row.KEY}: line breaks kept in every language: {column}");
            }
        }
    }

    [Fact]
    public void The_languages_sheet_starts_with_British_English_and_every_MAPSTO_reaches_a_column()
    {
        var rows = LangsSheet.dataArray;
        Assert.Equal("en_GB", rows[0].KEY);
        // A language counts as having a column only if its NAME is filled and turns into the name
        // of a column in the copy sheet.
        var withColumn = rows.Where(r => r.NAME.Length > 0 && CopySheet.HasColumn(CMS.ColumnName(r.NAME))).Select(r => r.KEY).ToHashSet();
        Assert.Equal(new[] { "en_GB", "fr_CA", "fr_FR", "zh_Hans", "zh_Hant" }, withColumn.Order());
        // A row leads to its MAPSTO, or to itself when that is empty, and only one step is
        // followed. A row mapped to fr_FR passes, while one mapped to a row that is itself only
        // mapped is reported.
        var missing = rows.Where(r => !withColumn.Contains(r.MAPSTO.Length > 0 ? r.MAPSTO : r.KEY)).Select(r => r.KEY).ToList();
        Assert.True(missing.Count == 0, "no column for: " + string.Join(", ", missing));
        // The range is wide enough for locales to be added or dropped, but catches a sheet that
        // was cut short or repeated.
        Assert.InRange(rows.Length, 700, 900);
    }

    [Theory]
    [InlineData("en_US", "en_GB")]
    [InlineData("en_AU", "en_GB")]
    [InlineData("fr_BE", "fr_FR")]
    [InlineData("fr_CH", "fr_FR")]
    [InlineData("fr_CA", "fr_CA")]
    [InlineData("zh_CN", "zh_Hans")]
    [InlineData("zh_SG", "zh_Hans")]
    [InlineData("zh_TW", "zh_Hant")]
    [InlineData("zh_HK", "zh_Hant")]
    [InlineData("zh_MO", "zh_Hant")]
    [InlineData("zh_Hant_TW", "zh_Hant")]
    [InlineData("zh_Hans_CN", "zh_Hans")]
    [InlineData("zh", "zh_Hans")]
    [InlineData("de_DE", "en_GB")]
    [InlineData("ja_JP", "en_GB")]
    // No row of its own: cut to the language.
    [InlineData("fr_US", "fr_FR")]
    [InlineData("xx_YY", "en_GB")]
    public void Shipped_locales_reach_their_languages(string locale, string language)
    {
        // Each case gets a fresh service over the shipped sheets, so no language chosen earlier
        // can influence the result.
        var cms = CopySheets.Service(LangsSheet, CopySheet);
        cms.ChooseLanguage(locale);
        Assert.Equal(language, cms.GetCurrentLanguage());
    }

    [Fact]
    public void The_generated_key_registry_matches_the_sheets()
    {
        var expected = Sheets.SelectMany(s => s.Sheet.GetAllKeys().Select(k => (k, s.Name))).ToList();
        // Keys are compared in sheet order along with the sheet they belong to, so adding,
        // removing or moving a row requires the registry to be generated again.
        Assert.Equal(expected, StringsPath.Paths.Select(p => (p.Key, p.Value)));
        var constants = typeof(Strings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!)).ToList();
        // Each constant must have its own name as its value, which also means that every key has
        // to be a valid C# identifier.
        Assert.Equal(expected.Select(e => (e.k, e.k)), constants);
    }

    [Fact]
    public void The_editor_text_is_the_English_text_of_the_shipped_sheets()
    {
        Assert.Equal("Pebbins", CMS.GetTextInEditor("gameTitle"));
        // en_GB is a key, but of the languages sheet, which holds no copy, so it is reported as
        // missing just like a key that exists nowhere.
        Assert.Equal("!MISSING TEXT FOR KEY :: en_GB!", CMS.GetTextInEditor("en_GB"));
        Assert.Equal("!MISSING TEXT FOR KEY :: none!", CMS.GetTextInEditor("none"));
    }
}
