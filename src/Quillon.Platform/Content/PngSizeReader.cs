/*
 * Gets a PNG's width and height from its first 24 bytes. The file overload reads those bytes and
 * passes them to the in-memory overload, which checks the signature and extracts the numbers.
 * Missing, unreadable or short files give false instead of an exception.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quillon.Platform.Content;

/// <summary>Reads a PNG's pixel size from its header without decoding the picture.</summary>
public static class PngSizeReader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(string filePath, out Vector2 size)
    {
        size = Vector2.Zero;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(filePath);
            // A single read may return fewer bytes than asked; this keeps reading until the header
            // is full or the file ends.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!TryRead(header, out var width, out var height))
        {
            return false;
        }
        size = new Vector2(width, height);
        return true;
    }

    /// <summary>The pixel size from the first bytes of a PNG in memory.</summary>
    public static bool TryRead(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature))
        {
            return false;
        }
        // The 8-byte signature, chunk length and chunk type take 16 bytes; width and height
        // follow, big-endian.
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // Values above int.MaxValue read as negative and are rejected here along with zero.
        return width > 0 && height > 0;
    }
}
