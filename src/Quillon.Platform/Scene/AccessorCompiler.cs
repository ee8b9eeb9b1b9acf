using System.Collections.Concurrent;

namespace Quillon.Platform.Scene;

/// <summary>
/// Compiles the designer maps' fast accessors on a background thread. Compiling expressions costs far more than the
/// few reflection calls a scene load makes, so a map starts with plain reflection and swaps in its compiled
/// delegates once they are ready; both read and write the same fields, so nothing changes but the speed.
/// </summary>
public static class AccessorCompiler
{
    private static readonly ConcurrentQueue<Action> Work = new();
    private static int _draining;
    private static int _held;

    /// <summary>
    /// Compiles nothing more until <see cref="Release"/>: while a start puts its first frame together, compiling (the
    /// JIT, its allocations and collections) would only slow it down.
    /// </summary>
    public static void Hold() => Volatile.Write(ref _held, 1);

    /// <summary>Compiles what was queued while held, and from now on as it comes.</summary>
    public static void Release()
    {
        Volatile.Write(ref _held, 0);
        StartIfNeeded();
    }

    /// <summary>Runs <paramref name="compile"/> later, on the compiler's thread, in the order given.</summary>
    internal static void Enqueue(Action compile)
    {
        Work.Enqueue(compile);
        StartIfNeeded();
    }

    private static void StartIfNeeded()
    {
        if (Volatile.Read(ref _held) == 0 && !Work.IsEmpty && Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            var thread = new Thread(Drain) { IsBackground = true, Name = "accessor compiler", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static void Drain()
    {
        while (true)
        {
            while (Volatile.Read(ref _held) == 0 && Work.TryDequeue(out var compile))
            {
                compile();
            }
            Volatile.Write(ref _draining, 0);
            // Work queued after the last look but before the flag dropped would otherwise wait for the next call.
            if (Volatile.Read(ref _held) != 0 || Work.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
