namespace Quillon.Tests.Helpers;

/// <summary>Runs alone: every other test's generators would draw from the seeded sequence meanwhile.</summary>
[CollectionDefinition(nameof(SeedAllTests), DisableParallelization = true)]
public sealed class SeedAllCollection;

[Collection(nameof(SeedAllTests))]
public sealed class SeedAllTests
{
    [Fact]
    public void OneSeedHandsOutTheSameGeneratorsInTheSameOrder()
    {
        try
        {
            MathExtensions.SeedAll(5);
            var first = Draw();
            MathExtensions.SeedAll(5);
            var again = Draw();
            MathExtensions.SeedAll(6);
            var other = Draw();

            Assert.Equal(first, again);
            Assert.NotEqual(first, other);
            // Separate generators, not one generator handed out three times.
            Assert.Equal(3, first.Distinct().Count());
        }
        finally
        {
            MathExtensions.SeedAll(null);
        }
        Assert.NotEqual(Draw(), Draw());
    }

    private static int[] Draw() => [.. Enumerable.Range(0, 3).Select(_ => MathExtensions.GetRandom().Next())];
}
