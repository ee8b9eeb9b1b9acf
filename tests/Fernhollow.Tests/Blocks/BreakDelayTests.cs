using Fernhollow.Blocks;

namespace Fernhollow.Tests.Blocks;

public sealed class BreakDelayTests
{
    [Fact]
    public void ParticlesOfTheKthBrokenCellWaitThreeAndAHalfHundredthsPerCellRoundedDown()
    {
        // The break animators add 0.035 s per cell and hand the sum on in whole hundredths.
        var d = 0f;
        for (var k = 1; k <= 64; k++)
        {
            d += BlocksGridBreakAnimatorHex.Step;
            Assert.Equal(k * 7 / 2, BlocksGridAnimator.Hundredths(d));
        }
    }
}
