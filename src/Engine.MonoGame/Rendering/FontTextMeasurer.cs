using Engine.UI;

namespace Engine.MonoGame.Rendering;

/// <summary>Measures UI text with the very fonts the renderer draws it with, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;
    private readonly HeadlessTextMeasurer _fallback = new();

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(string text, string font, float size)
    {
        var f = _fonts.Get(font, size, out var scale);
        return f == null ? _fallback.MeasureWidth(text, font, size) : f.MeasureString(text).X * scale;
    }

    public float LineHeight(string font, float size)
    {
        var f = _fonts.Get(font, size, out var scale);
        return f == null ? _fallback.LineHeight(font, size) : f.LineHeight * scale;
    }
}
