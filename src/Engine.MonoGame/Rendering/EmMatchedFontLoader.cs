using System.Buffers.Binary;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Loads the fonts of one face so that a fallback's glyphs come out at the main font's em size.
/// FontStashSharp sizes every font by its ascent-to-descent height, and the Chinese faces reach
/// much further above and below their em than the Latin one, so without this their characters
/// would be drawn about a quarter smaller than the Latin text beside them. Line metrics stay the
/// fallback's own at the asked size, so lines keep their height and baseline.
/// </summary>
public sealed class EmMatchedFontLoader : IFontLoader
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly byte[] _main;
    private readonly float _mainHeightPerEm;

    /// <param name="main">The face's own font file; every other font loaded is matched to it.</param>
    public EmMatchedFontLoader(byte[] main)
    {
        _main = main;
        _mainHeightPerEm = HeightPerEm(main) ?? 1f;
    }

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        if (ReferenceEquals(data, _main) || HeightPerEm(data) is not { } own) return source;
        var factor = own / _mainHeightPerEm;
        return MathF.Abs(factor - 1f) < 1e-3f ? source : new ScaledFontSource(source, factor);
    }

    /// <summary>
    /// The font's ascent-to-descent height (as its horizontal header gives it) in ems; null when
    /// the file has no readable header and head tables.
    /// </summary>
    public static float? HeightPerEm(ReadOnlySpan<byte> font)
    {
        if (Table(font, "head") is not { } head || head.Length < 20) return null;
        if (Table(font, "hhea") is not { } hhea || hhea.Length < 10) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head.Offset + 18));
        int ascent = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea.Offset + 4));
        int descent = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea.Offset + 6));
        if (unitsPerEm <= 0 || ascent - descent <= 0) return null;
        return (float)(ascent - descent) / unitsPerEm;
    }

    /// <summary>Where a table of the font's table directory lies, when it lies inside the file.</summary>
    private static (int Offset, int Length)? Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) return null;
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + 16 * i;
            if (entry + 16 > font.Length) return null;
            if (font[entry] != tag[0] || font[entry + 1] != tag[1] || font[entry + 2] != tag[2] || font[entry + 3] != tag[3]) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font.Slice(entry + 8));
            var length = BinaryPrimitives.ReadUInt32BigEndian(font.Slice(entry + 12));
            return offset + length <= (uint)font.Length ? ((int)offset, (int)length) : null;
        }
        return null;
    }
}
