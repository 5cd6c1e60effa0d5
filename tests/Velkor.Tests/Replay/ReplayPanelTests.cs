/*
 * Drives the replay controls the way a player would, in a race scene built by RaceSceneBuilder and
 * run by a headless host. The single test goes through the race start, a short recording, the
 * results panel, the replay panel and back to the results. Each press starts from the speed, pause
 * state or camera the previous one left, so the order of the steps matters.
 */
namespace Velkor.Tests.Replay;

public class ReplayPanelTests
{
    /// <summary>
    /// Inactive buttons are searched too, since WatchReplay has to be found while it is still
    /// hidden. A missing name throws here, which names the button instead of failing later on a
    /// null.
    /// </summary>
    private static Button Find(GameObject under, string name)
    {
        foreach (var b in under.GetComponentsInChildren<Button>(true))
            if (b.name == name) return b;
        throw new Xunit.Sdk.XunitException($"no button {name}");
    }

    [Fact]
    public void RaceScene_WatchReplayAndThePanelsButtons_SteerThePlayback()
    {
        var host = new HeadlessHost();
        var keys = new ScriptedInputSource();
        Input.SetSource(keys);
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", 1);
        var content = new Velkor.Content.RaceContent();
        for (int k = 0; k < 2; k++) content.vehicles.Add(Velkor.Tests.Race.RaceFixture.MakeVehicle("Vehicle" + k, "Untagged"));
        content.vehicles[0].tag = "Player";
        content.opponents.AddRange(content.vehicles.Skip(1));
        foreach (var v in content.vehicles) v.AddComponent<Rigidbody>().useGravity = false;
        string scene = Velkor.Content.TrackCatalog.SceneNames().First();
        host.Load(new SceneDefinition(scene, 2, _ => Velkor.Content.RaceSceneBuilder.Build(scene, content)));
        host.Step(0.02f);
        var rm = RaceManager.instance!;
        Assert.True(Velkor.Tests.Race.StartQuestions.AnswerUntilCounting(host));
        // The start questions must be answered before the countdown can run; 900 frames of 0.02 s
        // then allow it 18 seconds.
        Assert.True(host.RunUntil(() => rm.raceStarted, 900, 0.02f));
        host.RunFrames(100, 0.02f);
        var replay = ReplayManager.instance!;
        var ui = RaceUI.instance!;
        // Nothing to watch until the recording is closed.
        Assert.False(Find(ui.raceCompletePanel!, "WatchReplay").gameObject.activeSelf);
        replay.StopRecording();
        rm.SwitchRaceState(RaceState.Complete);
        // The button's visibility is checked only after a frame has run with the recording closed
        // and the race complete.
        host.Step(0.02f);
        Assert.True(Find(ui.raceCompletePanel!, "WatchReplay").gameObject.activeSelf);

        Find(ui.raceCompletePanel!, "WatchReplay").onClick.Invoke();
        Assert.Equal(RaceState.Replay, rm._raceState);
        Assert.True(ui.replayPanel!.activeSelf);
        Assert.True(CameraManager.instance!.cinematicCamera!.enabled);

        Find(ui.replayPanel, "Replay4x").onClick.Invoke();
        Assert.Equal(4, replay.PlaybackSpeed);
        // Pressing the active speed again returns to 1, so the rewind press below starts from
        // normal speed.
        Find(ui.replayPanel, "Replay4x").onClick.Invoke();
        Assert.Equal(1, replay.PlaybackSpeed);
        Find(ui.replayPanel, "Replay<<").onClick.Invoke();
        Assert.True(replay.PlaybackSpeed < 0);
        Find(ui.replayPanel, "ReplayPause").onClick.Invoke();
        Assert.Equal(0f, Time.timeScale);
        Find(ui.replayPanel, "ReplayPause").onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        // The keyboard reaches the same controls.
        keys.Press(KeyCode.Alpha2);
        host.Step(0.02f);
        keys.Release(KeyCode.Alpha2);
        Assert.Equal(2, replay.PlaybackSpeed);
        keys.Press(KeyCode.Space);
        host.Step(0.02f);
        keys.Release(KeyCode.Space);
        Assert.Equal(0, replay.PlaybackSpeed);
        // A frame with Space up separates the two presses, so that the second counts as a new
        // press and resumes.
        host.Step(0.02f);
        keys.Press(KeyCode.Space);
        host.Step(0.02f);
        keys.Release(KeyCode.Space);
        Assert.Equal(1f, Time.timeScale);
        // The replay opened on the cinematic camera, so one press is enough to reach the player's.
        Find(ui.replayPanel, "ReplayCamera").onClick.Invoke();
        Assert.True(CameraManager.instance.playerCamera!.enabled);
        Find(ui.replayPanel, "ReplayExit").onClick.Invoke();
        Assert.Equal(RaceState.Complete, rm._raceState);
        Assert.False(ui.replayPanel.activeSelf);
    }
}
