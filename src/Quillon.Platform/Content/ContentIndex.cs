namespace Quillon.Platform.Content;

/// <summary>
/// Content files by their slash path without extension, listed in the ordinal order of the paths. A table and a
/// sorted list of its keys rather than a sorted tree: the tree's code was compiled at its first use, in the middle
/// of the first scene's load, where the table's is made ahead of time.
/// </summary>
internal sealed class ContentIndex
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private string[]? _sorted;

    public int Count => _files.Count;

    /// <summary>The paths in ordinal order.</summary>
    public string[] Keys => _sorted ??= Sorted();

    public string this[string key] => _files[key];

    public bool TryGetValue(string key, out string file) => _files.TryGetValue(key, out file!);

    public bool ContainsKey(string key) => _files.ContainsKey(key);

    public void Set(string key, string file)
    {
        _files[key] = file;
        _sorted = null;
    }

    /// <summary>Path and file, in the order of the paths.</summary>
    public Enumerator GetEnumerator() => new(this);

    private string[] Sorted()
    {
        var keys = new string[_files.Count];
        _files.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    public struct Enumerator(ContentIndex index)
    {
        private readonly string[] _keys = index.Keys;
        private int _at = -1;

        public readonly KeyValuePair<string, string> Current => new(_keys[_at], index._files[_keys[_at]]);

        public bool MoveNext() => ++_at < _keys.Length;
    }
}
