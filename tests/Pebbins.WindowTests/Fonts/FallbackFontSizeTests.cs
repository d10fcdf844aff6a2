/*
 * Checks how fallback fonts are sized, in two parts. The first loads a face with a CJK fallback
 * folder through FontLibrary and compares the measured ink of one Chinese character with that of a
 * Latin H. The second calls EmMatchedFontLoader.HeightPerEm directly on file bytes, for two
 * shipped fonts and for bytes that hold no font. No window is opened.
 */
using Engine.MonoGame.Rendering;
using FontStashSharp;
using Engine;

namespace Pebbins.WindowTests.Fonts;

/// <summary>
/// Chinese text is drawn from the fallback faces; measured with the shipped fonts, its characters
/// must come out as large as the Latin text beside them, not shrunk by the fallback's taller line box.
/// </summary>
public sealed class FallbackFontSizeTests
{
    private static string Fonts => Path.Combine(PlatformServices.FindContentRoot(), "Fonts");

    /// <summary>
    /// Y grows downwards, so Bottom minus Top is the height of the drawn glyph, not of its line
    /// box.
    /// </summary>
    private static (float Top, float Bottom) Ink(SpriteFontBase font, string text)
    {
        var bounds = font.TextBounds(text, Microsoft.Xna.Framework.Vector2.Zero);
        return (bounds.Y, bounds.Y2);
    }

    [Theory]
    [InlineData("CJK-Hans", "Regular", "音")]
    [InlineData("CJK-Hans", "Bold", "书")]
    [InlineData("CJK-Hant", "Regular", "音")]
    [InlineData("CJK-Hant", "Bold", "書")]
    public void A_Chinese_character_stands_at_least_as_tall_as_a_Latin_capital_and_within_the_line(string folder, string face, string character)
    {
        using var fonts = new FontLibrary(Fonts);
        fonts.SetFallbackFolder(Path.Combine("Fonts", folder));
        var font = fonts.Get(face, 64, out _)!;
        var latin = Ink(font, "H");
        var chinese = Ink(font, character);
        Assert.True(chinese.Bottom - chinese.Top >= latin.Bottom - latin.Top,
            $"'{character}' is {chinese.Bottom - chinese.Top} px tall, lower than the capital H's {latin.Bottom - latin.Top} px");
        Assert.True(chinese.Bottom - chinese.Top <= font.LineHeight, $"'{character}' is taller than the line ({font.LineHeight} px)");
    }

    [Theory]
    [InlineData("Fonts/Comfortaa-Regular.ttf", 1.115f)]
    [InlineData("Fonts/CJK-Hans/NotoSansCJKsc-Regular.otf", 1.448f)]
    public void The_line_box_of_a_font_file_is_read_in_ems(string file, float expected)
    {
        var bytes = File.ReadAllBytes(Path.Combine(PlatformServices.FindContentRoot(), file));
        // Compared to three decimals. The two values show why the em matters: a CJK face fitted to
        // Comfortaa's line box would shrink to 1.115 / 1.448, about 0.77 of its size.
        Assert.Equal(expected, EmMatchedFontLoader.HeightPerEm(bytes)!.Value, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void A_file_that_is_no_font_has_no_line_box(int length)
    {
        // Bytes without a font must give null, not an exception; 11 is one byte short of an
        // OpenType header.
        Assert.Null(EmMatchedFontLoader.HeightPerEm(new byte[length]));
    }
}
