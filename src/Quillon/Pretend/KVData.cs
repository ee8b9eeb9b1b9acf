/*
 * Pairs a string key with a string value, formatting integers culture-invariantly so the text is
 * the same under any locale.
 */
using System.Globalization;

namespace Quillon.Pretend;

/// <summary>One saved key and its value; integers are kept in decimal.</summary>
[Serializable]
public class KVData
{
    public string k = string.Empty;
    public string v = string.Empty;

    public KVData()
    {
    }

    public KVData(string key)
    {
        k = key;
    }

    public KVData(string key, string value)
    {
        k = key;
        v = value;
    }

    public KVData(string key, int value)
    {
        k = key;
        v = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Overwrites the value, with no summing: Add(3) on "5" leaves "3".
    /// </summary>
    public void Add(int val) => v = val.ToString(CultureInfo.InvariantCulture);

    public void Add(string val) => v = val;
}
