using Engine;
using Vantorel;

namespace Pebbins.Tests.Localisation;

/// <summary>Small sheets written as rows, and a copy service over them on a host of its own.</summary>
internal static class CopySheets
{
    public static SupportedLangs Langs(params (string Key, string Name, string MapsTo)[] rows) =>
        new() { dataArray = rows.Select(r => new SupportedLangsData { key = r.Key, name = r.Name, mapsto = r.MapsTo }).ToArray() };

    /// <summary>Rows of key, English, Simplified, Traditional, French, Canadian French.</summary>
    public static Copy Copy(params string[][] rows) =>
        new()
        {
            dataArray = rows.Select(r => new CopyData
            {
                key = r[0], englishunitedkingdom = r[1], chinesesimplified = r[2], chinesetraditional = r[3], french = r[4], frenchcanada = r[5],
            }).ToArray(),
        };

    /// <summary>en_GB, fr_FR and fr_CA with columns, fr_BE and fr mapped to fr_FR, zh_Hant with the Traditional column.</summary>
    public static SupportedLangs FiveLanguages() => Langs(
        ("en_GB", "ENGLISH_UNITED_KINGDOM", ""),
        ("fr", "", "fr_FR"),
        ("fr_BE", "", "fr_FR"),
        ("fr_CA", "french_canada", ""),
        ("fr_FR", "FRENCH", ""),
        ("zh_Hans", "CHINESE_SIMPLIFIED", ""),
        ("zh_Hant", "Chinese_Traditional", ""),
        ("zh_TW", "", "zh_Hant"));

    public static Copy Greetings() => Copy(
        ["hello", "Hello", "你好", "你好", "Bonjour", "Allô"],
        ["click", "Click", "点击", "點擊", "Cliquez", "Cliquez"],
        ["onlyEnglish", "Only English", "", "", "", ""]);

    public static CMS Service(SupportedLangs? langs, params VantorelCMSObjectBase[] sheets)
    {
        new EngineHost(PlatformServices.Headless()) { BuildsDrawList = false }.MakeCurrent();
        var cms = new SceneObject("CMS").AddComponent<CMS>();
        cms.Load(langs, sheets);
        return cms;
    }
}
