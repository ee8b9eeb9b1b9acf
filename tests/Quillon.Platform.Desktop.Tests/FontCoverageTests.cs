/*
 * Checks FontCoverage, which reads from a font's bytes which code points it can draw. One test
 * builds a minimal font in memory, so its expected ranges are known exactly; another reads
 * installed fonts where they exist. Bytes that are no font must give false and not throw.
 */
using System.Buffers.Binary;
using Quillon.Platform.Desktop.Fonts;

namespace Quillon.Platform.Desktop.Tests;

public sealed class FontCoverageTests
{
    [Fact]
    public void Format4SegmentsGiveTheirCodePoints()
    {
        Assert.True(FontCoverage.TryRead(FontWithSegments((0x41, 0x5A), (0x627, 0x64A)), out var coverage));
        Assert.True(coverage.Contains('A'));
        Assert.True(coverage.Contains('Z'));
        Assert.True(coverage.Contains(0x645));
        Assert.False(coverage.Contains('a'));
        Assert.False(coverage.Contains(0x4E2D));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void BytesThatAreNoFontAreRefused(byte[] data) => Assert.False(FontCoverage.TryRead(data, out _));

    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 'A', true)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0x4E2D, false)]
    [InlineData("/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf", 0x645, true)]
    public void SystemFontsReportWhatTheyDraw(string path, int codePoint, bool expected)
    {
        // Not every machine has these fonts; where one is missing the case passes without checking
        // anything.
        if (!File.Exists(path))
        {
            return;
        }
        Assert.True(FontCoverage.TryRead(File.ReadAllBytes(path), out var coverage));
        Assert.Equal(expected, coverage.Contains(codePoint));
    }

    // A font file with only a table directory and a cmap of one format 4 subtable.
    private static byte[] FontWithSegments(params (int First, int Last)[] segments)
    {
        // Format 4 needs a closing segment for 0xFFFF, hence one more than asked for. Callers must
        // pass their segments in ascending order, as the format demands.
        var count = segments.Length + 1;
        // 16 bytes of fixed fields plus four 16-bit arrays with one entry per segment. Two ranges
        // give count 3 and 40 bytes.
        var sub = new byte[16 + count * 8];
        W16(sub, 0, 4);
        W16(sub, 2, sub.Length);
        W16(sub, 6, count * 2);
        for (var i = 0; i < count; i++)
        {
            var (first, last) = i < segments.Length ? segments[i] : (0xFFFF, 0xFFFF);
            // The end codes come first, then two bytes of padding, which is why the start codes
            // begin at 16 and not at 14.
            W16(sub, 14 + i * 2, last);
            W16(sub, 16 + count * 2 + i * 2, first);
            // A delta of 1 maps each code point to the glyph one higher, so none in the ranges
            // gets glyph 0, which means missing; 0xFFFF wraps round to exactly that. The fourth
            // array, the range offsets, stays zero so the delta is used directly.
            W16(sub, 16 + count * 4 + i * 2, 1);
        }
        var cmap = new byte[4 + 8 + sub.Length];
        W16(cmap, 2, 1);
        W16(cmap, 4, 3);
        W16(cmap, 6, 1);
        // The subtable starts after the 4-byte cmap header and one 8-byte record.
        W32(cmap, 8, 12);
        sub.CopyTo(cmap, 12);
        var font = new byte[12 + 16 + cmap.Length];
        W32(font, 0, 0x00010000);
        W16(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        // The table begins at 28, after the 12-byte font header and one 16-byte directory entry.
        W32(font, 20, 28);
        W32(font, 24, cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }

    /// <summary>
    /// Font files store their numbers big-endian, whatever the machine uses.
    /// </summary>
    private static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);

    private static void W32(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), (uint)v);
}
