using System.Buffers.Binary;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Loads the fonts of one face so that a fallback's glyphs come out at the same em size as the
/// face's own. FontStashSharp sizes every font by its ascent-to-descent height, and the Chinese
/// faces are much taller there than the game's own, so their characters would draw about a
/// quarter smaller than the Latin letters beside them. The first font loaded is the face itself;
/// each one after it is scaled by the ratio of the two fonts' heights per em.
/// </summary>
internal sealed class EmMatchedFontLoader : IFontLoader
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private IFontSource? _primary;
    private float _primaryHeightPerEm = 1f;

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        var heightPerEm = HeightPerEm(data);
        if (_primary == null)
        {
            _primary = source;
            _primaryHeightPerEm = heightPerEm ?? 1f;
            return source;
        }
        return heightPerEm is { } own && MathF.Abs(own - _primaryHeightPerEm) > 0.01f
            ? new ScaledFontSource(source, own / _primaryHeightPerEm, _primary)
            : source;
    }

    /// <summary>(ascender - descender) / units per em from the font's head and hhea tables; null when they cannot be read.</summary>
    internal static float? HeightPerEm(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int? head = null, hhea = null;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (record + 16 > font.Length) return null;
            var tag = font.Slice(record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head is not { } h || hhea is not { } v || h < 0 || v < 0 || h + 20 > font.Length || v + 8 > font.Length) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(h + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(v + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(v + 6)..]);
        return unitsPerEm > 0 && ascender - descender > 0 ? (ascender - descender) / (float)unitsPerEm : null;
    }

    /// <summary>
    /// A font drawn as if asked for a size larger by its factor, its glyphs standing on the face's
    /// own baseline (glyphs are placed below the line's top by their font's ascent).
    /// </summary>
    private sealed class ScaledFontSource(IFontSource inner, float factor, IFontSource face) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            face.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize * factor, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize * factor, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * factor);

        public void Dispose() => inner.Dispose();
    }
}
