/*
 * Checks Easing.Evaluate against values worked out by hand: the ends and middle of the curves,
 * points inside the separate pieces, and input outside 0 to 1.
 */
namespace Velkor.Platform.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Evaluate_StartMiddleEnd_ZeroShapeOne(Ease ease, float middle)
    {
        // The ends must be exact, since tweens rely on landing on their end value; only the middle
        // gets four decimals of tolerance.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// For example, OutBounce at 0.2 is still in its first piece: 7.5625 * 0.2 * 0.2 = 0.3025.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void Evaluate_PiecewiseCurves_EachPieceOnTheCurve(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// The time is clamped, not the result: OutBack itself rises above 1 on the way. NaN needs its
    /// own care, as comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Evaluate_OutsideZeroToOne_Clamped(float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBack, t));
    }
}
