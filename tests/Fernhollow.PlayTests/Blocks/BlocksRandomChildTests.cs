namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksRandomChildTests
{
    [Theory]
    [InlineData("tea", 11, 1920, 1080)]
    [InlineData("tea", 13, 1600, 600)]
    [InlineData("diamond", 21, 1920, 1080)]
    [InlineData("diamond", 22, 900, 900)]
    public void ARandomChildPlaysGameAfterGameAndTheScreenFollowsTheRulesAfterEveryMove(string scene, int seed, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed);
        var child = new BlocksRandomChild(rig, scene, seed);

        child.PlayGames(games: 3, maxMoves: 400);

        Assert.Equal(3, child.GamesEnded);
    }
}
