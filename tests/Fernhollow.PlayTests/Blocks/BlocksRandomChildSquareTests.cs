namespace Fernhollow.PlayTests.Blocks;

/// <summary>The diamond's puzzle in a square window, the longest of the random children's games.</summary>
public sealed class BlocksRandomChildSquareTests
{
    [Theory]
    [InlineData("diamond", 22, 900, 900)]
    public void ARandomChildPlaysGameAfterGameAndTheScreenFollowsTheRulesAfterEveryMove(string scene, int seed, int width, int height) =>
        BlocksRandomChildTests.Play(scene, seed, width, height);
}
