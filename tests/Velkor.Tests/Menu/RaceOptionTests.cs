/*
 * Checks the race options on the level view and what is handed to the race through PlayerPrefs.
 * The adjusting methods change the selected level and clamp at their ends, where the arrows would
 * wrap. Play writes the vehicle, type, difficulty, laps and opponents to the store and moves to
 * Loading; a locked level or vehicle stops the player before that. A quick race skips the level
 * view and uses fixed values.
 */
namespace Velkor.Tests.Menu;

public class RaceOptionTests
{
    /// <summary>
    /// All four levels are open after SecondStart, so the view opens on the last, index 3. The
    /// expected numbers below start from that level's own settings.
    /// </summary>
    private static MenuFixture LevelView()
    {
        MenuFixture.SecondStart();
        var f = new MenuFixture();
        f.m.VehicleSelect();
        f.m.TrackSelect();
        return f;
    }

    /// <summary>
    /// The level starts with 5 laps. 5 + 2000 = 2005 is cut to 1000, 5 - 5000 is raised to 1, and
    /// one step up gives 6.
    /// </summary>
    [Theory]
    [InlineData(+2000, 1000)]
    [InlineData(-5000, 1)]
    [InlineData(+1, 6)]
    public void AdjustLaps_StaysBetweenOneAndAThousand(int step, int expected)
    {
        var f = LevelView();
        f.m.AdjustLaps(step);
        Assert.Equal(expected, f.m.SelectedTrack!.laps);
        Assert.Equal(expected.ToString(), f.m.lapCount!.text);
    }

    /// <summary>
    /// The level starts with 5 opponents, which is also the most allowed. 15 is cut back to 5, -5
    /// is raised to 0, and one step down gives 4.
    /// </summary>
    [Theory]
    [InlineData(+10, 5)]
    [InlineData(-10, 0)]
    [InlineData(-1, 4)]
    public void AdjustAiCount_StaysBetweenNoneAndTheMostOpponents(int step, int expected)
    {
        var f = LevelView();
        f.m.AdjustAiCount(step);
        Assert.Equal(expected, f.m.SelectedTrack!.aiCount);
    }

    /// <summary>
    /// The types are numbered from 1, Circuit, to 7, Drift. A step past an end stops there, so one
    /// step back from the far end gives Elimination, the sixth.
    /// </summary>
    [Theory]
    [InlineData(new[] { -50 }, RaceType.Circuit)]
    [InlineData(new[] { +1 }, RaceType.LapKnockout)]
    [InlineData(new[] { +100 }, RaceType.Drift)]
    [InlineData(new[] { +100, -1 }, RaceType.Elimination)]
    public void AdjustRaceType_StepsThroughTheSevenTypesAndStopsAtTheEnds(int[] steps, RaceType expected)
    {
        var f = LevelView();
        foreach (var s in steps) f.m.AdjustRaceType(s);
        Assert.Equal(expected, f.m.SelectedTrack!.raceType);
        Assert.InRange(f.m.raceTypeIndex, 1, 7);
    }

    [Fact]
    public void AdjustAiDifficulty_ItsFourStepsReachEveryDifficulty()
    {
        var f = LevelView();
        var seen = new List<AiDifficulty>();
        // A step of 0 moves nothing but still writes the current difficulty to the level, which
        // gives the starting value for the list.
        f.m.AdjustAiDifficulty(0);
        seen.Add(f.m.SelectedTrack!.aiDifficulty);
        for (int i = 0; i < 4; i++)
        {
            f.m.AdjustAiDifficulty(1);
            seen.Add(f.m.SelectedTrack!.aiDifficulty);
        }
        // Five entries for four difficulties: the fourth step up finds Hard already at the top and
        // repeats it.
        Assert.Equal([AiDifficulty.Custom, AiDifficulty.Easy, AiDifficulty.Meduim, AiDifficulty.Hard, AiDifficulty.Hard], seen);
        f.m.AdjustAiDifficulty(-10);
        Assert.Equal(AiDifficulty.Custom, f.m.SelectedTrack!.aiDifficulty);
    }

