namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// A growable run of window events. Not a list of them: the framework's list over a struct of ours is not
/// precompiled, so its code was compiled on the window's thread in the first frame.
/// </summary>
internal sealed class GlfwEventBuffer
{
    private GlfwEvent[] _items = new GlfwEvent[64];

    public int Count { get; private set; }

    public GlfwEvent this[int index] => _items[index];

    public void Add(GlfwEvent e)
    {
        if (Count == _items.Length)
        {
            var grown = new GlfwEvent[_items.Length * 2];
            for (var i = 0; i < Count; i++)
            {
                grown[i] = _items[i];
            }
            _items = grown;
        }
        _items[Count++] = e;
    }

    public void AddRange(GlfwEventBuffer other)
    {
        for (var i = 0; i < other.Count; i++)
        {
            Add(other._items[i]);
        }
    }

    public void Clear() => Count = 0;
}
