using Engine;
using Pebbins.Localisation;
using Vantorel.Framework;

namespace Vantorel;

/// <summary>
/// The copy service: loads the copy sheets, chooses the language from the desktop's locale through
/// the supported-languages sheet, and answers every text the player reads by its key.
/// A language without a column of its own, and an empty cell, answer the first language's text
/// (English) rather than the missing-text message; duplicate keys and locale rows keep the first.
/// </summary>
public sealed class CMS : AbstractService
{
    public const string MISSING_TEXT_PREFIX = "!MISSING TEXT FOR KEY :: ";
    public const string DEFAULT_LANGUAGE = "English";

    public event CMSEvent? EventLanguageChanged;

    private Dictionary<string, Dictionary<string, string>> _textForKey = new();
    private Dictionary<string, string> _fallbackLanguages = new();
    private string _currentLanguage = DEFAULT_LANGUAGE;
    private string _deviceLanguage = "";
    private SupportedLangs? _langs;

    public override void Setup()
    {
        var sheets = CMSSheetLoader.LoadAll(Host.Platform.Content);
        Load(sheets.Select(s => s.Sheet).OfType<SupportedLangs>().FirstOrDefault(),
            sheets.Where(s => s.Sheet is not SupportedLangs).Select(s => s.Sheet));
        ChooseLanguage(Host.Platform.Device.Locale);
        TMPLocalisedFontAssets.ApplyFallback(Host, _currentLanguage);
        Log.Info("[CMS] Active Locale ---- " + _deviceLanguage);
        Log.Info("[CMS] Current Locale ---- " + _currentLanguage);
    }

    /// <summary>Fills the tables from the sheets (steps 1 to 4 of set-up); without a languages sheet nothing is loaded.</summary>
    public void Load(SupportedLangs? langs, IEnumerable<VantorelCMSObjectBase> sheets)
    {
        _textForKey = new();
        _fallbackLanguages = new();
        _langs = langs;
        if (langs == null) return;
        var copySheets = sheets.ToList();
        foreach (var row in langs.dataArray)
        {
            if (!_fallbackLanguages.TryAdd(row.KEY, row.MAPSTO))
            {
                Log.Warning($"[CMS] locale '{row.KEY}' is listed more than once; the first row holds");
                continue;
            }
            foreach (var sheet in copySheets) LoadSheet(sheet, row.KEY, row.NAME);
        }
    }

