/*
 * Checks that `ValueBuffer` keeps its items in order while it grows, and that a read is bounded by
 * `Count` and not by the storage behind it. The last test holds `DrawList` and `HitTargetList` to
 * the same bound.
 */
using Quillon.Platform.Collections;
using Quillon.Platform.Input;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Tests.Collections;

public class ValueBufferTests
{
    private readonly record struct Entry(int Number, SceneObject? Object);

    /// <summary>
    /// The rows cover a buffer filled exactly to its capacity, one that must grow several times
    /// from 2, and one that outgrows a larger start.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 300)]
    [InlineData(256, 1000)]
    public void GrowingPastItsCapacityKeepsEveryItemInOrder(int capacity, int count)
    {
        var buffer = new ValueBuffer<Entry>(capacity);
        for (var i = 0; i < count; i++)
        {
            buffer.Add(new Entry(i, null));
        }

        Assert.Equal(count, buffer.Count);
        Assert.Equal(Enumerable.Range(0, count), buffer.AsSpan().ToArray().Select(e => e.Number));
        Assert.Equal(count - 1, buffer[count - 1].Number);
    }

    [Fact]
    public void AClearedBufferRefillsFromTheStartAndHandsOutNoStaleSlot()
    {
        var buffer = new ValueBuffer<Entry>(4);
        buffer.Add(new Entry(1, new SceneObject("old")));
        buffer.Add(new Entry(2, new SceneObject("old")));

        buffer.Clear();
        buffer.Add(new Entry(3, null));

        Assert.Equal(1, buffer.Count);
        Assert.Equal(3, buffer[0].Number);
        // Slot 1 held an entry before `Clear`, so it lies within the storage but past the count of
        // 1, and reading it must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[1].Number);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[-1].Number);
    }

    [Fact]
    public void TheDrawAndHitListsPastTheirCountRefuseToReadLeftovers()
    {
        var draws = new DrawList();
        var hits = new HitTargetList();

        Assert.Throws<ArgumentOutOfRangeException>(() => draws[0].Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => hits[0].Interactable);
    }
}
