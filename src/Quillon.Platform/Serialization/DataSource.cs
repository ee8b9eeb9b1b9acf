using System.Text;

namespace Quillon.Platform.Serialization;

/// <summary>
/// The bytes a document was parsed from. Nodes keep only their byte offset; line and column are worked out when a
/// problem asks for them, so a clean load never pays for positions.
/// </summary>
internal sealed class DataSource(byte[] bytes, int start)
{
    private List<int>? _lineStarts;

    /// <summary>The whole buffer; the document begins at <see cref="Start"/> (after a byte-order mark).</summary>
    public byte[] Bytes { get; } = bytes;

    public int Start { get; } = start;

    public ReadOnlySpan<byte> Document => Bytes.AsSpan(Start);

    /// <summary>Line and column of a byte offset within the document.</summary>
    public void Locate(int offset, out int line, out int column)
    {
        offset += Start;
        var starts = _lineStarts ??= LineStarts(Bytes, Start);
        var i = starts.BinarySearch(offset);
        if (i < 0)
        {
            i = ~i - 1;
        }
        line = i + 1;
        // Columns count characters, not bytes, so a line with accents still points at the right place.
        column = Encoding.UTF8.GetCharCount(Bytes.AsSpan(starts[i], offset - starts[i])) + 1;
    }

    public string Slice(int offset, int length) => Encoding.UTF8.GetString(Bytes, Start + offset, length);

    private static List<int> LineStarts(byte[] bytes, int start)
    {
        var starts = new List<int> { start };
        for (var i = start; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }
        return starts;
    }
}
