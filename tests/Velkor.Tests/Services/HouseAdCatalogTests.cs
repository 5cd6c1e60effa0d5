/*
 * Checks the wording of the house ad made from a level: the race type picks the closing question,
 * and rivals are counted in singular or plural, or left out at zero.
 */
using Velkor.Content;
using Velkor.Platform.Ads;

namespace Velkor.Tests.Services;

public sealed class HouseAdCatalogTests
{
    [Theory]
    [InlineData(RaceType.Circuit, 3, "Circuit, 2 laps, 3 rivals. Can you take first place?")]
    [InlineData(RaceType.Elimination, 1, "Elimination, 2 laps, 1 rival. Can you take first place?")]
    [InlineData(RaceType.TimeTrial, 0, "Time trial, 2 laps. Can you beat the clock?")]
    [InlineData(RaceType.Drift, 0, "Drift, 2 laps. Can you slide your way to gold?")]
    public void LevelAd_SaysWhatTheRaceIsAbout(RaceType type, int rivals, string body)
    {
        var level = new LevelRecord("Test Ring", "DockLoop", type, AiDifficulty.Easy, 2, rivals, 100) { Number = 4 };
        // With no other entries and a single level, Next can only return that level's ad.
        var ad = new HouseAdCatalog([], [level]).Next(AdFormat.Interstitial);
        Assert.Equal("Level 4: Test Ring", ad.Headline);
        Assert.Equal(body, ad.Body);
    }
}
