namespace Fernhollow.PlayTests.Bath;

/// <summary>
/// A restless child plays the bath and the hub for a while, in windows of several shapes: no error is logged,
/// every toy stays where a finger can reach it, everything comes to rest once the fingers are lifted, and every
/// save reads back into the rooms as it was left.
/// </summary>
public sealed class RestlessChildPlayTests
{
    private const int Frames = 3000;

    public static TheoryData<int, int, int> Runs()
    {
        var runs = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1920, 1080), (900, 900), (1600, 600) })
        {
            for (var seed = 1; seed <= 3; seed++)
            {
                runs.Add(seed, width, height);
            }
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARestlessChildBreaksNothing(int seed, int width, int height)
    {
        using var child = new RestlessChild(seed, width, height);
        child.Play(Frames);
        Assert.True(child.Problems.Count == 0, $"seed {seed} in {width}x{height}:\n{child.Report()}");
    }
}
