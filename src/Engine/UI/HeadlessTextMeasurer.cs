namespace Engine.UI;

/// <summary>
/// A font-free estimate: every character is half the size wide, lines are 1.2 sizes apart. Close
/// enough to the shipped fonts for headless layout, and the same on every machine.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, string font, float size) => text.Length * size * CharacterWidth;

    public float LineHeight(string font, float size) => size * LineSpacing;
}
