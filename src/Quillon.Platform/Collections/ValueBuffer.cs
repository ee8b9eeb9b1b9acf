namespace Quillon.Platform.Collections;

/// <summary>
/// A growable array of structs handed out by reference, cleared and refilled frame after frame without allocating once
/// it has grown to the frame's size.
/// </summary>
public class ValueBuffer<T> where T : struct
{
    private T[] _items;

    public ValueBuffer(int capacity = 256) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref readonly T this[int index]
    {
        get
        {
            // The array is larger than Count; a stale slot past the end must not read as an item.
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref _items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    /// <summary>Empties the buffer, keeping its storage; cleared slots let go of the objects they referred to.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = item;
    }
}
