/*
 * Fixes how CMS chooses a language from the rows of a languages sheet, reads texts from a copy
 * sheet and falls back when either lacks something. Most tests build a service from sheets made in
 * memory by CopySheets, call ChooseLanguage with a locale, then read the language and texts back.
 * The change tests count EventLanguageChanged, and the last ones give CMSSheetLoader raw JSON. Log
 * is static, so tests that read its lines add a sink first and remove it in a finally block.
 */
using Engine;
using Vantorel;

namespace Pebbins.Tests.Localisation;

public sealed class CMSTests
{
    [Theory]
    [InlineData("en_GB", "en_GB", "Hello")]
    [InlineData("fr_FR", "fr_FR", "Bonjour")]
    // A row that maps onto another takes that row's language.
    [InlineData("fr_BE", "fr_FR", "Bonjour")]
    [InlineData("fr_CA", "fr_CA", "Allô")]
    [InlineData("zh_TW", "zh_Hant", "你好")]
    // No row: cut once at the last underscore, then at the first.
    [InlineData("fr_LU", "fr_FR", "Bonjour")]
    [InlineData("zh_Hant_HK", "zh_Hant", "你好")]
    [InlineData("fr_CA_x", "fr_CA", "Allô")]
    [InlineData("fr_Latn_LU", "fr_FR", "Bonjour")]
    // Nothing matches: the first row.
    [InlineData("de_DE", "en_GB", "Hello")]
    [InlineData("de", "en_GB", "Hello")]
    [InlineData("", "en_GB", "Hello")]
    // Exact and case-sensitive.
    [InlineData("FR_fr", "en_GB", "Hello")]
    public void The_language_is_chosen_from_the_locale_through_the_rows(string locale, string language, string hello)
    {
        // fr_LU has no row and is cut to fr, whose row leads to fr_FR. fr_Latn_LU is cut first to
        // fr_Latn, which has no row either, and then to fr. zh_Hant_HK needs just the first cut.
        var cms = CopySheets.Service(CopySheets.FiveLanguages(), CopySheets.Greetings());
        cms.ChooseLanguage(locale);
        // The device language is the locale exactly as passed in, even when the language chosen is
        // a different one.
        Assert.Equal((language, locale, hello), (cms.GetCurrentLanguage(), cms.GetDeviceLanguage(), cms.GetText("hello")));
    }

    [Fact]
    public void A_missing_key_reads_the_missing_text_message()
    {
        var cms = CopySheets.Service(CopySheets.FiveLanguages(), CopySheets.Greetings());
        cms.ChooseLanguage("fr_FR");
        Assert.Equal("!MISSING TEXT FOR KEY :: nowhere!", cms.GetText("nowhere"));
        Assert.False(cms.HasKey("nowhere"));
        Assert.True(cms.HasKey("hello"));
    }

    [Fact]
    public void Without_a_languages_sheet_nothing_is_loaded_and_the_language_stays_English()
    {
        var cms = CopySheets.Service(null, CopySheets.Greetings());
        cms.ChooseLanguage("fr_FR");
        // The locale is still recorded, although without rows it cannot change the language.
        Assert.Equal(("English", "fr_FR"), (cms.GetCurrentLanguage(), cms.GetDeviceLanguage()));
        Assert.Equal("!MISSING TEXT FOR KEY :: hello!", cms.GetText("hello"));
        Assert.Equal(0, cms.LanguageCount());
        Assert.Equal("English", cms.GetCurrentShortenedLanguage());
    }

    [Fact]
    public void An_empty_cell_and_a_language_without_a_column_answer_the_first_language()
    {
        // German has a row but no column in the greetings, and nl maps to nl_NL, which has no row
        // at all.
        var langs = CopySheets.Langs(("en_GB", "ENGLISH_UNITED_KINGDOM", ""), ("fr_FR", "FRENCH", ""), ("de_DE", "GERMAN", ""), ("nl", "", "nl_NL"));
        var cms = CopySheets.Service(langs, CopySheets.Greetings());
        cms.ChooseLanguage("fr_FR");
        // The French cell for this key is empty, so the text comes from the language of the first
        // row, en_GB.
        Assert.Equal("Only English", cms.GetText("onlyEnglish"));
        // A row whose column the sheet lacks, and a MAPSTO that reaches no row with a column.
        foreach (var locale in new[] { "de_DE", "nl" })
        {
            cms.ChooseLanguage(locale);
            Assert.Equal("Hello", cms.GetText("hello"));
        }
        // The target of MAPSTO becomes the current language even though no row has it; it is the
        // texts that fall back.
        Assert.Equal("nl_NL", cms.GetCurrentLanguage());
    }