    private void LoadSheet(VantorelCMSObjectBase sheet, string locale, string languageName)
    {
        var column = ColumnName(languageName);
        if (column.Length == 0 || !sheet.HasColumn(column)) return;
        if (!_textForKey.TryGetValue(locale, out var texts)) _textForKey[locale] = texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in sheet.ColumnTexts(column))
        {
            if (!texts.TryAdd(key, text))
                Log.Warning($"[CMS] copy key '{key}' is given more than once for {locale}; the first text holds");
        }
    }

    /// <summary>A language name as a column name: first character upper case, the rest lower case, no underscores.</summary>
    public static string ColumnName(string languageName)
    {
        if (string.IsNullOrEmpty(languageName)) return "";
        var name = char.ToUpperInvariant(languageName[0]) + languageName[1..].ToLowerInvariant();
        return name.Replace("_", "");
    }

    public static string MissingText(string key) => MISSING_TEXT_PREFIX + key + "!";

    public string GetText(string key)
    {
        if (TryGetText(_currentLanguage, key, out var text)) return text;
        if (FirstLanguage is { } first && first != _currentLanguage && TryGetText(first, key, out text)) return text;
        return MissingText(key);
    }

    private bool TryGetText(string language, string key, out string text)
    {
        text = "";
        return _textForKey.TryGetValue(language, out var texts) && texts.TryGetValue(key, out text!) && text.Length > 0;
    }

    /// <summary>The first row's language, which holds every text; null without a languages sheet.</summary>
    public string? FirstLanguage => _langs is { dataArray.Length: > 0 } langs ? Resolve(langs.dataArray[0].KEY) : null;

    public bool HasKey(string key) => _textForKey.TryGetValue(_currentLanguage, out var texts) && texts.ContainsKey(key);

    public string GetCurrentLanguage() => _currentLanguage;

    public string GetCurrentShortenedLanguage()
    {
        var cut = _currentLanguage.IndexOf('_');
        return cut < 0 ? _currentLanguage : _currentLanguage[..cut];
    }

    public string GetDeviceLanguage() => _deviceLanguage;

    public List<string> GetAllSupportedLanguages() =>
        Rows.Where(r => string.IsNullOrEmpty(r.MAPSTO)).Select(r => r.KEY).ToList();

    public int LanguageCount() => Rows.Length;

    public SupportedLangsData? GetLanguageDataForCode(string code) => Rows.FirstOrDefault(r => r.KEY == code);

    public string GetNextLanguage(string lang)
    {
        var rows = Rows;
        if (rows.Length == 0) return "";
        var last = Array.FindLastIndex(rows, r => r.KEY == lang);
        return last < 0 || last == rows.Length - 1 ? rows[0].KEY : rows[last + 1].KEY;
    }

    private SupportedLangsData[] Rows => _langs?.dataArray ?? [];

    public void SetLanguage(string langName) => ChangeLanguage(langName);

    public void CycleLanguage() => ChangeLanguage(GetNextLanguage(_deviceLanguage));

    /// <summary>Moves to the language of the identifier, or on along the rows to the next different one.</summary>
    public void ChangeLanguage(string language)
    {
        var previous = _currentLanguage;
        ChooseLanguage(language);
        for (var tries = 0; _currentLanguage == previous && tries < Rows.Length; tries++)
            ChooseLanguage(GetNextLanguage(_deviceLanguage));
        TMPLocalisedFontAssets.ApplyFallback(Host, _currentLanguage);
        EventLanguageChanged?.Invoke();
    }

    /// <summary>Chooses the language for a locale identifier: the row itself, else cut at the last then the first underscore, else the first row.</summary>
    public void ChooseLanguage(string locale)
    {
        _deviceLanguage = locale;
        if (_langs == null) return;
        if (LanguageFor(locale) is { } language) _currentLanguage = language;
        else if (Rows.Length > 0) _currentLanguage = Rows[0].KEY;
    }

    /// <summary>The language of a locale identifier's row, or of the row it reaches cut at the last then the first underscore; null when none is listed.</summary>
    public string? LanguageFor(string locale)
    {
        if (Listed(locale) is { } whole) return whole;
        var lastCut = locale.LastIndexOf('_');
        if (lastCut < 0) return null;
        var shorter = locale[..lastCut];
        if (Listed(shorter) is { } cut) return cut;
        var firstCut = shorter.IndexOf('_');
        return firstCut >= 0 ? Listed(shorter[..firstCut]) : null;
    }

    private string? Listed(string key) => _fallbackLanguages.ContainsKey(key) ? Resolve(key) : null;

    private string Resolve(string key) =>
        _fallbackLanguages.TryGetValue(key, out var mapsTo) && !string.IsNullOrEmpty(mapsTo) ? mapsTo : key;

    /// <summary>
    /// The English text of a key straight from the shipped sheets, without a running service; for
    /// tools and tests. A sheet that cannot be read ends the search with the missing-text message.
    /// </summary>
    public static string GetTextInEditor(string key) => GetTextInEditor(key, new ContentStore(PlatformServices.FindContentRoot()));

    public static string GetTextInEditor(string key, ContentStore content)
    {
        foreach (var (name, sheet) in CMSSheetLoader.ReadAll(content))
        {
            if (name == CMSSheetLoader.SUPPORTED_LANGS) continue;
            if (sheet == null) return MissingText(key);
            foreach (var (k, text) in sheet.ColumnTexts(EnglishColumn))
                if (k == key) return text;
        }
        return MissingText(key);
    }

    private const string EnglishColumn = nameof(CopyData.Englishunitedkingdom);
}
