using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Tests.Simulation;

/// <summary>
/// A headless race run only for its results skips what a player would see or hear, and comes out
/// exactly as the race that is shown and heard.
/// </summary>
public sealed class UnpresentedRaceTests : IDisposable
{
    public void Dispose() => AudioOutput.backend = NullAudioBackend.Instance;

    /// <summary>Counts what the platform asks of the sound device.</summary>
    private sealed class CountingDevice : IAudioBackend
    {
        public int starts, updates, stops;
        public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state) => starts++;
        public void UpdateVoice(int voiceId, in AudioVoiceState state) => updates++;
        public void StopVoice(int voiceId) => stops++;
        public int Calls => starts + updates + stops;
    }

    /// <summary>Puts every racer back at its last waypoint at the given race times, as a stuck racer is.</summary>
    private sealed class Respawner : Behaviour
    {
        public float[] at = [];
        private int _next;

        public override void Update()
        {
            var rm = RaceManager.instance;
            if (rm == null || !rm.raceStarted || _next >= at.Length || Time.time < at[_next]) return;
            _next++;
            foreach (var s in FindObjectsOfType<Statistics>())
                if (s.lastPassedNode != null && !s.finishedRace) rm.RespawnRacer(s.transform, s.lastPassedNode, 3f);
        }
    }

    /// <summary>What the race left behind, read before the next race resets the engine.</summary>
    private sealed record Seen(SimulationResult result, int deviceCalls, int particles, int wheelSmokeCopies, int movedWheelVisuals);

    private static Seen Race(bool presented, int seed)
    {
        var level = LevelCatalog.Load().First(l => l.sceneName == "DockLoop" && l.raceType == RaceType.Circuit);
        var o = new SimulationOptions { level = level.Number, seed = seed, laps = 1, opponents = 3, timeLimit = 400f, presented = presented };
        var content = GameContent.CreateRaceContent();
        content.configureRace += _ => new GameObject("Respawner").AddComponent<Respawner>().at = [12f, 18.05f, 24.03f, 31.07f];
        var device = new CountingDevice();
        AudioOutput.backend = device;
        var result = RaceSimulation.Run(o, level, content);

        int particles = 0;
        foreach (var e in ParticleEmitter.allEmitters) particles += e.particleCount;
        int copies = 0, moved = 0;
        foreach (var car in EngineObject.FindObjectsOfType<Car_Controller>())
        {
            foreach (var w in car.wheelsComponent) copies += w.wheelParticleChildren.Count;
            // A wheel's visual stands where the model put it until the wheel's pose is shown.
            for (int i = 0; i < car.wheeltransformList.Count; i++)
                if (car.wheeltransformList[i].localRotation != Quaternion.Identity) moved++;
        }
        return new Seen(result, device.Calls, particles, copies, moved);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void RespawningRace_PresentedOrNot_SameRacersStepsAndReplay(int seed)
    {
        var shown = Race(presented: true, seed);
        var unseen = Race(presented: false, seed);

        Assert.Equal("finished", shown.result.playerResult);
        Assert.All(shown.result.racers, r => Assert.True(r.respawns >= 4, $"{r.name} was respawned {r.respawns} times"));
        Assert.Equal(shown.result.racers, unseen.result.racers);
        Assert.Equal(shown.result.physicsSteps, unseen.result.physicsSteps);
        Assert.Equal(shown.result.simulatedSeconds, unseen.result.simulatedSeconds);
        Assert.Equal(shown.result.playerTopSpeedKph, unseen.result.playerTopSpeedKph);
    }

    [Fact]
    public void UnpresentedRace_DeviceSmokeAndWheelPoses_LeftAlone()
    {
        var shown = Race(presented: true, 7);
        var unseen = Race(presented: false, 7);

        // The shown race does all of it, so the unseen one's zeros are not for want of an occasion.
        Assert.True(shown.deviceCalls > 0);
        Assert.True(shown.wheelSmokeCopies > 0);
        Assert.True(shown.movedWheelVisuals > 0);

        Assert.Equal(0, unseen.deviceCalls);
        Assert.Equal(0, unseen.particles);
        Assert.Equal(0, unseen.wheelSmokeCopies);
        Assert.Equal(0, unseen.movedWheelVisuals);
        Assert.True(Presentation.Enabled, "the race left presentation off");
    }
}
