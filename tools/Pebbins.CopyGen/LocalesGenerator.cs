using System.Globalization;
using System.Text.Json;
using Vantorel;
using Console = System.Console;

namespace Pebbins.CopyGen;

/// <summary>
/// Writes the supported-languages sheet: every locale of the machine's ICU data in underscore form,
/// British English first, each with the copy column of its language or the locale it maps onto.
/// Chinese goes by script, French to France except Canada, every other language to British English.
/// </summary>
public static class LocalesGenerator
{
    public const string ENGLISH = "en_GB";
    public const string SIMPLIFIED = "zh_Hans";
    public const string TRADITIONAL = "zh_Hant";
    public const string FRENCH = "fr_FR";
    public const string CANADIAN_FRENCH = "fr_CA";

    private static readonly Dictionary<string, string> Columns = new()
    {
        [ENGLISH] = "ENGLISH_UNITED_KINGDOM",
        [SIMPLIFIED] = "CHINESE_SIMPLIFIED",
        [TRADITIONAL] = "CHINESE_TRADITIONAL",
        [FRENCH] = "FRENCH",
        [CANADIAN_FRENCH] = "FRENCH_CANADA",
    };

    // ICU names Chinese locales by script (zh_Hant_TW); desktops write them by region alone.
    private static readonly Dictionary<string, string> RegionOnlyChinese = new()
    {
        ["zh_CN"] = SIMPLIFIED, ["zh_SG"] = SIMPLIFIED,
        ["zh_TW"] = TRADITIONAL, ["zh_HK"] = TRADITIONAL, ["zh_MO"] = TRADITIONAL,
    };

    public static int Run(string root)
    {
        var icu = CultureInfo.GetCultures(CultureTypes.AllCultures)
            .Select(c => c.Name.Replace('-', '_'))
            .Where(n => n.Length > 0)
            .ToList();
        if (icu.Count < 100 || !icu.Contains(ENGLISH))
        {
            Console.Error.WriteLine($"copygen: the machine's locale data has only {icu.Count} locales; is ICU (libicu) installed?");
            return 1;
        }
        var keys = new List<string> { ENGLISH };
        keys.AddRange(icu.Concat(RegionOnlyChinese.Keys).Where(k => k != ENGLISH).Distinct().Order(StringComparer.Ordinal));
        var rows = keys.Select(k => new SupportedLangsData
        {
            key = k,
            name = Columns.GetValueOrDefault(k, ""),
            mapsto = Columns.ContainsKey(k) ? "" : MapsTo(k),
        }).ToArray();
        var file = Path.Combine(root, "content/Resources", CMSSheetLoader.FOLDER, CMSSheetLoader.SUPPORTED_LANGS + ".json");
        File.WriteAllText(file, SheetText(rows));
        Console.WriteLine($"wrote {Path.GetRelativePath(root, file)}: {rows.Length} locales from the machine's ICU data");
        return 0;
    }

    /// <summary>The sheet as JSON with one row a line, so that a change of one locale is one line of a diff.</summary>
    private static string SheetText(SupportedLangsData[] rows)
    {
        var compact = new JsonSerializerOptions(CMSSheetLoader.WriteOptions) { WriteIndented = false };
        var lines = rows.Select(r => "    " + JsonSerializer.Serialize(r, compact));
        return "{\n  \"SheetName\": \"PebbinsCopy\",\n  \"WorksheetName\": \"SupportedLangs\",\n  \"dataArray\": [\n"
            + string.Join(",\n", lines) + "\n  ]\n}\n";
    }

    /// <summary>The locale with a column whose language a locale without one uses.</summary>
    public static string MapsTo(string locale)
    {
        if (RegionOnlyChinese.TryGetValue(locale, out var chinese)) return chinese;
        var parts = locale.Split('_');
        switch (parts[0])
        {
            // Cantonese is written in the Chinese scripts (Traditional unless it says otherwise).
            
            case "zh":
                return parts.Contains("Hant") ? TRADITIONAL : SIMPLIFIED;
            case "yue":
                return parts.Contains("Hans") ? SIMPLIFIED : TRADITIONAL;
            case "fr":
                return parts.Length > 1 && parts[^1] == "CA" ? CANADIAN_FRENCH : FRENCH;
            default:
                return ENGLISH;
        }
    }
}
