namespace Engine.UI;

/// <summary>
/// A font-free estimate: every character is half the size wide (Chinese characters, which fonts
/// draw square, a whole size), lines are 1.2 sizes apart. Close enough to the shipped fonts for
/// headless layout, and the same on every machine.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float IdeographWidth = 1f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, string font, float size)
    {
        // A character outside the BMP is two halves, so only the BMP needs telling apart.
        var width = 0f;
        foreach (var c in text) width += !char.IsSurrogate(c) && LineBreakRules.IsIdeographic(new System.Text.Rune(c)) ? IdeographWidth : CharacterWidth;
        return width * size;
    }

    public float LineHeight(string font, float size) => size * LineSpacing;
}
