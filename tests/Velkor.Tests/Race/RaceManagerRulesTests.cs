/*
 * Checks three RaceManager helpers without a race scene: time formatting, clamping and string
 * removal. The two instance helpers need only a host and a bare component.
 */
namespace Velkor.Tests.Race;

public class RaceManagerRulesTests
{
    /// <summary>
    /// Hundredths are cut off, not rounded: 83.456 s is 1 min 23 s and 45 hundredths, and 59.999 s
    /// does not roll over to a minute.
    /// </summary>
    [Theory]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(60f, "01:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(83.456f, "01:23:45")]
    [InlineData(3725.5f, "62:05:50")] // minutes are not wrapped at 60
    public void FormatTime_WritesMinutesSecondsHundredths(float seconds, string expected)
        => Assert.Equal(expected, RaceManager.FormatTime(seconds));

    /// <summary>
    /// With 4 and 0 the value is capped to 0 and returned before the raise to 1 can apply.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 5)]
    [InlineData(12, 6, 6)]
    [InlineData(0, 6, 1)]
    [InlineData(-3, 6, 1)]
    [InlineData(5000, 1000, 1000)]
    [InlineData(4, 0, 0)] // the upper bound is tested first
    public void SetValue_ClampsToTheBoundAndToAtLeastOne(int val, int other, int expected)
    {
        new HeadlessHost();
        var rm = new GameObject("rm").AddComponent<RaceManager>();
        Assert.Equal(expected, rm.SetValue(val, other));
    }

    [Fact]
    public void ReplaceString_RemovesEveryOccurrence()
    {
        new HeadlessHost();
        var rm = new GameObject("rm").AddComponent<RaceManager>();
        Assert.Equal("Truck", rm.ReplaceString("Truck(Clone)", "(Clone)"));
        Assert.Equal("ab", rm.ReplaceString("a(Clone)b(Clone)", "(Clone)"));
    }
}
