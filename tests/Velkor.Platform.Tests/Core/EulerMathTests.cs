/*
 * Checks the angle helpers of EulerMath: Wrap360 against fixed cases, and Yaw against the Y of
 * ToEuler over 5000 rotations from a seeded generator, so that a failure repeats.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class EulerMathTests
{
    /// <summary>
    /// Whole turns are added or taken away until the angle lies from 0 up to but not including 360:
    /// -725 + 3 * 360 = 355.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.99f, 359.99f)]
    [InlineData(360f, 0f)]
    [InlineData(-0.5f, 359.5f)]
    [InlineData(-360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, 355f)]
    public void Wrap360_GivesTheAngleWithinOneTurn(float degrees, float expected)
        => Assert.Equal(expected, EulerMath.Wrap360(degrees), 3);

    [Fact]
    public void Wrap360_NotANumber_StaysNotANumber() => Assert.True(float.IsNaN(EulerMath.Wrap360(float.NaN)));

    [Fact]
    public void Yaw_IsToEulersY_BitForBit_IncludingStraightUpAndDown()
    {
        var r = new Random(5);
        for (int i = 0; i < 5000; i++)
        {
            Quaternion q;
            if (i % 10 == 0)
            {
                // Pitched all but straight up or down, where the heading is read another way.
                float pitch = (i % 20 == 0 ? 1f : -1f) * (MathF.PI / 2f - r.NextSingle() * 0.004f);
                q = Quaternion.CreateFromYawPitchRoll(r.NextSingle() * 6.3f, pitch, r.NextSingle() * 6.3f);
            }
            else
            {
                q = Quaternion.Normalize(new Quaternion(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f));
            }
            // No tolerance is given, so code may swap one call for the other without any change in
            // results.
            Assert.Equal(EulerMath.ToEuler(q).Y, EulerMath.Yaw(q));
        }
    }
}
