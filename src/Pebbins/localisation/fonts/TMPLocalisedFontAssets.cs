using System.Text.Json;
using Engine;
using Engine.UI;

namespace Pebbins.Localisation;

/// <summary>The font table: per language, the font and spacing that suit its script.</summary>
public sealed class TMPLocalisedFontAssets
{
    public const string RESOURCE_PATH = "Fonts/LocalisedFonts";

    public LocalisedFontSet DefaultFont = new();
    public List<LocalisedFontSet> FallbackFontsForLanguage = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The first entry for the language, else the default.</summary>
    public LocalisedFontSet GetFont(string language) =>
        FallbackFontsForLanguage.FirstOrDefault(f => f.Language == language) ?? DefaultFont;

    /// <summary>Gives the backend the fallback faces of the language (none for most), read from the shipped table.</summary>
    public static void ApplyFallback(EngineHost host, string language)
    {
        var table = Load(host.Platform.Content);
        UISystem.For(host).SetFallbackFolder(table?.GetFont(language).Fallback);
    }

    /// <summary>The shipped table; null when it is missing, or damaged (logged).</summary>
    public static TMPLocalisedFontAssets? Load(ContentStore content)
    {
        var text = content.LoadText(RESOURCE_PATH);
        if (text.Length == 0) return null;
        try
        {
            var table = JsonSerializer.Deserialize<TMPLocalisedFontAssets>(text, Options);
            if (table is { DefaultFont: not null, FallbackFontsForLanguage: not null } && table.FallbackFontsForLanguage.Prepend(table.DefaultFont).All(f => f is { Language: not null, Font: not null, Fallback: not null }))
                return table;
        }
        catch (JsonException e)
        {
            Log.Error($"[CMS] {RESOURCE_PATH} is damaged ({e.Message}); fonts are not swapped");
            return null;
        }
        Log.Error($"[CMS] {RESOURCE_PATH} is damaged (entries missing); fonts are not swapped");
        return null;
    }
}
