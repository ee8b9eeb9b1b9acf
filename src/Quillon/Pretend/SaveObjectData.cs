using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quillon.Pretend;

/// <summary>
/// The saved key-value record of one object (or one record store). Keys may hold several values; keys and values
/// are compared ignoring letter case.
/// </summary>
[Serializable]
public class SaveObjectData
{
    public string id = string.Empty;
    public List<KVData> kv = [];

    public SaveObjectData()
    {
    }

    public SaveObjectData(string theId)
    {
        id = theId;
    }

    public int Count() => kv.Count;

    public void Clear() => kv.Clear();

    /// <summary>Appends, even when the key is already there.</summary>
    public void AddPair(KVData data) => kv.Add(data);

    /// <summary>Sets the first pair with the key (which keeps its place and spelling), or appends a new one.</summary>
    public void InsertPair(KVData data)
    {
        var i = IndexOf(data.k);
        if (i < 0)
        {
            kv.Add(data);
            return;
        }
        kv[i].v = data.v;
    }

    public void RemovePair(string key)
    {
        var i = IndexOf(key);
        if (i >= 0)
        {
            kv.RemoveAt(i);
        }
    }

    public bool RemovePairWithValue(string key, string value)
    {
        var i = IndexOf(key, value);
        if (i < 0)
        {
            return false;
        }
        kv.RemoveAt(i);
        return true;
    }

    public bool TryGetPair(string key, [MaybeNullWhen(false)] out KVData pair)
    {
        var i = IndexOf(key);
        pair = i < 0 ? null : kv[i];
        return i >= 0;
    }

    public bool TryGetPairWithValue(string key, string value, [MaybeNullWhen(false)] out KVData pair)
    {
        var i = IndexOf(key, value);
        pair = i < 0 ? null : kv[i];
        return i >= 0;
    }

    /// <summary>Appends the pair unless that key already holds that value.</summary>
    public void AddPairWithValue(string key, string value)
    {
        if (IndexOf(key, value) < 0)
        {
            kv.Add(new KVData(key, value));
        }
    }

    /// <summary>The first value under the key; the empty string when absent.</summary>
    public bool TryGetString(string key, out string value)
    {
        var i = IndexOf(key);
        value = i < 0 ? string.Empty : kv[i].v ?? string.Empty;
        return i >= 0;
    }

    /// <summary>The first value under the key as a decimal integer; -1 when the key is absent.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var i = IndexOf(key);
        if (i < 0)
        {
            value = -1;
            return false;
        }
        return int.TryParse(kv[i].v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Every value under the key, in pair order.</summary>
    public List<string> GetStrings(string key)
    {
        var result = new List<string>();
        for (var i = 0; i < kv.Count; i++)
        {
            if (StringExt.EqualsIgnoreCase(kv[i].k, key))
            {
                result.Add(kv[i].v);
            }
        }
        return result;
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < kv.Count; i++)
        {
            if (StringExt.EqualsIgnoreCase(kv[i].k, key))
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOf(string key, string value)
    {
        for (var i = 0; i < kv.Count; i++)
        {
            if (StringExt.EqualsIgnoreCase(kv[i].k, key) && StringExt.EqualsIgnoreCase(kv[i].v, value))
            {
                return i;
            }
        }
        return -1;
    }
}
