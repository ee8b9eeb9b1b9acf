namespace Fernhollow.PlayTests.Blocks;

/// <summary>A random child in the tea party's puzzle; the diamond's games are a class of their own so both run side by side.</summary>
public sealed class BlocksRandomChildTests
{
    [Theory]
    [InlineData("tea", 11, 1920, 1080)]
    [InlineData("tea", 13, 1600, 600)]
    public void ARandomChildPlaysGameAfterGameAndTheScreenFollowsTheRulesAfterEveryMove(string scene, int seed, int width, int height) =>
        Play(scene, seed, width, height);

    internal static void Play(string scene, int seed, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed);
        var child = new BlocksRandomChild(rig, scene, seed);

        child.PlayGames(games: 3, maxMoves: 400);

        Assert.Equal(3, child.GamesEnded);
    }
}
