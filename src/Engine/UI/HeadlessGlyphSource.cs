namespace Engine.UI;

/// <summary>Glyphs for hosts that draw nothing: remembers what was asked last, so tools and tests can see it.</summary>
public sealed class HeadlessGlyphSource : IGlyphSource
{
    public string? FallbackFolder { get; private set; }
    public int PreparedCount { get; private set; }
    public (string Text, string Face, float PixelSize) LastPrepared { get; private set; }

    public void SetFallbackFolder(string? contentFolder) => FallbackFolder = string.IsNullOrEmpty(contentFolder) ? null : contentFolder;

    public void Prepare(string text, string face, float pixelSize)
    {
        PreparedCount++;
        LastPrepared = (text, face, pixelSize);
    }
}
