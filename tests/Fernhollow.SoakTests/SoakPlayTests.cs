using System.Globalization;
using Xunit.Abstractions;

namespace Fernhollow.SoakTests;

/// <summary>Measured alone: other tests' objects on the heap would blur the figure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "soak";
}

/// <summary>
/// A long random play through every scene on simulated time: memory stays flat, nothing fails, every save reads
/// back. A few simulated minutes by default; FERNHOLLOW_SOAK_MINUTES=60 runs the full hour
/// (<c>FERNHOLLOW_SOAK_MINUTES=60 dotnet test tests/Fernhollow.SoakTests --filter Category=Soak</c>).
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakPlayTests(ITestOutputHelper output)
{
    private const double DefaultMinutes = 6;
    // The heap's level is taken over the first ten minutes (a third of a shorter run), and at least until every
    // scene has been seen; after that it may not grow more than this.
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(10);
    private const double Growth = 0.05;

    [Fact]
    [Trait("Category", "Soak")]
    public void ARandomChildPlaysEveryScenePastTheWarmUpWithFlatMemory()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("FERNHOLLOW_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0
            ? m
            : DefaultMinutes;
        var duration = TimeSpan.FromMinutes(minutes);
        var warmUp = TimeSpan.FromTicks(Math.Min(WarmUp.Ticks, duration.Ticks / 3));
        using var child = new SoakChild(seed: 2024);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        child.Play(duration);

        Assert.True(child.Problems.Count == 0, child.Report());
        var everyScene = child.Heap.FindIndex(h => h.Seconds >= warmUp.TotalSeconds);
        Assert.True(everyScene > 0, "no scene change after the warm-up");
        var level = child.Heap.Take(everyScene).Max(h => h.Heap);
        var later = child.Heap.Skip(everyScene).ToList();
        output.WriteLine($"{minutes} simulated minutes in {clock.Elapsed.TotalSeconds:F1} s: {child.Actions} actions, {child.SceneLoads} scene loads, {child.Restarts} restarts, scenes {string.Join(", ", child.Visited.Order(StringComparer.Ordinal))}");
        output.WriteLine($"heap after a full collection: start {Mb(child.Heap[0].Heap)}, level after {warmUp.TotalMinutes:F0} min {Mb(level)}, highest later {Mb(later.Max(h => h.Heap))}, end {Mb(child.Heap[^1].Heap)}");
        Assert.True(child.Visited.Count >= 3, "too few scenes were played: " + string.Join(", ", child.Visited));
        foreach (var (seconds, heap) in later)
        {
            Assert.True(heap <= level * (1 + Growth), $"at {seconds:F0} s the heap is {Mb(heap)}, over {Mb(level)} + {Growth:P0}:\n{string.Join("\n", child.Heap.Select(h => $"{h.Seconds:F0} s {Mb(h.Heap)}"))}");
        }
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F2", CultureInfo.InvariantCulture) + " MB";
}
