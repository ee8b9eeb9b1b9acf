namespace Quillon.Generic;

/// <summary>
/// A set without repeats that keeps insertion order and compares by reference. Indexable, so callers can walk it
/// without an enumerator.
/// </summary>
public sealed class OrderedSet<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _lookup = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds the item unless it is already there; true when it was added.</summary>
    public bool Add(T item)
    {
        if (!_lookup.Add(item))
        {
            return false;
        }
        _items.Add(item);
        return true;
    }

    public bool Contains(T item) => _lookup.Contains(item);

    public bool Remove(T item)
    {
        if (!_lookup.Remove(item))
        {
            return false;
        }
        _items.Remove(item);
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _lookup.Clear();
    }

    /// <summary>Copies the items, in order, into the start of <paramref name="target"/>.</summary>
    public void CopyTo(T[] target) => _items.CopyTo(target);
}
