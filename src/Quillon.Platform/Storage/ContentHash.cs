using System.IO.Hashing;

namespace Quillon.Platform.Storage;

/// <summary>
/// Names cache files after what they were made from. Not a cryptographic hash: a cache key needs no secrecy, and
/// the system's SHA-256 loads the TLS library on first use (about 10 ms, in the middle of a start).
/// </summary>
public static class ContentHash
{
    /// <summary>32 lower-case hex digits of the bytes' 128-bit hash.</summary>
    public static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(XxHash128.Hash(bytes));
}
