/*
 * Checks the start countdown, the release of the cars and the pause toggle. WithCountdownText
 * builds a race and gives the UI a label; Watch then steps the race and returns each change of
 * that label with its game time. Watch compares against the text present when it is called, so
 * consecutive calls carry on from one another without reporting the same text twice.
 */
namespace Velkor.Tests.Race;

public class CountdownTests
{
    /// <summary>Records each change of the count-down text with the game time it happened.</summary>
    private static List<(float time, string text)> Watch(RaceFixture f, float seconds)
    {
        var seen = new List<(float, string)>();
        var text = RaceUI.instance!.racingUI.countdown!;
        string last = text.text;
        // One Step advances 0.02 s, so 6.9 s is about 345 frames.
        int frames = (int)(seconds / 0.02f);
        for (int k = 0; k < frames; k++)
        {
            f.Step();
            if (text.text == last) continue;
            last = text.text;
            seen.Add((Time.time, last));
        }
        return seen;
    }

    private static RaceFixture WithCountdownText(Action<RaceManager>? configure = null)
    {
        var f = new RaceFixture(configure);
        var label = new GameObject("Countdown").AddComponent<Text>();
        RaceUI.instance!.racingUI.countdown = label;
        return f;
    }

    [Fact]
    public void Defaults_RaceIsRacingAtOnce_NumbersAt4_5_6_GoAt7_AndCarsHeldUntilGo()
    {
        var f = WithCountdownText();
        f.Step();
        Assert.Equal(RaceState.Racing, f.rm._raceState);
        var cars = EngineObject.FindObjectsOfType<Car_Controller>();
        Assert.Equal(8, cars.Length);

        // This stops just short of GO at 7 s, so the cars can be checked while they are still
        // held. The second Watch then runs past 8 s to see GO! appear and be cleared a second
        // later.
        var seen = Watch(f, 6.9f);
        Assert.All(cars, c => Assert.False(c.controllable));
        Assert.Equal(["3", "2", "1"], seen.Select(s => s.text));
        Assert.Equal(4f, seen[0].time, 0.1f);
        Assert.Equal(5f, seen[1].time, 0.1f);
        Assert.Equal(6f, seen[2].time, 0.1f);

        var go = Watch(f, 1.5f);
        Assert.Equal("GO!", go[0].text);
        Assert.Equal(7f, go[0].time, 0.1f);
        Assert.True(f.rm.raceStarted);
        Assert.All(cars, c => Assert.True(c.controllable));
        Assert.Equal("", go[1].text);
        Assert.Equal(go[0].time + 1f, go[1].time, 0.1f);
    }

    /// <summary>
    /// With no numbers to show, GO! arrives at 4 s, the moment at which the default countdown shows
    /// its 3.
    /// </summary>
    [Fact]
    public void CountdownFromZero_ShowsNoNumber_AndGoComesAboutASecondAfterTheDelay()
    {
        var f = WithCountdownText(rm => rm.countdownFrom = 0);
        var seen = Watch(f, 5f);
        Assert.Equal("GO!", seen[0].text);
        Assert.Equal(4f, seen[0].time, 0.1f);
    }

    [Fact]
    public void TwoCountdowns_ShareTheCounter_AndStartTheRaceOnce()
    {
        // An elimination race enrols every racer at each start, so a second start would show as a second field.
        var f = WithCountdownText(rm => rm._raceType = RaceType.Elimination);
        f.Step();
        int racers = f.Racers.Length;
        Assert.Equal(8, racers);
        // This second countdown starts while the first is still running. The 600 steps below cover
        // 12 s, long enough for either of them to finish.
        RaceUI.instance!.StartCountDown(1f);
        var text = RaceUI.instance!.racingUI.countdown!;
        int goes = 0;
        string last = text.text;
        for (int k = 0; k < 600; k++)
        {
            f.Step();
            if (text.text != last && text.text == "GO!") goes++;
            last = text.text;
        }
        Assert.Equal(1, goes);
        // A second start would enrol the field again and leave 16 entries instead of 8.
        Assert.Equal(racers, f.rm.eliminationList.Count);
        Assert.Equal(RaceState.Racing, f.rm._raceState);
        Assert.False(f.rm.startCountdown);
    }

    [Fact]
    public void PauseRace_IsIgnoredOnTheGridAndAfterCompletion_AndTogglesOtherwise()
    {
        var f = new RaceFixture(rm => rm.showStartingGrid = true);
        f.Step();
        Assert.Equal(RaceState.StartingGrid, f.rm._raceState);
        f.rm.PauseRace();
        Assert.Equal(RaceState.StartingGrid, f.rm._raceState);

        // Unpausing restores the volume from this preference, so a value other than 0 or 1 shows
        // that it was really read back.
        PlayerPrefs.SetFloat("MasterVolume", 0.6f);
        f.rm.SwitchRaceState(RaceState.Racing);
        f.rm.PauseRace();
        Assert.Equal(RaceState.Paused, f.rm._raceState);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        f.rm.PauseRace();
        Assert.Equal(RaceState.Racing, f.rm._raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.6f, AudioListener.volume, 3);

        // With the race marked complete, PauseRace must leave the state at Racing instead of
        // switching to Paused.
        f.rm.raceCompleted = true;
        f.rm.PauseRace();
        Assert.Equal(RaceState.Racing, f.rm._raceState);
        // Preferences outlive the race object, so the key is removed to keep it from affecting
        // other tests.
        PlayerPrefs.DeleteKey("MasterVolume");
    }
}
