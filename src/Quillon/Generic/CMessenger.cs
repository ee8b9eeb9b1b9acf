using System.Buffers;

namespace Quillon.Generic;

/// <summary>A list of observers that hands each message to those that take its exact type.</summary>
public class CMessenger
{
    private readonly OrderedSet<IObserver> m_observers = new();

    public int Count => m_observers.Count;

    public void AddObserver(IObserver observer)
    {
        if (observer != null)
        {
            m_observers.Add(observer);
        }
    }

    /// <summary>True when the observer was there and has been removed.</summary>
    public bool RemoveObserver(IObserver observer) => observer != null && m_observers.Remove(observer);

    public bool HasObserver(IObserver observer) => m_observers.Contains(observer);

    public void Clear() => m_observers.Clear();

    /// <summary>
    /// Delivers to every observer of exactly <typeparamref name="Ev"/>, in insertion order. An observer may add or
    /// remove observers while it receives: the walk is over a snapshot, and one removed meanwhile is skipped.
    /// </summary>
    public void BroadcastMessage<Ev>(Ev msg)
    {
        var count = m_observers.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<IObserver>.Shared.Rent(count);
        m_observers.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (snapshot[i] is IObserver<Ev> typed && m_observers.Contains(snapshot[i]))
                {
                    typed.ReceiveMessage(msg);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<IObserver>.Shared.Return(snapshot);
        }
    }
}
