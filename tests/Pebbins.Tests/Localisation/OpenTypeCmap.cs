/*
 * Parses just enough of an OpenType file to tell which characters it can draw, so that a test can
 * compare a font with the copy. Codepoints finds the cmap table, walks its subtables and hands
 * each to the reader for its format, all adding to one set. Numbers are big-endian, and offsets
 * are turned into positions from the start of the file. Other subtable formats are skipped.
 */
using System.Buffers.Binary;

namespace Pebbins.Tests.Localisation;

/// <summary>The characters an OpenType font maps to glyphs, read from its cmap table (formats 4 and 12).</summary>
internal static class OpenTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var result = new HashSet<int>();
        var tables = U16(font, 4);
        for (var t = 0; t < tables; t++)
        {
            // Table records start at byte 12 and take 16 bytes each: tag, checksum, offset,
            // length.
            var record = 12 + t * 16;
            if (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record)) != 0x636D6170) continue; // "cmap"
            var cmap = (int)U32(font, record + 8);
            var subtables = U16(font, cmap + 2);
            for (var s = 0; s < subtables; s++)
            {
                // The subtable offset counts from the start of the cmap table, not of the file.
                var offset = cmap + (int)U32(font, cmap + 4 + s * 8 + 4);
                switch (U16(font, offset))
                {
                    case 4: Format4(font, offset, result); break;
                    case 12: Format12(font, offset, result); break;
                }
            }
        }
        return result;
    }

    private static void Format4(byte[] f, int at, HashSet<int> into)
    {
        var segments = U16(f, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(f, ends + i * 2), start = U16(f, starts + i * 2), delta = (short)U16(f, deltas + i * 2), range = U16(f, ranges + i * 2);
            // 0xFFFF only marks the closing segment and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // The sum wraps at 16 bits: 0xF000 with a delta of 5000 is 66440, which gives
                // glyph 904. A non-zero range counts in bytes from its own place in the table.
                // Glyph 0 means the character is missing.
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(f, ranges + i * 2 + range + (c - start) * 2);
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void Format12(byte[] f, int at, HashSet<int> into)
    {
        var groups = (int)U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + g * 12;
            // Both ends of a group belong to it, and codes above 0xFFFF can occur here, which
            // format 4 cannot hold.
            for (var c = (int)U32(f, group); c <= (int)U32(f, group + 4); c++) into.Add(c);
        }
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
