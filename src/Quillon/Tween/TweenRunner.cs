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
    // the generation it was added under; entries whose slot moved on are dropped during the pass. The tweens are
    // held here too: a tween the runner plays stays alive until it ends, whoever else lets go of it.
    private (int Slot, int Generation)[] _entries = new (int, int)[64];
    private ITween[] _tweens = new ITween[64];

    // The rects the pass writes, beside their entries: held here, since the thread's slots must not hold them.
    private RectTransform?[] _rects = new RectTransform?[64];
    private int _count;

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
        var slots = _slots;
        var kept = 0;
        // Entries added by callbacks during the pass land past the end and are stepped from the next frame on.
        var count = _count;
        var items = slots.Items;
        var rects = _rects;
        var entries = _entries;
        var id = (uint)_id;
        for (var e = 0; e < count; e++)
        {
            var (i, generation) = entries[e];
            ref var s = ref items[i];
            if (TweenSlot.Key(ref s) != (id | ((long)generation << 32)))
            {
                continue;
            }
            if (kept != e)
            {
                entries[kept] = entries[e];
                _tweens[kept] = _tweens[e];
                rects[kept] = rects[e];
            }
            kept++;
            // The middle of a step, most frames: advance, ease, write the rect, and nothing else.
            var mode = TweenSlot.Mode(ref s);
            if (mode is TweenSlot.MidwayPosition or TweenSlot.MidwayScale)
            {
                var t = s.LerpElapsed + dt;
                var max = s.LerpLength;
                if (t <= max && max > 0f)
                {
                    s.LerpElapsed = t;
                    var v = s.From + TweenSlot.Eased(t / max, s.Ease) * s.Delta;
                    if (mode == TweenSlot.MidwayPosition)
                    {
                        rects[kept - 1]!.AnchoredPosition = v;
                    }
                    else
                    {
                        rects[kept - 1]!.LocalScale = v;
                    }
                    s.StateBehind = true;
                    any = true;
                    continue;
                }
            }
            if (s.Paused)
            {
                any = true;
                continue;
            }
            any |= StepTween(kept - 1, dt);
            // A callback may have grown any of the arrays.
            items = slots.Items;
            rects = _rects;
            entries = _entries;
        }
        // Keep what callbacks added, after the entries kept.
        var added = _count - count;
        Array.Copy(_entries, count, _entries, kept, added);
        Array.Copy(_tweens, count, _tweens, kept, added);
        Array.Copy(_rects, count, _rects, kept, added);
        Array.Clear(_tweens, kept + added, count - kept);
        Array.Clear(_rects, kept + added, count - kept);
        _count = kept + added;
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

    // The rarer frames, out of the pass: inlined (the tween's whole step is), they left the pass too few registers
    // for its own values, which it then kept on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StepTween(int entry, float dt) => _tweens[entry].UpdateTween(dt);

    /// <summary>Whether the tween's frames may be stepped without calling it: only when it does not step itself its own way.</summary>
    internal static bool StepsPlainly(ITween tween) => PlainStepping.GetOrAdd(tween.GetType(), static type =>
    {
        var declaring = type.GetMethod(nameof(ITween.UpdateTween), [typeof(float)])?.DeclaringType;
        return declaring == typeof(TweenComponent)
            || (declaring is { IsGenericType: true } && declaring.GetGenericTypeDefinition() == typeof(CTweenBase<>));
    });
}
