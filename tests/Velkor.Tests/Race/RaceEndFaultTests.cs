/*
 * Checks what happens around the end of a race: best laps, level changes, the pause and fail
 * screens, engine muting and the result screen. The simpler cases drive RaceFixture directly,
 * while those that look at panels use HudFixture, which exposes its race as f and the interface as
 * ui. Several tests call NewLap, EndRace or SwitchRaceState themselves, so an outcome can be
 * checked without driving a whole race. Preferences and the menu level are shared static state, so
 * the tests set the values they depend on first.
 */
using Velkor.Content;

namespace Velkor.Tests.Race;

public class RaceEndFaultTests
{
    [Theory]
    [InlineData(RaceType.Checkpoints)]
    [InlineData(RaceType.Elimination)]
    public void CountDownRace_BestLap_IsTheLapsOwnTime_NotWhatIsLeftOnTheClock(RaceType type)
    {
        // A stored best time would compete with the laps below, so the preferences are emptied
        // first.
        PlayerPrefs.DeleteAll();
        var f = new RaceFixture(rm =>
        {
            rm._raceType = type;
            rm.totalRacers = 2;
            rm.countdownDelay = 0.1f;
            rm.initialCheckpointTime = 100f;
            rm.eliminationTime = 1000f;
        }, opponents: 1);
        f.RunToGo();
        // 600 steps are 12 s, the true time of the lap. The countdown clock still shows more than
        // 80, so the two values cannot be confused.
        f.Step(600);
        var p = f.Player;
        Assert.True(p.lapTimeCounter > 80f);
        p.NewLap();
        Assert.InRange(p.bestLapCounter, 11.9f, 12.1f);
        Assert.Equal(RaceManager.FormatTime(p.bestLapCounter), p.bestLapTime);
        string key = "BestTime" + SceneManager.GetActiveScene().name;
        Assert.Equal(p.bestLapTime, PlayerPrefs.GetString(key));
        Assert.Equal(p.bestLapCounter, PlayerPrefs.GetFloat("BestTimeFloat" + SceneManager.GetActiveScene().name), 3);

        // A slower second lap keeps the first; a quicker third takes its place.
        f.Step(750);
        p.NewLap();
        Assert.InRange(p.bestLapCounter, 11.9f, 12.1f);
        f.Step(300);
        p.NewLap();
        Assert.InRange(p.bestLapCounter, 5.9f, 6.1f);
    }

    /// <summary>
    /// Two laps are closed so that the second comes after one has already been completed. A copied
    /// vehicle would bring its own Statistics and ProgressTracker, which the counts at the end
    /// would reveal.
    /// </summary>
    [Fact]
    public void TimeTrialLap_LeavesNoCopyOfTheVehicleBehind()
    {
        var f = new RaceFixture(rm => rm._raceType = RaceType.TimeTrial, opponents: 0);
        f.Step(5);
        var p = f.Player;
        Assert.NotNull(p.GetComponent<GhostVehicle>());
        p.NewLap();
        f.Step();
        p.NewLap();
        f.Step();
        Assert.Null(GameObject.Find("Ghost"));
        Assert.Single(EngineObject.FindObjectsOfType<Statistics>());
        Assert.Single(EngineObject.FindObjectsOfType<ProgressTracker>());
    }

    /// <summary>
    /// Fifth place lowers level 4 to 3, while third place keeps it. At level 1 the same loss
    /// changes nothing, because 1 is the lowest level.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(4, 5, 3)]
    [InlineData(4, 3, 4)]
    public void ALoss_StepsBackALevel_ButNeverBelowTheFirst(int level, int place, int after)
    {
        var f = new RaceFixture(rm => rm.totalRacers = 2, opponents: 1);
        f.Step();
        MenuManager.CurrentLevel = level;
        f.rm.EndRace(place);
        Assert.Equal(after, MenuManager.CurrentLevel);
    }

