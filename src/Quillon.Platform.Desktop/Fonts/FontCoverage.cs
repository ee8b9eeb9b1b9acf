/*
 * Turns the cmap table of a font's raw bytes into a list of inclusive code point ranges that can
 * be searched without keeping the font data. TryRead is the way in: it locates the table, picks
 * one Unicode subtable, lets the reader for that format append ranges, then sorts them. Contains
 * depends on that order for its binary search. Reads past the end of the data throw, and TryRead
 * turns that into a false result.
 */
using System.Buffers.Binary;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>
/// Which code points a TrueType or OpenType font maps to glyphs, read from its cmap table (formats 4 and 12),
/// so runs a font cannot show can go to another font instead of drawing empty boxes.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>
    /// Inclusive at both ends; ordered by First once TryRead has sorted it, which Contains needs.
    /// </summary>
    private readonly List<(int First, int Last)> _ranges = [];

    private FontCoverage()
    {
    }

    public int RangeCount => _ranges.Count;

    /// <summary>
    /// Halves the sorted ranges until one encloses the code point. With (32, 126) and (160, 255),
    /// 130 lies above the first and below the second, so the bounds cross and the result is false.
    /// </summary>
    public bool Contains(int codePoint)
    {
        var lo = 0;
        var hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codePoint < first)
            {
                hi = mid - 1;
            }
            else if (codePoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads the coverage of a font file's bytes; false when they are not a font this reader knows.</summary>
    public static bool TryRead(ReadOnlySpan<byte> font, out FontCoverage coverage)
    {
        coverage = new FontCoverage();
        try
        {
            var cmap = FindTable(font, "cmap"u8);
            if (cmap < 0)
            {
                return false;
            }
            var count = U16(font, cmap + 2);
            var best = -1;
            var bestFormat = 0;
            for (var i = 0; i < count; i++)
            {
                // Encoding records follow the 4-byte cmap header and take 8 bytes each; their
                // subtable offsets count from the start of cmap, not of the file.
                var record = cmap + 4 + i * 8;
                var platform = U16(font, record);
                var encoding = U16(font, record + 2);
                var offset = cmap + (int)U32(font, record + 4);
                var format = U16(font, offset);
                var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                // Format 12 replaces format 4 because it also reaches code points above 0xFFFF;
                // among subtables of equal format the first one stays.
                if (!unicode || (format != 4 && format != 12) || format <= bestFormat)
                {
                    continue;
                }
                best = offset;
                bestFormat = format;
            }
            if (best < 0)
            {
                return false;
            }
            if (bestFormat == 12)
            {
                ReadFormat12(font, best, coverage._ranges);
            }
            else
            {
                ReadFormat4(font, best, coverage._ranges);
            }
            coverage._ranges.Sort((a, b) => a.First.CompareTo(b.First));
            return coverage._ranges.Count > 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A truncated file or an offset outside the data ends here, because Slice rejects the
            // range.
            return false;
        }
    }

    /// <summary>
    /// Returns the table's offset from the start of the data, or -1 when the directory has no such
    /// tag.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        var start = 0;
        if (font[..4].SequenceEqual("ttcf"u8))
        {
            // A collection: its first font.
            start = (int)U32(font, 12);
        }
        var tables = U16(font, start + 4);
        for (var i = 0; i < tables; i++)
        {
            var record = start + 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)U32(font, record + 8);
            }
        }
        return -1;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, List<(int, int)> ranges)
    {
        // The field stores twice the segment count. With 3 segments, the ends start at byte 14,
        // the starts at 22 (after 2 padding bytes), the deltas at 28 and the range offsets at 34.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + s * 2);
            var first = U16(font, starts + s * 2);
            // 0xFFFF marks the closing segment, which holds no character.
            if (first == 0xFFFF)
            {
                continue;
            }
            var delta = U16(font, deltas + s * 2);
            var rangeOffset = U16(font, rangeOffsets + s * 2);
            if (rangeOffset == 0)
            {
                AddRange(ranges, first, end);
                continue;
            }
            // Glyph ids come from a table: only code points with a glyph count.
            var runStart = -1;
            for (var c = first; c <= end; c++)
            {
                // The range offset counts from its own position in the array. With an offset of 8,
                // the third code point's entry lies 8 + 4 = 12 bytes past it.
                var at = rangeOffsets + s * 2 + rangeOffset + (c - first) * 2;
                var glyph = U16(font, at);
                // Glyph 0 means missing, and the delta wraps at 65536: glyph 5 with delta 65531
                // gives 0, so it is unmapped.
                var mapped = glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
                if (mapped && runStart < 0)
                {
                    runStart = c;
                }
                else if (!mapped && runStart >= 0)
                {
                    AddRange(ranges, runStart, c - 1);
                    runStart = -1;
                }
            }
            // A run that reaches the segment's end has no unmapped code point to close it.
            if (runStart >= 0)
            {
                AddRange(ranges, runStart, end);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, List<(int, int)> ranges)
    {
        var groups = (int)U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header; the start glyph in the last 4 bytes
            // isn't needed for coverage.
            var group = table + 16 + g * 12;
            AddRange(ranges, (int)U32(font, group), (int)U32(font, group + 4));
        }
    }

    private static void AddRange(List<(int, int)> ranges, int first, int last)
    {
        if (last >= first)
        {
            ranges.Add((first, last));
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
