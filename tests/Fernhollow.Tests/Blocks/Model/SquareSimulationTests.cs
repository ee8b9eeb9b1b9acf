/*
 * Runs the shared random-game check on the square board, starting at seed 1,000,000.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class SquareSimulationTests
{
    [Fact]
    public void RandomSquareGamesKeepEveryRule() => Simulation.Run(BlocksBoards.Square, 1_000_000);
}
