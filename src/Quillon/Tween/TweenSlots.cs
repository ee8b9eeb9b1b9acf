using Quillon.Platform.Hosting;

namespace Quillon.Tween;

/// <summary>
/// The playing state of every running typed tween of a thread, side by side in one array. A tween holds a slot only
/// while it plays and gives it back when it stops or ends; a slot whose tween was dropped mid-play (its scene gone)
/// is taken back before the array grows, so an endless tween left behind costs nothing for long.
/// </summary>
/// <remarks>Tweens are stepped on the thread that plays them; each thread has its own slots.</remarks>
internal sealed class TweenSlots
{
    private const int InitialCapacity = 64;

    [ThreadStatic]
    private static TweenSlots? t_shared;

    // Tweens played while a game loads on a worker keep playing on the thread that takes the game on.
    static TweenSlots() => GameThreadState.Register(() => t_shared, value => t_shared = (TweenSlots?)value);

    private TweenSlot[] _items = new TweenSlot[InitialCapacity];
    private TweenSlotState[] _states = new TweenSlotState[InitialCapacity];

    // Weak, so that holding a slot never keeps a dropped tween alive. Each tween brings its own reference, made once
    // and kept for all its plays, so a play costs no handle.
    private WeakReference<object>?[] _holders = new WeakReference<object>?[InitialCapacity];
    private int[] _free = new int[InitialCapacity];
    private int _freeCount;
    private int _handedOut;

    /// <summary>The slots of the calling thread.</summary>
    public static TweenSlots Shared => t_shared ??= new TweenSlots();

    /// <summary>The slot array; a slot's index stays valid while it is held, the array itself may be replaced on growth.</summary>
    public TweenSlot[] Items => _items;

    /// <summary>The rest of each slot's playing state, under the same index.</summary>
    public TweenSlotState[] States => _states;

    /// <summary>Slots held now.</summary>
    public int InUse => _handedOut - _freeCount;

    public int Capacity => _items.Length;

    /// <summary>Hands out a cleared slot for the tween <paramref name="holder"/> refers to and the generation that marks this holding.</summary>
    public int Acquire(WeakReference<object> holder, out int generation)
    {
        if (_freeCount == 0 && _handedOut == _items.Length)
        {
            Reclaim();
            if (_freeCount == 0)
            {
                Grow();
            }
        }
        var index = _freeCount > 0 ? _free[--_freeCount] : _handedOut++;
        _holders[index] = holder;
        generation = _items[index].Generation;
        return index;
    }

    /// <summary>Gives the slot back; nothing when the generation is not the current one (the slot moved on).</summary>
    public void Release(int index, int generation)
    {
        if ((uint)index < (uint)_handedOut && _items[index].Generation == generation && _holders[index] != null)
        {
            Free(index);
        }
    }

    /// <summary>True while the slot is still held under this generation.</summary>
    public bool Holds(int index, int generation) =>
        (uint)index < (uint)_handedOut && _items[index].Generation == generation && _holders[index] != null;

    /// <summary>Takes back every slot whose tween has been collected; returns how many.</summary>
    public int Reclaim()
    {
        var taken = 0;
        for (var i = 0; i < _handedOut; i++)
        {
            if (_holders[i] is { } holder && !holder.TryGetTarget(out _))
            {
                Free(i);
                taken++;
            }
        }
        return taken;
    }

    private void Free(int index)
    {
        ref var slot = ref _items[index];
        var next = slot.Generation + 1;
        slot = default;
        slot.Generation = next;
        _states[index] = default;
        _holders[index] = null;
        _free[_freeCount++] = index;
    }

    private void Grow()
    {
        var size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _states, size);
        Array.Resize(ref _holders, size);
        Array.Resize(ref _free, size);
    }
}
