/*
 * Runs Simulation.Run on the triangle board; the rule checks happen inside that call.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class TriangleSimulationTests
{
    [Fact]
    public void RandomTriangleGamesKeepEveryRule() => Simulation.Run(BlocksBoards.Triangle, 2_000_000);
}
