namespace Engine.UI;

/// <summary>
/// Where the backend gets its glyphs. Fallback faces draw the characters the game's own faces
/// lack (Chinese); they are read only when asked for, and replaced when another set is asked for.
/// Prepared texts have their glyphs drawn into the glyph atlas ahead of their first frame.
/// </summary>
public interface IGlyphSource
{
    /// <summary>
    /// A folder under the content root whose font files back up the faces of the same name
    /// ("NotoSansCJKsc-Bold.otf" backs "Bold"); empty or null for none.
    /// </summary>
    void SetFallbackFolder(string? contentFolder);

    /// <summary>Rasterises the glyphs of a text in a face at a pixel size before it is first drawn.</summary>
    void Prepare(string text, string face, float pixelSize);
}
