namespace Engine.UI;

/// <summary>
/// Measures single lines of text for layout and wrapping. The backend supplies one that asks the
/// real font renderer; headless hosts use <see cref="HeadlessTextMeasurer"/>. Sizes are pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line (no line breaks) drawn in the named font at a pixel size.</summary>
    float MeasureWidth(string text, string font, float size);

    /// <summary>Distance from one line's top to the next line's top at a pixel size.</summary>
    float LineHeight(string font, float size);
}
