using System.Collections.Concurrent;

namespace Quillon.Platform.Scene;

/// <summary>
/// Compiles the designer maps' fast accessors on a background thread. Compiling expressions costs far more than the
/// few reflection calls a scene load makes, so a map starts with plain reflection and swaps in its compiled
/// delegates once they are ready; both read and write the same fields, so nothing changes but the speed.
/// </summary>
internal static class AccessorCompiler
{
    private static readonly ConcurrentQueue<Action> Work = new();
    private static int _draining;

    /// <summary>Runs <paramref name="compile"/> later, on the compiler's thread, in the order given.</summary>
    public static void Enqueue(Action compile)
    {
        Work.Enqueue(compile);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            var thread = new Thread(Drain) { IsBackground = true, Name = "accessor compiler", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static void Drain()
    {
        while (true)
        {
            while (Work.TryDequeue(out var compile))
            {
                compile();
            }
            Volatile.Write(ref _draining, 0);
            // Work queued after the last look but before the flag dropped would otherwise wait for the next call.
            if (Work.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
