using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// Plays tweens and steps all of them in one pass each frame, until each ends. Typed tweens are stepped through
/// their playing state, side by side in the thread's slot array: a frame in the middle of a move or scale step
/// reads the slot and writes the object, and touches no tween object at all; the rarer frames (a step's end, a
/// loop, a completion callback, other targets) go to the tween itself. Other tweens are stepped one by one.
/// </summary>
/// <remarks>
/// A tween leaves the runner when it ends or is stopped, or when something else plays it again (its own completion
/// callback included): from then on its new owner steps it. Use a runner on the thread that made it.
/// </remarks>
public sealed class TweenRunner
{
    private static int _lastId;

    // Whether a tween type's frames may be stepped without calling it: only when it does not step itself its own way.
    private static readonly ConcurrentDictionary<Type, bool> PlainStepping = new();

    private readonly int _id = Interlocked.Increment(ref _lastId);
    private readonly TweenSlots _slots = TweenSlots.Shared;
    private readonly List<ITween> _others = [];

    // The slots this runner steps, in the order they were added (mostly the order they lie in memory), each with
    // the generation it was added under. An entry whose slot moved on is skipped, and dropped once enough are (so the
    // pass never moves references about). The tweens are held here too: a tween the runner plays stays alive until
    // it ends, whoever else lets go of it.
    private (int Slot, int Generation)[] _entries = new (int, int)[64];
    private ITween[] _tweens = new ITween[64];

    // The rects the pass writes, beside their entries: held here, since the thread's slots must not hold them.
    private RectTransform?[] _rects = new RectTransform?[64];
    private int _count;

    // A runner this small drops skipped entries after the pass that found them; a larger one once they are a
    // quarter of its entries, so that a frame in which one of many tweens ends does not walk them all twice.
    private const int SmallRunner = 256;

    /// <summary>Plays the tween and steps it from the next <see cref="Update"/> on.</summary>
    public void Add(ITween tween)
    {
        if (tween == null)
        {
            return;
        }
        tween.Play();
        if (tween is IRunnableTween runnable && runnable.JoinRunner(_id, out var slot, out var generation, out var rect))
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _count * 2);
                Array.Resize(ref _tweens, _count * 2);
                Array.Resize(ref _rects, _count * 2);
            }
            _entries[_count] = (slot, generation);
            _rects[_count] = rect;
            _tweens[_count++] = tween;
            return;
        }
        if (tween.IsPlaying && !_others.Contains(tween))
        {
            _others.Add(tween);
        }
    }

    /// <summary>Steps every tween of the runner; true while any still runs.</summary>
    public bool Update(float dt)
    {
        var any = false;
        var dropped = 0;
        // Entries added by callbacks during the pass land past the end and are stepped from the next frame on.
        var count = _count;
        for (var e = StepMidway(0, count, dt, ref dropped, ref any); e < count; e = StepMidway(e + 1, count, dt, ref dropped, ref any))
        {
            ref var s = ref _slots.Items[_entries[e].Slot];
            if (s.Paused)
            {
                any = true;
                continue;
            }
            // A step's end of a slot that turns by itself needs no tween either.
            if (TweenSlot.TryTurn(ref s, _rects[e], dt))
            {
                any = true;
                continue;
            }
            if (_tweens[e].UpdateTween(dt))
            {
                any = true;
            }
            else if (!Holds(e))
            {
                // Ended (or gone to another owner) this frame.
                dropped++;
            }
        }
        if (dropped > 0 && (count <= SmallRunner || dropped > count / 4))
        {
            DropEnded();
        }
        for (var i = _others.Count - 1; i >= 0; i--)
        {
            var tween = _others[i];
            if (tween.UpdateTween(dt))
            {
                any = true;
            }
            else if (i < _others.Count && ReferenceEquals(_others[i], tween))
            {
                _others.RemoveAt(i);
            }
        }
        return any;
    }

    /// <summary>
    /// Steps the entries from <paramref name="e"/> on while they are in the middle of a step (most frames: advance,
    /// ease, write the rect), counting those whose slot moved on. Returns the first entry that needs its tween, or
    /// <paramref name="count"/>. It calls nothing and stores no reference, so its values stay in registers: across a
    /// call they would not (every float register is the callee's to use), nor across a reference's write barrier.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int StepMidway(int e, int count, float dt, ref int dropped, ref bool any)
    {
        var items = _slots.Items;
        var entries = _entries;
        var rects = _rects;
        var id = _id;
        var skipped = 0;
        var stepped = false;
        for (; e < count; e++)
        {
            var (i, generation) = entries[e];
            ref var s = ref items[i];
            if (TweenSlot.Key(ref s) != TweenSlot.KeyOf(id, generation))
            {
                skipped++;
                continue;
            }
            if (!TweenSlot.TryStepMidway(ref s, rects[e], dt))
            {
                break;
            }
            stepped = true;
        }
        dropped += skipped;
        any |= stepped;
        return e;
    }

    /// <summary>Drops the entries whose slot moved on (their tween ended, stopped or went to another owner).</summary>
    private void DropEnded()
    {
        var kept = 0;
        for (var e = 0; e < _count; e++)
        {
            if (!Holds(e))
            {
                continue;
            }
            _entries[kept] = _entries[e];
            _tweens[kept] = _tweens[e];
            _rects[kept++] = _rects[e];
        }
        Array.Clear(_tweens, kept, _count - kept);
        Array.Clear(_rects, kept, _count - kept);
        _count = kept;
    }

    // Whether entry e's slot is still played by this runner under the generation it was added with.
    private bool Holds(int e) => TweenSlot.Key(ref _slots.Items[_entries[e].Slot]) == TweenSlot.KeyOf(_id, _entries[e].Generation);

    /// <summary>Whether the tween's frames may be stepped without calling it: only when it does not step itself its own way.</summary>
    internal static bool StepsPlainly(ITween tween) => PlainStepping.GetOrAdd(tween.GetType(), static type =>
    {
        var declaring = type.GetMethod(nameof(ITween.UpdateTween), [typeof(float)])?.DeclaringType;
        return declaring == typeof(TweenComponent)
            || (declaring is { IsGenericType: true } && declaring.GetGenericTypeDefinition() == typeof(CTweenBase<>));
    });
}
