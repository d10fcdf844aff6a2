using Engine.MonoGame.Rendering;
using Engine;

namespace Pebbins.WindowTests.Localisation;

/// <summary>
/// Chinese characters come from fallback fonts that are much taller per em than the game's own
/// face; at the same text size they must still come out at the face's em, not a quarter smaller.
/// </summary>
public sealed class FallbackFontSizeTests
{
    private static FontLibrary Fonts(string? fallback)
    {
        var fonts = new FontLibrary(Path.Combine(PlatformServices.FindContentRoot(), "Fonts"));
        fonts.SetFallbackFolder(fallback);
        return fonts;
    }

    private static float Width(FontLibrary fonts, string face, string text, float size)
    {
        var font = fonts.Get(face, size, out var scale) ?? throw new InvalidOperationException($"no font for {face}");
        return font.MeasureString(text).X * scale;
    }

    [Theory]
    [InlineData("Fonts/CJK-Hans", "Regular", "宾")]
    [InlineData("Fonts/CJK-Hans", "Bold", "佩")]
    [InlineData("Fonts/CJK-Hant", "Regular", "賓")]
    public void A_fallback_ideograph_is_one_em_of_the_face_wide(string folder, string face, string ideograph)
    {
        using var fonts = Fonts(folder);
        const float size = 40f;
        // An ideograph advances one em. The face's em is about 0.9 of the text size; the fallback's
        // own em is 0.69 of it, which is what an unmatched fallback draws.
        Assert.InRange(Width(fonts, face, ideograph, size), size * 0.85f, size * 0.95f);
    }

    [Fact]
    public void The_face_own_letters_are_the_same_with_or_without_a_fallback()
    {
        using var plain = Fonts(null);
        using var backed = Fonts("Fonts/CJK-Hans");
        Assert.Equal(Width(plain, "Regular", "Pebbins 123", 32f), Width(backed, "Regular", "Pebbins 123", 32f), 3);
    }
}
