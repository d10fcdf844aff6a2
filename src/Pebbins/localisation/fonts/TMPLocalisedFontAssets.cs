using System.Text.Json;
using Engine;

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

    /// <summary>The shipped table; null when it is missing, or damaged (logged).</summary>
    public static TMPLocalisedFontAssets? Load(ContentStore content)
    {
        var text = content.LoadText(RESOURCE_PATH);
        if (text.Length == 0) return null;
        try
        {
            var table = JsonSerializer.Deserialize<TMPLocalisedFontAssets>(text, Options);
            if (table is { DefaultFont: not null, FallbackFontsForLanguage: not null } && table.FallbackFontsForLanguage.All(f => f != null))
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