    [Fact]
    public void PausingWhileKnockedOut_ResumesToTheFailScreen()
    {
        var h = new Velkor.Tests.UI.HudFixture(racers: 3);
        h.f.RunToGo();
        h.f.rm.KnockoutRacer(h.f.Player);
        // 110 steps are 2.2 s, enough for the race to reach the knocked-out state and show its
        // panel.
        h.f.Step(110);
        Assert.Equal(RaceState.KnockedOut, h.f.rm._raceState);
        Assert.True(h.ui.failRacePanel!.activeSelf);
        Assert.Equal("TIMED OUT", h.ui.failTitle!.text);

        h.f.rm.PauseRace();
        Assert.Equal(RaceState.Paused, h.f.rm._raceState);
        Assert.False(h.ui.failRacePanel.activeSelf);
        Assert.True(h.ui.pausePanel!.activeSelf);
        // Unpausing must return to the state held before the pause; going back to Racing would
        // hide the fail screen.
        h.f.rm.PauseRace();
        Assert.Equal(RaceState.KnockedOut, h.f.rm._raceState);
        Assert.True(h.ui.failRacePanel.activeSelf);
        Assert.False(h.ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void KnockedOut_MutesThePlayersEngine_AndTheFinishMutesEveryRankedEngine()
    {
        var h = new Velkor.Tests.UI.HudFixture(racers: 3);
        h.f.RunToGo();
        // The engine sources are attached here so that there is something to mute on each car.
        foreach (var car in EngineObject.FindObjectsOfType<Car_Controller>()) car.engineAudioSource = car.gameObject.AddComponent<AudioSource>();
        h.f.rm.SwitchRaceState(RaceState.KnockedOut);
        Assert.True(h.f.Player.GetComponent<Car_Controller>()!.engineAudioSource!.mute);
        h.f.Step(30);
        h.f.rm.SwitchRaceState(RaceState.Complete);
        Assert.All(EngineObject.FindObjectsOfType<Car_Controller>(), c => Assert.True(c.engineAudioSource!.mute));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public void Complete_ShowsTheResultsOrTheFailScreen_WithTheJingleOfTheOutcome(int place, bool won)
    {
        var h = new Velkor.Tests.UI.HudFixture(racers: 3);
        var sound = SoundManager.instance!;
        sound.defaultSounds.lcs = new GameObject("Win").AddComponent<AudioSource>();
        // 4410 samples at 44100 Hz last 0.1 s. No Step follows the state change, so the clip is
        // still playing when it is checked.
        sound.defaultSounds.lcs.clip = AudioClip.Create("win", 4410, 1, 44100);
        sound.defaultSounds.lf = new GameObject("Fail").AddComponent<AudioSource>();
        sound.defaultSounds.lf.clip = AudioClip.Create("fail", 4410, 1, 44100);
        var camera = new GameObject("Camera").AddComponent<PlayerCamera>();
        camera.WinParticle = new GameObject("WinParticle");
        // The effect starts hidden, so finding it active later proves that the win turned it on.
        camera.WinParticle.SetActive(false);
        h.f.RunToGo();
        PlayerPrefs.SetInt("Currency", 100);
        h.f.Player.rank = place;
        MenuManager.CurrentLevel = 7;
        // This call must come while the level is still 7, because the label has to keep that
        // number after the level drops to 6.
        h.ui.SetRewardText(1000, place);
        PlayerData.currency = 100 + RaceUI.RewardShare(1000, place);
        // A loss lowers the menu's level before the results come up; they still name the level raced.
        if (!won) MenuManager.CurrentLevel = 6;
        h.f.rm.SwitchRaceState(RaceState.Complete);
        Assert.Equal("stage 7", h.ui.Currentlvltxt!.text);

        Assert.Equal(won, h.ui.raceCompletePanel!.activeSelf);
        Assert.Equal(!won, h.ui.failRacePanel!.activeSelf);
        Assert.Equal(won, camera.WinParticle.activeSelf);
        Assert.Equal(won, sound.defaultSounds.lcs.isPlaying);
        Assert.Equal(!won, sound.defaultSounds.lf.isPlaying);
        Assert.True(h.ui.resultsArea!.activeSelf);
        Assert.True(h.ui.endSummaryPanel!.activeSelf);
        Assert.False(h.ui.racePanel!.activeSelf);
        // Second place takes 750 of the 1000 reward, so 100 becomes 850; fifth place leaves the
        // stored amount at 100.
        Assert.Equal(won ? 850 : 100, PlayerPrefs.GetInt("Currency"));
    }
}
