/*
 * Checks what the race interface writes when a race ends: the results table, the drift panels and
 * medals, and the reward with its place tag. A test builds a HudFixture, which holds the race in f
 * and its interface in ui, and usually starts the race and stops time. It then writes values
 * straight into the racers' statistics, ranking entries or drift controller, calls the drawing
 * method or steps a frame, and reads the texts back. The balance, the chosen level and its reward
 * are static or stored state that outlives a fixture, so tests that depend on them set them first
 * or compare a difference.
 */
namespace Velkor.Tests.UI;

public class RaceResultsTests
{
    [Fact]
    public void Results_OfEightRacers_FillSixRows_WithEachRacersStateTimeAndBestLap()
    {
        var h = new HudFixture(racers: 8);
        h.StartAndFreeze();
        // One frame with time stopped settles the ranking's order; nothing moves after it.
        h.f.Step();
        // Taken before the table is drawn and compared with the slots afterwards, so the test also
        // proves that neither the flags written below nor the drawing reorders the field.
        var ranked = h.Ranked();
        Assert.Equal(8, ranked.Count);
        // First finished with a best lap, second finished and then knocked out, third still driving with no lap done.
        ranked[0].finishedRace = true;
        // 125.5 s is 2 minutes, 5 seconds and 50 hundredths, hence "02:05:50" below.
        ranked[0].TotalClock.Set(125.5f);
        ranked[0].bestLapTime = "01:01:10";
        ranked[1].finishedRace = true;
        // Both flags are set on this racer to pin the precedence: the knock-out text replaces the
        // finishing time.
        ranked[1].knockedOut = true;
        ranked[2].bestLapTime = "";

        h.ui.ShowRaceResults();
        var rows = h.ui.raceResults;
        Assert.Equal(6, rows.Count);
        // The rows follow the ranking's slots as they stand now; each shows its racer's own place.
        var slots = h.Ranked();
        Assert.Equal(slots.Take(6).Select(s => s.rank.ToString()), rows.Select(r => r.position!.text));
        Assert.Equal(slots.Take(6).Select(s => s.racerDetails.racerName), rows.Select(r => r.name!.text));
        Assert.Equal(slots.Take(6).Select(s => s.racerDetails.vehicleName), rows.Select(r => r.vehicleName!.text));
        // Slot 6 is the seventh racer, the first one left out of the six rows.
        Assert.DoesNotContain(slots[6].racerDetails.racerName, rows.Select(r => r.name!.text));
        // Finds a racer's row through its slot, so it works just for racers in the first six
        // slots; a later one would index past the rows.
        RaceUI.RacerInfoUI Row(Statistics s) => rows[slots.IndexOf(s)];
        Assert.Equal(ranked, slots);
        Assert.Equal("02:05:50", Row(ranked[0]).totalTime!.text);
        Assert.Equal("01:01:10", Row(ranked[0]).bestLapTime!.text);
        Assert.Equal("Knocked Out", Row(ranked[1]).totalTime!.text);
        Assert.Equal("Running...", Row(ranked[2]).totalTime!.text);
        Assert.Equal("--:--:--", Row(ranked[2]).bestLapTime!.text);
    }

    [Fact]
    public void Results_InASpeedTrapRace_NameTheSummedTrapSpeeds_WithASpaceBeforeTheBracket()
    {
        var h = new HudFixture(RaceType.SpeedTrap, racers: 3);
        h.StartAndFreeze();
        var rank = RankManager.instance!;
        // The sum is written to the ranking's entry and the table is drawn with no step between,
        // so the text has to come from this entry.
        rank.racerRanks[0].speedRecord = 212.5f;
        h.ui.ShowRaceResults();
        var first = h.Ranked()[0].racerDetails.racerName;
        Assert.Equal(first + " [212.5 ]", h.ui.raceResults[0].name!.text);
        Assert.Equal("Ann [0 ]", RaceUI.SpeedTrapName("Ann", 0f));
    }

    /// <summary>
    /// Choices 0 and 1 leave the sum at 212.5. Choice 2 converts it: 212.5 / 1.609 is about 132.07,
    /// shown as the whole number 132.
    /// </summary>
    [Theory]
    [InlineData(0, "212.5")]
    [InlineData(1, "212.5")]
    [InlineData(2, "132")]   // km/h summed at the traps, read in miles per hour
    public void Results_InASpeedTrapRace_ShowTheSumInTheChosenUnit(int chosen, string shown)
    {
        var h = new HudFixture(RaceType.SpeedTrap, racers: 3);
        h.StartAndFreeze();
        PlayerPrefs.SetInt(DesktopSettings.SpeedUnitKey, chosen);
        var rank = RankManager.instance!;
        rank.racerRanks[0].speedRecord = 212.5f;
        var first = h.Ranked()[0];
        var car = first.GetComponent<Car_Controller>();
        // Pins the car to km/h so that the stored 212.5 means the same in each case and just the
        // chosen unit changes the text.
        if (car != null) car._speedUnit = SpeedUnit.KPH;
        h.ui.ShowRaceResults();
        Assert.Equal(first.racerDetails.racerName + " [" + shown + " ]", h.ui.raceResults[0].name!.text);
    }

