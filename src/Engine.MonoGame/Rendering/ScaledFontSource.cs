/*
 * Forwards calls to a wrapped font source, multiplying the font size by one factor for glyph
 * boxes, bitmaps and kerning alike, so that the three stay in step.
 */
using FontStashSharp.Interfaces;

namespace Engine.MonoGame.Rendering;

/// <summary>A font whose glyphs are measured and drawn a fixed factor larger than asked; its line metrics are not scaled.</summary>
internal sealed class ScaledFontSource : IFontSource
{
    private readonly IFontSource _inner;
    private readonly float _factor;

    public ScaledFontSource(IFontSource inner, float factor)
    {
        _inner = inner;
        _factor = factor;
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
        _inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

    public int? GetGlyphId(int codepoint) => _inner.GetGlyphId(codepoint);

    /// <summary>
    /// With a factor of 1.25, a glyph asked for at size 20 is measured at 25, while
    /// GetMetricsForSize still answers for 20.
    /// </summary>
    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
        _inner.GetGlyphMetrics(glyphId, fontSize * _factor, out advance, out x0, out y0, out x1, out y1);

    /// <summary>
    /// Needs the same scaled size as GetGlyphMetrics: outWidth and outHeight pass through unscaled,
    /// so they must already describe the enlarged glyph.
    /// </summary>
    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        _inner.RasterizeGlyphBitmap(glyphId, fontSize * _factor, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        _inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * _factor);

    /// <summary>
    /// The wrapper owns the inner source, which is unusable afterwards.
    /// </summary>
    public void Dispose() => _inner.Dispose();
}
