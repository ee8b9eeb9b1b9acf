namespace Fernhollow.PlayTests.Blocks;

/// <summary>A random child in the diamond's puzzle, one class per game so the long ones run side by side.</summary>
public sealed class BlocksRandomChildDiamondTests
{
    [Theory]
    [InlineData("diamond", 21, 1920, 1080)]
    public void ARandomChildPlaysGameAfterGameAndTheScreenFollowsTheRulesAfterEveryMove(string scene, int seed, int width, int height) =>
        BlocksRandomChildTests.Play(scene, seed, width, height);
}