    /// <summary>
    /// The table has more rows than this race has racers, so the second row must stay blank. With
    /// the rows cleared, the second call passes simply by not throwing.
    /// </summary>
    [Fact]
    public void Results_WithASingleRacer_FillOneRow_AndAnEmptyTableWritesNothing()
    {
        var h = new HudFixture(RaceType.Circuit, racers: 1);
        h.StartAndFreeze();
        h.ui.ShowRaceResults();
        Assert.Equal("You", h.ui.raceResults[0].name!.text);
        Assert.Equal("", h.ui.raceResults[1].name!.text);
        h.ui.raceResults.Clear();
        h.ui.ShowRaceResults();
    }

    /// <summary>
    /// The medal follows the place, not the points: 999 points in second place still earn silver.
    /// Seconds are rounded to two decimals, so 7.456 gives 7.46 and 0.004 gives 0.00.
    /// </summary>
    [Theory]
    [InlineData(1, 12500f, 3250f, 7.456f, "Total Points : 12,500", "Best Drift : 3,250 pts", "Longest Drift : 7.46 s", true, false, false)]
    [InlineData(2, 999f, 999f, 2f, "Total Points : 999", "Best Drift : 999 pts", "Longest Drift : 2.00 s", false, true, false)]
    [InlineData(3, 1234567f, 0f, 0.004f, "Total Points : 1,234,567", "Best Drift : 0 pts", "Longest Drift : 0.00 s", false, false, true)]
    public void DriftResults_WriteThousandsAndTwoDecimals_AndShowTheMedalOfThePlace(
        int rank, float total, float best, float longest, string totalText, string bestText, string longestText, bool gold, bool silver, bool bronze)
    {
        var h = new HudFixture(RaceType.Drift, racers: 1);
        h.StartAndFreeze();
        var drift = h.f.Player.GetComponent<DriftPointController>()!;
        // The interface must hold this very component, or the values written below would never
        // reach the panel.
        Assert.Same(drift, h.ui.driftpointcontroller);
        drift.totalDriftPoints = total;
        drift.bestDrift = best;
        drift.longestDrift = longest;
        // Set by hand because a field of one offers no second or third place; the medal checks
        // rely on it surviving the step.
        h.f.Player.rank = rank;
        h.f.Player.totalTimeCounter = 61.25f;
        h.f.Step();
        h.ui.ShowDriftResults();
        var d = h.ui.driftResults;
        Assert.Equal(totalText, d.totalPoints!.text);
        Assert.Equal(bestText, d.bestDrift!.text);
        Assert.Equal(longestText, d.longestDrift!.text);
        Assert.Equal("Time : 01:01:25", d.driftRaceTime!.text);
        Assert.Equal((gold, silver, bronze), (d.gold!.enabled, d.silver!.enabled, d.bronze!.enabled));
    }

    [Fact]
    public void DriftRace_ShowsTheDriftPanelAndItsResults_AndTheMedalTargetsWithSeparators()
    {
        // Gold alone is set here; the silver and bronze targets checked below are those the race
        // already carries.
        var h = new HudFixture(RaceType.Drift, racers: 1, configure: rm => rm.goldDriftPoints = 12500f);
        h.f.Step();
        Assert.True(h.ui.driftUI.driftPanel!.activeSelf);
        Assert.True(h.ui.driftResultsPanel!.activeSelf);
        Assert.False(h.ui.raceResultsPanel!.activeSelf);
        Assert.Equal("12,500", h.ui.driftUI.goldPoints!.text);
        Assert.Equal("5,000", h.ui.driftUI.silverPoints!.text);
        Assert.Equal("1,000", h.ui.driftUI.bronzePoints!.text);

        // A circuit race is the counter-case: the drift panel is hidden and the ordinary results
        // panel takes its place.
        var c = new HudFixture(RaceType.Circuit, racers: 2);
        c.f.Step();
        Assert.False(c.ui.driftUI.driftPanel!.activeSelf);
        Assert.True(c.ui.raceResultsPanel!.activeSelf);
    }

