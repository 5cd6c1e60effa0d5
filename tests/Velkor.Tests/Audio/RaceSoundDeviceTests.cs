using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Tests.Audio;

/// <summary>A seeded race comes out the same whatever the sound device does, and without one it makes no sound at all.</summary>
public sealed class RaceSoundDeviceTests : IDisposable
{
    public void Dispose() => AudioOutput.backend = NullAudioBackend.Instance;

    /// <summary>A device that plays in real time, or one that never waits and takes sound as fast as it is asked.</summary>
    private sealed class Device(bool neverBlocks) : IAudioStreamDevice
    {
        private long _played;
        public int SampleRate => 22050;
        public long FramesPlayed => _played;
        public void Write(ReadOnlySpan<float> stereo) { }
        public void Play(double seconds) => _played += (long)(seconds * SampleRate * (neverBlocks ? 100 : 1));
    }

    /// <summary>What the window does after every frame: time passes on the device and the mixer feeds it.</summary>
    private sealed class Pump : Behaviour
    {
        public Device? device;
        public AudioMixer? mixer;

        public override void Update()
        {
            device!.Play(1.0 / 60.0);
            mixer!.Pump(1.0 / 60.0);
        }
    }

    private static SimulationResult Race(string device, out AudioMixer? mixer)
    {
        var levels = LevelCatalog.Load();
        var level = levels.First(l => l.sceneName == "DockLoop" && l.raceType == RaceType.Circuit);
        // The device is to hear the race.
        var o = new SimulationOptions { level = level.Number, seed = 5, laps = 1, opponents = 3, timeLimit = 400f, presented = device != "none" };
        var content = GameContent.CreateRaceContent();
        mixer = null;
        if (device != "none")
        {
            var fake = new Device(neverBlocks: device == "never blocks");
            var m = new AudioMixer(fake);
            mixer = m;
            content.configureRace += _ =>
            {
                var pump = new GameObject("Sound device").AddComponent<Pump>();
                pump.device = fake;
                pump.mixer = m;
            };
        }
        AudioOutput.backend = mixer ?? (IAudioBackend)NullAudioBackend.Instance;
        return RaceSimulation.Run(o, level, content);
    }

    [Fact]
    public void SeededRace_BlockingNeverBlockingOrNoDevice_SameLapsAndOnlyARealDeviceMakesSound()
    {
        var loadedBefore = GameContent.Sounds.All.Where(c => c.IsLoaded).ToHashSet();
        var none = Race("none", out _);
        Assert.DoesNotContain(GameContent.Sounds.All, c => c.IsLoaded && !loadedBefore.Contains(c));

        var blocking = Race("blocks", out var heard);
        var spinning = Race("never blocks", out var silent);

        Assert.Equal("finished", none.playerResult);
        Assert.Equal(none.racers, blocking.racers);
        Assert.Equal(none.racers, spinning.racers);
        Assert.Equal(none.physicsSteps, blocking.physicsSteps);
        Assert.Equal(none.physicsSteps, spinning.physicsSteps);
        Assert.False(heard!.NeverBlocks);
        Assert.True(heard.VoiceCount > 0);
        Assert.True(silent!.NeverBlocks);
    }
}
