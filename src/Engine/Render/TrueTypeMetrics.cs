/*
 * Measures text from a font file's bytes alone: it finds a glyph for a code point and that glyph's
 * advance in font units. Parse walks the table directory, picks one character map and builds the
 * instance, or gives null when the bytes do not hold what it needs. After that GlyphIndex turns a
 * code point into a glyph by binary search in the chosen map, and AdvanceWidth turns the glyph
 * into a width. Both read the same byte array that Parse was given, so offsets found at parsing
 * must stay valid for the life of the object.
 */
using System.Buffers.Binary;

namespace NorthPole.Engine.Render;

/// <summary>
/// The horizontal metrics of a TrueType/OpenType font, read straight from the file (head, hhea,
/// hmtx and cmap tables), so that text can be measured without a graphics context. Sizes follow
/// the renderer's convention: a font size is the height from the ascender to the descender.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Held by reference, not copied: changing the array after Parse would change later lookups.
    /// </summary>
    private readonly byte[] data;
    private readonly int hmtxOffset;
    /// <summary>
    /// Count of full entries in hmtx, which may be smaller than the number of glyphs.
    /// </summary>
    private readonly int numberOfHMetrics;
    private readonly int cmapOffset;
    /// <summary>
    /// Either 4 or 12, since PickCmap accepts no other format; GlyphIndex chooses its search by it.
    /// </summary>
    private readonly int cmapFormat;
    /// <summary>
    /// Code point to glyph, filled on demand by GlyphIndex; misses are stored as 0 too, so they are
    /// searched only once.
    /// </summary>
    private readonly Dictionary<int, int> glyphCache = new();

    private TrueTypeMetrics(byte[] data, int unitsPerEm, int ascent, int descent, int lineGap, int hmtxOffset, int numberOfHMetrics, int cmapOffset, int cmapFormat)
    {
        this.data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.hmtxOffset = hmtxOffset;
        this.numberOfHMetrics = numberOfHMetrics;
        this.cmapOffset = cmapOffset;
        this.cmapFormat = cmapFormat;
    }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Parses the tables it needs; null when the file is not a font it can read.</summary>
    public static TrueTypeMetrics? Parse(byte[] data)
    {
        try
        {
            var tables = ReadU16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                // The directory starts after a 12-byte header, 16 bytes a record: tag at 0, offset
                // from the start of the file at 8. Record 2, for example, is at byte 44.
                var rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                switch (tag)
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            // All four tables are required; -1 marks one that the directory did not list.
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            {
                return null;
            }
            var (subtable, format) = PickCmap(data, cmap);
            if (subtable < 0)
            {
                return null;
            }
            return new TrueTypeMetrics(
                data,
                ReadU16(data, head + 18),
                ReadS16(data, hhea + 4),
                ReadS16(data, hhea + 6),
                ReadS16(data, hhea + 8),
                hmtx,
                ReadU16(data, hhea + 34),
                subtable,
                format);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // A truncated file or an offset outside the array ends here, because the span reads
            // throw rather than return garbage.
            return null;
        }
    }

    /// <summary>Glyph index of a code point, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphCache.TryGetValue(codepoint, out var glyph))
        {
            return glyph;
        }
        try
        {
            glyph = cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // A damaged map counts as a missing glyph, so measuring goes on.
            glyph = 0;
        }
        glyphCache[codepoint] = glyph;
        return glyph;
    }

    /// <summary>Advance width of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        if (numberOfHMetrics == 0)
        {
            return UnitsPerEm / 2;
        }
        // Glyphs past the last full entry share its advance, as in monospaced fonts. With 3
        // entries, glyph 10 uses index 2, at byte 8 of the table.
        var index = Math.Min(glyph, numberOfHMetrics - 1);
        var offset = hmtxOffset + index * 4;
        return offset + 2 <= data.Length ? ReadU16(data, offset) : UnitsPerEm / 2;
    }

    /// <summary>
    /// Ranks each subtable and returns the offset from the start of the file, or -1 when no
    /// subtable has a supported combination.
    /// </summary>
    private static (int Offset, int Format) PickCmap(byte[] data, int cmap)
    {
        var count = ReadU16(data, cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = ReadU16(data, rec);
            var encoding = ReadU16(data, rec + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            var format = ReadU16(data, offset);
            // Full-range Unicode tables first, then the basic-plane ones.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            // Strictly less, so the first of two equal ranks wins and an unsupported subtable
            // never replaces -1.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
                bestFormat = format;
            }
        }
        return (best, bestFormat);
    }

    /// <summary>
    /// Binary search over segments sorted by their end code, held in four parallel arrays; it
    /// covers only code points up to 0xFFFF.
    /// </summary>
    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        // The file stores twice the segment count.
        var segCount = ReadU16(data, cmapOffset + 6) / 2;
        var ends = cmapOffset + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var end = ReadU16(data, ends + mid * 2);
            if (end < codepoint)
            {
                lo = mid + 1;
                continue;
            }
            var start = ReadU16(data, starts + mid * 2);
            if (start > codepoint)
            {
                hi = mid - 1;
                continue;
            }
            var delta = ReadS16(data, deltas + mid * 2);
            var rangeOffset = ReadU16(data, ranges + mid * 2);
            if (rangeOffset == 0)
            {
                // The sum wraps at 16 bits: code 61472 with delta 4099 gives 65571, which becomes
                // glyph 35.
                return (codepoint + delta) & 0xFFFF;
            }
            // The range offset counts bytes from its own position in the array, not from the start
            // of the table.
            var glyphAt = ranges + mid * 2 + rangeOffset + (codepoint - start) * 2;
            var glyph = ReadU16(data, glyphAt);
            // A stored 0 means no glyph, so the delta must not be added to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of first code, last code and first glyph; a group
    /// from 100 to 120 starting at glyph 7 maps 105 to 12.
    /// </summary>
    private int LookupFormat12(int codepoint)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmapOffset + 12));
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = cmapOffset + 16 + mid * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 4));
            if (codepoint < start)
            {
                hi = mid - 1;
            }
            else if (codepoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 8)) + codepoint - start;
            }
        }
        return 0;
    }

    /// <summary>
    /// Font files are big-endian; an offset outside the array throws, which Parse and GlyphIndex
    /// rely on.
    /// </summary>
    private static int ReadU16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static int ReadS16(byte[] data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset, 2));
}
