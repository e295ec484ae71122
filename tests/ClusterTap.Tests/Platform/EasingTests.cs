/*
 * Pins the easing curves to known values and checks how they are found by name. The value cases
 * take one or two points of a curve together with its two ends, the overshoot test samples whole
 * curves, and the name tests cover TryParse and Parse.
 */
using ClusterTap.Platform.Animation;

namespace ClusterTap.Tests.Platform;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void CurveHasTheExpectedValue(Ease ease, float t, float expected)
    {
        // InOutQuad shows where the numbers come from: at 0.25 it is 2 * 0.25 * 0.25 = 0.125, and
        // at 0.75 it is 1 - 0.125 = 0.875. The ends are compared without tolerance, so rounding
        // there fails.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.1f)]
    [InlineData(Ease.InBack, -0.1f)]
    public void BackCurvesOvershootByTenPercent(Ease ease, float extreme)
    {
        // Steps of 0.001 with both ends included come close enough to the peak for three decimals.
        // The sign of the expected extreme picks the highest or the lowest sample.
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f)).ToArray();
        float peak = extreme > 0 ? samples.Max() : samples.Min();
        Assert.Equal(extreme, peak, 3);
    }

    [Theory]
    [InlineData("OutBack", Ease.OutBack)]
    [InlineData("inoutsine", Ease.InOutSine)]
    public void EasingIsFoundByNameIgnoringCase(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// "3" matters because Enum.TryParse accepts numeric text; a lookup that relied on it alone
    /// would let the number through.
    /// </summary>
    [Theory]
    [InlineData("Wobbly")]
    [InlineData("3")]
    [InlineData("")]
    public void UnknownEasingNameIsRejected(string name)
    {
        Assert.False(Easing.TryParse(name, out _));
        Assert.Throws<ArgumentException>(() => Easing.Parse(name));
    }
}
