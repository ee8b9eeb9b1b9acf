using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Quillon.Platform.Serialization;

/// <summary>
/// One string per distinct short text within a document: keys, type names, paths and ids repeat thousands of
/// times in a big scene, and each would otherwise be a new string.
/// </summary>
internal sealed class StringCache
{
    private const int MaxCachedBytes = 48;

    private readonly Dictionary<int, List<(byte[] Bytes, string Text)>> _buckets = [];

    public string Get(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxCachedBytes)
        {
            return reader.GetString() ?? string.Empty;
        }
        var bytes = reader.ValueSpan;
        var hash = Hash(bytes);
        if (_buckets.TryGetValue(hash, out var bucket))
        {
            for (var i = 0; i < bucket.Count; i++)
            {
                if (bytes.SequenceEqual(bucket[i].Bytes))
                {
                    return bucket[i].Text;
                }
            }
        }
        else
        {
            bucket = new List<(byte[], string)>(1);
            _buckets[hash] = bucket;
        }
        if (!Utf8.IsValid(bytes))
        {
            // As strict as the reader's own decoding of longer and escaped strings.
            throw new InvalidOperationException("not UTF-8");
        }
        var text = Encoding.UTF8.GetString(bytes);
        bucket.Add((bytes.ToArray(), text));
        return text;
    }

    private static int Hash(ReadOnlySpan<byte> bytes)
    {
        var h = unchecked((int)2166136261);
        foreach (var b in bytes)
        {
            h = unchecked((h ^ b) * 16777619);
        }
        return h;
    }
}
