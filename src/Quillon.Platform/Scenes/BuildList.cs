namespace Quillon.Platform.Scenes;

/// <summary>The ordered list of scene names; a scene's position is its build index.</summary>
public sealed class BuildList
{
    private readonly List<string> _names = [];

    public BuildList(IEnumerable<string>? names = null)
    {
        if (names == null)
        {
            return;
        }
        foreach (var n in names)
        {
            Add(n);
        }
    }

    public IReadOnlyList<string> Names => _names;

    public int Count => _names.Count;

    /// <summary>Appends a scene; a name already listed keeps its first index.</summary>
    public int Add(string name)
    {
        var i = IndexOf(name);
        if (i >= 0)
        {
            return i;
        }
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>The build index of a scene name (exact match), or -1.</summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    public bool Contains(string name) => _names.Contains(name);

    public bool TryGetName(int index, out string name)
    {
        if (index >= 0 && index < _names.Count)
        {
            name = _names[index];
            return true;
        }
        name = string.Empty;
        return false;
    }
}
