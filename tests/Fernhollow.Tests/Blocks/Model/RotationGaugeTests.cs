/*
 * Checks the gauge that earns rotation charges, counted in hundredths with 100 to a charge. Add
 * changes the real value at once and returns the charges gained, while Update moves a separate
 * shown value towards it as time passes. Update returns true when the shown gauge fills, and the
 * shown charges catch up at that point.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class RotationGaugeTests
{
    /// <summary>
    /// A plain placement is worth 4, so 24 give 96 and the next one reaches 100 with nothing left
    /// over.
    /// </summary>
    [Fact]
    public void TwentyFivePlainPlacementsMakeExactlyOneCharge()
    {
        var gauge = new BlocksRotationGauge();
        for (int i = 0; i < 24; i++)
        {
            Assert.Equal(0, gauge.Add(BlocksRules.GaugePlainPlacement));
        }

        Assert.Equal(0, gauge.Charges);
        Assert.Equal(1, gauge.Add(BlocksRules.GaugePlainPlacement));
        Assert.Equal(1, gauge.Charges);
        Assert.Equal(0, gauge.Hundredths);
    }

    /// <summary>
    /// A clearing placement adds 14 and a plain one 4.
    /// </summary>
    [Fact]
    public void ClearingPlacementAndPlainOneShowPointEighteen()
    {
        var gauge = new BlocksRotationGauge();
        gauge.Add(BlocksRules.GaugeLineClear);
        gauge.Add(BlocksRules.GaugePlainPlacement);
        Assert.Equal(18, gauge.Hundredths);
        while (gauge.IsAnimating)
        {
            gauge.Update(1f / 60f);
        }

        Assert.Equal(0.18f, gauge.FillAmount);
    }

    [Fact]
    public void FrameWithNoTimeNeitherHangsNorMovesTheGauge()
    {
        var gauge = new BlocksRotationGauge();
        gauge.Add(BlocksRules.GaugeLineClear);
        // With no time passed nothing may move, and the gauge still has its 14 to show.
        Assert.False(gauge.Update(0f));
        Assert.Equal(0, gauge.ShownHundredths);
        Assert.True(gauge.IsAnimating);
    }

    [Fact]
    public void ShownGaugeFillsAtOneGaugeASecondAndTheRemainderStartsFromZero()
    {
        var gauge = new BlocksRotationGauge();
        // 96 + 14 = 110: one charge and a remainder of 10.
        gauge.Add(96);
        gauge.Add(14);

        // The charge counts at once; the label shows it when the gauge picture fills.
        Assert.Equal(1, gauge.Charges);
        Assert.Equal(0, gauge.ShownCharges);
        Assert.False(gauge.Update(0.25f));
        Assert.Equal(25, gauge.ShownHundredths);
        Assert.False(gauge.Update(0.25f));
        Assert.False(gauge.Update(0.25f));
        // The fourth quarter second brings the shown value to 100, so it restarts from 0.
        Assert.True(gauge.Update(0.25f));
        Assert.Equal(0, gauge.ShownHundredths);
        Assert.Equal(1, gauge.ShownCharges);
        // A quarter second could add 25, but the shown value stops at the real 10.
        Assert.False(gauge.Update(0.25f));
        Assert.Equal(10, gauge.ShownHundredths);
        Assert.False(gauge.IsAnimating);
        Assert.Equal(gauge.Hundredths, gauge.ShownHundredths);
    }

    [Fact]
    public void LongFrameFillsAtMostOneGauge()
    {
        var gauge = new BlocksRotationGauge();
        gauge.Add(250);
        Assert.Equal(2, gauge.Charges);
        // Ten seconds would fill ten gauges, yet each call stops at one fill and drops the spare
        // time. The third call shows the remaining 50.
        Assert.True(gauge.Update(10f));
        Assert.True(gauge.Update(10f));
        Assert.False(gauge.Update(10f));
        Assert.Equal(0.5f, gauge.FillAmount);
        Assert.Equal(2, gauge.ShownCharges);
    }

    [Fact]
    public void SpendingAChargeBeforeItIsShownKeepsTheLabelAtZero()
    {
        var gauge = new BlocksRotationGauge();
        gauge.Add(100);
        Assert.True(gauge.TrySpend());
        Assert.False(gauge.TrySpend());
        Assert.Equal(0, gauge.ShownCharges);
        // The picture still fills, but the charge is already spent, so the label has nothing to
        // show.
        Assert.True(gauge.Update(1f));
        Assert.Equal(0, gauge.ShownCharges);
    }
}