    [Fact]
    public void Duplicate_keys_and_locale_rows_keep_the_first_with_a_warning()
    {
        var lines = new List<(LogLevel, string)>();
        void Sink(LogLevel level, string line) => lines.Add((level, line));
        // Added before the sheets are built and used, so that a warning raised at any of those
        // steps is caught.
        Log.AddSink(Sink);
        try
        {
            var langs = CopySheets.Langs(("en_GB", "ENGLISH_UNITED_KINGDOM", ""), ("fr_FR", "FRENCH", ""), ("fr_FR", "", "en_GB"));
            var copy = CopySheets.Copy(["hello", "Hello", "", "", "Bonjour", ""], ["hello", "Hi", "", "", "Salut", ""]);
            var cms = CopySheets.Service(langs, copy);
            cms.ChooseLanguage("fr_FR");
            // If the second fr_FR row won, its MAPSTO would give en_GB and "Hello"; if the second
            // hello row won, the text would be "Salut".
            Assert.Equal(("fr_FR", "Bonjour"), (cms.GetCurrentLanguage(), cms.GetText("hello")));
            Assert.Equal("", cms.GetLanguageDataForCode("fr_FR")!.MAPSTO);
            Assert.Contains(lines, l => l is (LogLevel.Warning, var t) && t.Contains("'fr_FR' is listed more than once"));
            Assert.Contains(lines, l => l is (LogLevel.Warning, var t) && t.Contains("'hello' is given more than once"));
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }

    [Theory]
    [InlineData("zh_Hant_TW", "zh")]
    [InlineData("fr_FR", "fr")]
    [InlineData("English", "English")]
    public void The_shortened_language_is_the_part_before_the_first_underscore(string language, string shortened)
    {
        // The single row carries the very code under test, so ChooseLanguage matches it exactly
        // and no cut or fallback changes the name before it is shortened.
        var cms = CopySheets.Service(CopySheets.Langs((language, "ENGLISH_UNITED_KINGDOM", "")), CopySheets.Greetings());
        cms.ChooseLanguage(language);
        Assert.Equal(shortened, cms.GetCurrentShortenedLanguage());
    }

    /// <summary>
    /// FRENCH_CANADA loses its underscore and keeps a capital on the first letter alone:
    /// Frenchcanada. A name with a space comes back unchanged, and an empty one stays empty.
    /// </summary>
    [Theory]
    [InlineData("FRENCH_CANADA", "Frenchcanada")]
    [InlineData("english_united_kingdom", "Englishunitedkingdom")]
    [InlineData("ENGLISH_UNITED_KINGDOM", "Englishunitedkingdom")]
    [InlineData("French canada", "French canada")]
    [InlineData("", "")]
    public void Language_names_become_column_names(string name, string column) => Assert.Equal(column, CMS.ColumnName(name));

    [Fact]
    public void A_language_name_with_spaces_selects_no_column()
    {
        var langs = CopySheets.Langs(("en_GB", "ENGLISH_UNITED_KINGDOM", ""), ("fr_CA", "French canada", ""));
        var cms = CopySheets.Service(langs, CopySheets.Greetings());
        cms.ChooseLanguage("fr_CA");
        // "French canada" keeps its space as a column name and so misses the column Frenchcanada.
        // HasKey looks at the chosen language alone and says no, while GetText still answers from
        // the first language.
        Assert.False(cms.HasKey("hello"));
        Assert.Equal("Hello", cms.GetText("hello"));
    }

    [Fact]
    public void The_rows_answer_the_language_list_queries()
    {
        var cms = CopySheets.Service(CopySheets.FiveLanguages(), CopySheets.Greetings());
        Assert.Equal(new[] { "en_GB", "fr_CA", "fr_FR", "zh_Hans", "zh_Hant" }, cms.GetAllSupportedLanguages());
        // Counts rows, not languages: the five above plus fr, fr_BE and zh_TW, which map onto
        // others.
        Assert.Equal(8, cms.LanguageCount());
        Assert.Equal("fr_FR", cms.GetLanguageDataForCode("fr_BE")!.MAPSTO);
        Assert.Null(cms.GetLanguageDataForCode("de_DE"));
        Assert.Equal("fr_BE", cms.GetNextLanguage("fr"));
        // After the last row, or for an unknown key: the first row.
        Assert.Equal("en_GB", cms.GetNextLanguage("zh_TW"));
        Assert.Equal("en_GB", cms.GetNextLanguage("de_DE"));
    }

    [Fact]
    public void Changing_to_the_current_language_moves_on_to_the_next_row_with_another_and_raises_the_event_once()
    {
        var cms = CopySheets.Service(CopySheets.FiveLanguages(), CopySheets.Greetings());
        cms.ChooseLanguage("fr_FR");
        // Counting starts after ChooseLanguage, so the first choice is not part of the numbers
        // below.
        var raised = 0;
        cms.EventLanguageChanged += () => raised++;
        // fr_BE is fr_FR again, so the walk goes on from there: fr_CA.
        cms.ChangeLanguage("fr_BE");
        Assert.Equal(("fr_CA", 1), (cms.GetCurrentLanguage(), raised));
        cms.SetLanguage("zh_TW");
        // SetLanguage follows MAPSTO as well, and raises the event for the second time.
        Assert.Equal(("zh_Hant", 2), (cms.GetCurrentLanguage(), raised));
        cms.CycleLanguage();
        // zh_TW is the last row, so cycling on from zh_Hant wraps round to en_GB, the first.
        Assert.Equal(("en_GB", 3), (cms.GetCurrentLanguage(), raised));
    }

    [Fact]
    public void Changing_language_with_a_single_language_ends_and_still_raises_the_event()
    {
        // Both rows lead to en_GB, so a walk looking for another language finds none and has to
        // stop after going round instead of looping for ever.
        var cms = CopySheets.Service(CopySheets.Langs(("en_GB", "ENGLISH_UNITED_KINGDOM", ""), ("en", "", "en_GB")), CopySheets.Greetings());
        cms.ChooseLanguage("en_GB");
        var raised = 0;
        cms.EventLanguageChanged += () => raised++;
        cms.ChangeLanguage("en");
        Assert.Equal(("en_GB", 1), (cms.GetCurrentLanguage(), raised));
    }

    /// <summary>
    /// The damage ranges from text that is not JSON to a null sheet, a null row array, a null row
    /// and a row whose key is null.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{ "dataArray": null }""")]
    [InlineData("""{ "dataArray": [ null ] }""")]
    [InlineData("""{ "dataArray": [ { "key": null, "englishunitedkingdom": "x" } ] }""")]
    public void A_damaged_sheet_is_logged_and_treated_as_missing(string text)
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.AddSink(Sink);
        try
        {
            // Parse answers null and logs an error instead of throwing, so a caller sees a damaged
            // sheet as it would a missing one.
            Assert.Null(CMSSheetLoader.Parse(nameof(Copy), text));
            Assert.Contains(errors, e => e.Contains("Copy is damaged"));
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }

    [Fact]
    public void A_sheet_without_rows_has_an_empty_row_array()
    {
        // Leaving dataArray out is allowed and gives an empty array, unlike an explicit null,
        // which counts as damage in the test above.
        var sheet = Assert.IsType<Copy>(CMSSheetLoader.Parse(nameof(Copy), """{ "SheetName": "S" }"""));
        Assert.Empty(sheet.dataArray);
        Assert.Empty(sheet.GetAllKeys());
        Assert.Empty(new VantorelCMSObjectBase().GetAllKeys());
    }
}
