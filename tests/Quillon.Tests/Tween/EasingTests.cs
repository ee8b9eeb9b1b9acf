/*
 * Checks the easing curves at their ends and at hand-worked inner points, then how a lerp node
 * limits the ones that overshoot. The first four tests go through CEasings.GetEasing with a
 * progress from 0 to 1; the last two call the curve classes directly. No test leaves state behind
 * for another. Comparisons given a precision round both sides to that many decimals, while those
 * without one demand the same float.
 */
using Quillon.Tween;

namespace Quillon.Tests.Tween;

public class EasingTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added Easing is tested without a list to
    /// extend here.
    /// </summary>
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        foreach (var e in Enum.GetValues<Easing>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void EveryEasingStartsAtZeroAndEndsAtOne(Easing easing)
    {
        Assert.Equal(0f, CEasings.GetEasing(0f, easing), 5);
        Assert.Equal(1f, CEasings.GetEasing(1f, easing), 5);
    }

    /// <summary>
    /// The values follow from the curve formulas: OutBounce at 0.2 is 7.5625 * 0.2 * 0.2 = 0.3025,
    /// and InBounce at 0.5 is 1 - OutBounce(0.5) = 1 - 0.765625 = 0.234375. The four OutBounce rows
    /// fall one in each of its arcs.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.3f, 0.3f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InCubic, 0.5f, 0.125f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Easing.InQuart, 0.5f, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Easing.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Easing.InExpo, 0.5f, 0.03125f)]
    [InlineData(Easing.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Easing.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Easing.InCirc, 0.6f, 0.2f)]
    [InlineData(Easing.OutCirc, 0.4f, 0.8f)]
    [InlineData(Easing.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Easing.InQuint, 0.5f, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Easing.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Easing.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Easing.OutBounce, 0.8f, 0.94f)]
    [InlineData(Easing.OutBounce, 0.95f, 0.9845312f)]
    [InlineData(Easing.InBounce, 0.5f, 0.234375f)]
    [InlineData(Easing.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Easing.InOutBounce, 0.75f, 0.8828125f)]
    [InlineData(Easing.InBack, 0.5f, -0.0876975f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Easing.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Easing.InOutBack, 0.75f, 1.0996818f)]
    public void InnerPointsFollowTheirCurves(Easing easing, float t, float expected) =>
        Assert.Equal(expected, CEasings.GetEasing(t, easing), 5);

    [Theory]
    [InlineData(16, Easing.InQuint)]
    [InlineData(13, Easing.InCirc)]
    [InlineData(24, Easing.InOutBack)]
    [InlineData(99, Easing.Linear)]
    public void EasingNumbersAreTheOnesDesignersStore(int number, Easing expected)
    {
        // A number with no enum member skips this check and is held only to the curve comparison
        // below, which for 99 means the result of Linear.
        if (Enum.IsDefined((Easing)number))
        {
            Assert.Equal(expected, (Easing)number);
        }
        Assert.Equal(CEasings.GetEasing(0.3f, expected), CEasings.GetEasing(0.3f, (Easing)number));
    }

    /// <summary>
    /// The bare power 2^(10 * (t - 1)) is about 0.00098 at t = 0, so exact ends need more than the
    /// formula; hence no tolerance here.
    /// </summary>
    [Fact]
    public void ExponentialEndsAreExact()
    {
        Assert.Equal(0f, CEasings.GetEasing(0f, Easing.InExpo));
        Assert.Equal(1f, CEasings.GetEasing(1f, Easing.OutExpo));
        Assert.Equal(0f, CEasings.GetEasing(0f, Easing.InOutExpo));
        Assert.Equal(1f, CEasings.GetEasing(1f, Easing.InOutExpo));
    }

    [Theory]
    [InlineData(Easing.InBack)]
    [InlineData(Easing.OutBack)]
    [InlineData(Easing.InOutBack)]
    public void BackCurvesNeverCarryANodeBeyondItsEnds(Easing easing)
    {
        var node = new TweenLerpData(10f, 20f, new TweenData(easing, new TimeData(1f)));
        for (var i = 0; i <= 100; i++)
        {
            node.Lerp(i / 100f);
            Assert.InRange(node.Values[0], 10f, 20f);
        }
        // At 0.2 InBack is about -0.046, which unlimited would give 9.54 instead of 10. OutBack is
        // about 0.706 there, still inside the range, so its 17.06 must come through unchanged.
        node.Lerp(0.2f);
        Assert.Equal(easing == Easing.OutBack ? 20f - 10f * (1f - CEasings.GetEasing(0.2f, easing)) : 10f, node.Values[0], 4);
    }

    [Fact]
    public void LibraryCurvesThatNoEasingSelectsKeepTheirEnds()
    {
        Assert.Equal(1f, Sinusoidal.Out(1f), 5);
        Assert.Equal(0.5f, Sinusoidal.InOut(0.5f), 5);
        Assert.Equal(0f, Elastic.In(0f));
        Assert.Equal(1f, Elastic.Out(1f));
    }

    [Fact]
    public void TheExponentialCurvesPowerOfTwoMatchesTheGeneralOneAndIsExactAtWholePowers()
    {
        // Covers -10 to 10 in steps of 0.005. The tolerance is relative because the results run
        // from about 0.001 to 1024.
        for (var i = -2000; i <= 2000; i++)
        {
            var x = i / 200f;
            var exact = Math.Pow(2.0, x);
            Assert.InRange(Exponential.Exp2(x), exact * (1 - 1e-6), exact * (1 + 1e-6));
        }
        for (var n = -20; n <= 20; n++)
        {
            Assert.Equal(MathF.Pow(2f, n), Exponential.Exp2(n));
        }
    }
}