    /// <summary>
    /// The total is written even at zero, while zero current points and a multiplier of 1 leave
    /// their texts empty. Fractions are dropped from the display, so 1500.4 reads "+ 1,500 Pts".
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f, "0 Pts", "", "")]
    [InlineData(12345f, 2, 250f, "12,345 Pts", "+ 250 Pts", "x 2")]
    [InlineData(999f, 10, 1500.4f, "999 Pts", "+ 1,500 Pts", "x 10")]
    public void DriftPanel_WhileRacing_ShowsTotalsCurrentPointsAndMultiplierFromTwo(float total, int multiplier, float current, string totalText, string currentText, string multiplierText)
    {
        var h = new HudFixture(RaceType.Drift, racers: 1);
        h.StartAndFreeze();
        var drift = h.f.Player.GetComponent<DriftPointController>()!;
        drift.totalDriftPoints = total;
        drift.driftMultiplier = multiplier;
        drift.currentDriftPoints = current;
        h.f.Step();
        Assert.Equal(totalText, h.ui.driftUI.totalDriftPoints!.text);
        Assert.Equal(currentText, h.ui.driftUI.currentDriftPoints!.text);
        Assert.Equal(multiplierText, h.ui.driftUI.driftMultiplier!.text);
    }

    /// <summary>
    /// First place earns the whole reward, second three quarters, third half, and other places
    /// nothing. 1001 * 0.75 = 750.75 is credited as 750, and 999 * 0.5 = 499.5 as 499. Place 0
    /// falls through to no reward and "th".
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1000, "st")]
    [InlineData(2, 1000, 750, "nd")]
    [InlineData(3, 1000, 500, "rd")]
    [InlineData(4, 1000, 0, "th")]
    [InlineData(2, 1001, 750, "nd")] // shares round down
    [InlineData(3, 999, 499, "rd")]
    [InlineData(0, 400, 400, "th")]
    public void SetRewardText_CreditsTheShareOfThePlace_AndShowsItWithTheTagBalanceAndStage(int place, int reward, int credited, string tag)
    {
        var h = new HudFixture(racers: 2);
        h.f.Step();
        PlayerPrefs.SetInt("Currency", 1200);
        MenuManager.CurrentLevel = 7;
        h.ui.SetRewardText(reward, place);
        var r = h.ui.rewardTexts;
        Assert.Equal(credited, h.ui.CurrentLevelScore);
        Assert.Equal(credited.ToString(), r.rewardCurrency!.text);
        Assert.Equal(1200 + credited, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(place.ToString(), r.RacePosTxt!.text);
        Assert.Equal(tag, r.racePosTag!.text);
        // The balance has a leading space and thousands separators, " 2,200" for the first case,
        // unlike the plain digits of the reward.
        Assert.Equal(" " + (1200 + credited).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), h.ui.TotalCurrencytxt!.text);
        Assert.Equal("stage 7", h.ui.Currentlvltxt!.text);
    }

    /// <summary>
    /// The last digit picks the tag, except that 11, 12 and 13 take "th"; 21 goes back to "st".
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(23, "rd")]
    public void PositionTag_FollowsThePlace(int place, string tag) => Assert.Equal(tag, RaceUI.PositionTag(place));

    [Fact]
    public void SetRewardText_WithoutARewardText_CreditsNothing_AndKeepsTheScore()
    {
        var h = new HudFixture(racers: 2);
        h.f.Step();
        PlayerPrefs.SetInt("Currency", 300);
        h.ui.SetRewardText(1000, 1);
        Assert.Equal(1000, h.ui.CurrentLevelScore);
        // With no text to show it in, the 600 due for second place out of 800 is not credited:
        // score and balance stay at 1000 and 1300. The place and its tag are still written.
        h.ui.rewardTexts.rewardCurrency = null;
        h.ui.SetRewardText(800, 2);
        Assert.Equal(1000, h.ui.CurrentLevelScore);
        Assert.Equal(1300, PlayerPrefs.GetInt("Currency"));
        Assert.Equal("2", h.ui.rewardTexts.RacePosTxt!.text);
        Assert.Equal("nd", h.ui.rewardTexts.racePosTag!.text);
    }
}

public class FinishPlaceTests
{
    [Fact]
    public void PlayerFinishing_JustAfterAnOvertake_IsPaidForThePlaceTheTableShows()
    {
        var h = new HudFixture(racers: 3);
        h.StartAndFreeze();
        h.f.Step();
        // The player passed both rivals after the last half-second write of the places: the
        // ranking's order has him first, his written place still says third.
        var p = h.f.Player;
        var rivals = h.f.Racers.Where(s => s != p).ToArray();
        h.f.Place(p, 80f);
        h.f.Place(rivals[0], 40f);
        h.f.Place(rivals[1], 20f);
        // These steps let the ranking take up the new positions while stopped time keeps the cars
        // where they were put.
        h.f.Step(3);
        Assert.Same(p, h.Ranked()[0]);
        // Restores the outdated place after the sorting, so FinishRace has to refresh it before
        // paying. Paid as third, the player would get 200 instead of 400.
        p.rank = 3;
        MenuManager.CurrentLevelReward = 400;
        // The stored balance is not reset here, so the payment is measured as a difference.
        int before = PlayerData.currency;

        p.FinishRace();

        Assert.Equal(1, p.rank);
        Assert.Equal("1", h.ui.rewardTexts.RacePosTxt!.text);
        Assert.Equal("st", h.ui.rewardTexts.racePosTag!.text);
        Assert.Equal(400, PlayerData.currency - before);
    }
}
