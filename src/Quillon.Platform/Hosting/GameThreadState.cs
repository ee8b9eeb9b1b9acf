namespace Quillon.Platform.Hosting;

/// <summary>
/// The per-thread state of a game (one game runs per thread): each kind registers how to take it from the calling
/// thread and put it on another. A host that loads a game on a worker takes the worker's state when the load is
/// done and puts it on the thread that goes on playing the game.
/// </summary>
public static class GameThreadState
{
    private static readonly Lock Gate = new();
    private static readonly List<(Func<object?> Take, Action<object?> Put)> Kinds = [];

    /// <summary>Adds a kind of per-thread state; called once per kind, from the type that keeps it.</summary>
    public static void Register(Func<object?> take, Action<object?> put)
    {
        lock (Gate)
        {
            Kinds.Add((take, put));
        }
    }

    /// <summary>
    /// Takes the calling thread's state of every registered kind, to hand to <see cref="Put"/> on another thread; the
    /// calling thread is left without (a pool thread must not share a game with the thread that plays it).
    /// </summary>
    public static Snapshot Take()
    {
        lock (Gate)
        {
            var kinds = Kinds.ToArray();
            var values = new object?[kinds.Length];
            for (var i = 0; i < kinds.Length; i++)
            {
                values[i] = kinds[i].Take();
                kinds[i].Put(null);
            }
            return new Snapshot(kinds, values);
        }
    }

    /// <summary>Makes the state taken from another thread the calling thread's.</summary>
    public static void Put(Snapshot snapshot)
    {
        for (var i = 0; i < snapshot.Kinds.Length; i++)
        {
            snapshot.Kinds[i].Put(snapshot.Values[i]);
        }
    }

    /// <summary>The state one thread held, kind by kind.</summary>
    public sealed class Snapshot
    {
        internal Snapshot((Func<object?> Take, Action<object?> Put)[] kinds, object?[] values)
        {
            Kinds = kinds;
            Values = values;
        }

        internal (Func<object?> Take, Action<object?> Put)[] Kinds { get; }

        internal object?[] Values { get; }
    }
}