    [Fact]
    public void Play_StoresTheChosenVehicleAndLevelForTheRace()
    {
        MenuFixture.SecondStart();
        var f = new MenuFixture();
        f.m.VehicleSelect();
        f.m.UpdateCar(0);
        f.m.TrackSelect();
        // Steps from index 3 to index 2, which is level 3. Its 4 laps become 6, its 2 opponents
        // become 1, and one step up from Custom gives Easy.
        f.m.PreviousArrow();
        f.m.AdjustLaps(2);
        f.m.AdjustAiCount(-1);
        f.m.AdjustAiDifficulty(1);
        f.m.Play();
        Assert.Equal(MenuManager.State.Loading, f.m.state);
        Assert.Equal("loading", f.ShownPanels());
        // Index 0 is a real choice, so the default of -1 is needed to tell it from a key that was
        // never written.
        Assert.Equal(0, PlayerPrefs.GetInt("SelectedVehicle", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("MVehicleIndex", -1));
        Assert.Equal("TruckA", PlayerPrefs.GetString("PlayerVehicle"));
        Assert.Equal("Drift", PlayerPrefs.GetString("RaceType"));
        Assert.Equal("Easy", PlayerPrefs.GetString("AiDifficulty"));
        Assert.Equal(6, PlayerPrefs.GetInt("Laps"));
        Assert.Equal(1, PlayerPrefs.GetInt("Opponents"));
        Assert.Equal(3, MenuManager.CurrentLevel);
        Assert.Equal(300, MenuManager.CurrentLevelReward);
    }

    [Fact]
    public void QuickRace_StoresOneOpponentAndOneLap_AndKeepsTheLevel()
    {
        MenuFixture.SecondStart();
        var f = new MenuFixture();
        // Set after the start, and different from the 4 that opening the level view would make
        // current. If it is still 2 at the end, the quick race has left the level alone.
        MenuManager.CurrentLevel = 2;
        f.m.quickrace();
        Assert.Equal(MenuManager.State.VehicleSelect, f.m.state);
        // After quickrace this call does not open the level view; it stores the race and goes
        // straight to Loading.
        f.m.TrackSelect();
        Assert.Equal(MenuManager.State.Loading, f.m.state);
        Assert.True(f.panels["loading"].activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Opponents"));
        Assert.Equal(1, PlayerPrefs.GetInt("Laps"));
        Assert.Equal(2, MenuManager.CurrentLevel);
        // After a quick race was asked for, choosing a vehicle starts nothing.
        PlayerPrefs.DeleteKey("Laps");
        f.m.ChooseVehicle();
        Assert.False(PlayerPrefs.HasKey("Laps"));
    }

    [Fact]
    public void Play_OnALockedLevel_DoesNothing()
    {
        PlayerPrefs.DeleteAll();
        MenuManager.ResetStatics();
        var f = new MenuFixture();
        f.m.VehicleSelect();
        f.m.TrackSelect();
        f.m.NextArrow();
        // Removes what an earlier step may have stored, so the key's absence afterwards shows that
        // Play wrote nothing.
        PlayerPrefs.DeleteKey("RaceType");
        f.m.Play();
        Assert.Equal(MenuManager.State.TrackSelect, f.m.state);
        Assert.False(PlayerPrefs.HasKey("RaceType"));
        Assert.True(f.m.locked!.enabled);
        Assert.True(f.panels["buyTrack"].activeSelf);
    }

    [Fact]
    public void TrackSelect_WithALockedVehicle_StaysOnTheVehicle()
    {
        MenuFixture.SecondStart();
        var f = new MenuFixture();
        f.m.VehicleSelect();
        f.m.menuVehicles[1].unlocked = false;
        // Called after the lock is set, so the view shows the price of 500 and hides the customize
        // button. TrackSelect then refuses to leave the vehicle view.
        f.m.UpdateCar(1);
        f.m.TrackSelect();
        Assert.Equal(MenuManager.State.VehicleSelect, f.m.state);
        Assert.Equal(" 500", f.m.itemPrice!.text);
        Assert.False(f.panels["customizeButton"].activeSelf);
    }
}
