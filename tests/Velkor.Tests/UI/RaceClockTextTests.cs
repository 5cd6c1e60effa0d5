/*
 * Pins down how a race clock turns seconds into minutes, seconds and hundredths, and that it makes
 * a new string only when the shown value changes. The last test checks that a copied racer takes
 * the clock texts along but has clocks of its own.
 */
namespace Velkor.Tests.UI;

public class RaceClockTextTests
{
    [Fact]
    public void Clock_BeforeItIsSet_ReadsEmpty()
    {
        var clock = new RaceClockText();
        Assert.Equal("", clock.ToString());
        Assert.True(clock.Chars.IsEmpty);
    }

    /// <summary>
    /// Hundredths are cut off, not rounded: 59.999 reads 00:59:99, so moving on to 60 is a change.
    /// </summary>
    [Theory]
    [InlineData(83.456f, 83.459f, false, "01:23:45")] // same hundredth: the text and its string stay
    [InlineData(83.456f, 83.466f, true, "01:23:46")]
    [InlineData(59.999f, 60f, true, "01:00:00")]
    [InlineData(12.5f, 0f, true, "00:00:00")] // a count-down reaching zero
    public void Set_RewritesOnlyWhenTheHundredthsChange(float first, float second, bool changes, string shown)
    {
        var clock = new RaceClockText();
        Assert.True(clock.Set(first));
        string before = clock.ToString();
        Assert.Equal(changes, clock.Set(second));
        Assert.Equal(shown, clock.ToString());
        Assert.Equal(shown, new string(clock.Chars));
        // The very same string object must come back while the text is unchanged; an equal copy
        // would fail.
        Assert.Equal(!changes, ReferenceEquals(before, clock.ToString()));
    }

    [Fact]
    public void Statistics_CopiedRacer_KeepsItsClockTexts()
    {
        new HeadlessHost();
        var racer = new GameObject("Racer").AddComponent<Statistics>();
        racer.enabled = false; // no race: the clocks are set by hand
        racer.LapClock.Set(41.25f);
        racer.TotalClock.Set(101.5f);
        var copy = EngineObject.Instantiate(racer.gameObject).GetComponent<Statistics>()!;
        Assert.Equal("00:41:25", copy.currentLapTime);
        Assert.Equal("01:41:50", copy.totalRaceTime);
        // Setting the copy's clock must leave the first racer's text alone.
        copy.LapClock.Set(1f);
        Assert.Equal("00:41:25", racer.currentLapTime);
    }
}
