namespace Velkor.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised from a seed: engine loops per class of vehicle, nitro,
/// skid, impacts, the race's and the menu's signals, the jingles and the music. Each sound's
/// length is known at once and its samples are made when first asked for, so a run that plays
/// nothing aloud makes none. The same seed always gives the same samples.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;
    public const int DefaultSeed = 1987;

    private readonly Dictionary<string, SoundBuffer> _byName;

    private SoundBank(SoundBuffer[] sounds)
    {
        Sounds = sounds;
        _byName = new Dictionary<string, SoundBuffer>(sounds.Length, StringComparer.Ordinal);
        var music = new List<SoundBuffer>();
        foreach (var s in sounds)
        {
            _byName.Add(s.Name, s);
            if (s.Name.StartsWith(SoundNames.MusicPrefix, StringComparison.Ordinal)) music.Add(s);
        }
        Music = music;
        var impacts = new SoundBuffer[SoundNames.Impacts.Length];
        for (int i = 0; i < impacts.Length; i++) impacts[i] = _byName[SoundNames.Impacts[i]];
        Impacts = impacts;
    }

    /// <summary>All sounds, in a fixed order.</summary>
    public IReadOnlyList<SoundBuffer> Sounds { get; }

    /// <summary>The playlist, in order.</summary>
    public IReadOnlyList<SoundBuffer> Music { get; }

    /// <summary>The crash sounds a vehicle picks from, light ones first.</summary>
    public IReadOnlyList<SoundBuffer> Impacts { get; }

    public SoundBuffer this[string name] =>
        _byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sound called {name}");

    public bool TryGet(string name, out SoundBuffer? sound) => _byName.TryGetValue(name, out sound);

    public SoundBuffer EngineFor(VehicleKind kind) => this[kind switch
    {
        VehicleKind.Truck => SoundNames.EngineTruck,
        VehicleKind.Motorbike => SoundNames.EngineMotorbike,
        _ => SoundNames.EngineCar,
    }];

    /// <summary>Every sound described, none made yet.</summary>
    public static SoundBank Create(int seed = DefaultSeed)
    {
        static int Len(double seconds) => Dsp.Samples(seconds);
        var jobs = new List<(string Name, bool Loop, int Length, Func<float[]> Make)>
        {
            (SoundNames.EngineTruck, true, EngineSounds.TruckLength, () => EngineSounds.Truck(seed + 1)),
            (SoundNames.EngineCar, true, EngineSounds.CarLength, () => EngineSounds.Car(seed + 2)),
            (SoundNames.EngineMotorbike, true, EngineSounds.MotorbikeLength, () => EngineSounds.Motorbike(seed + 3)),
            (SoundNames.Nitro, true, Len(EffectSounds.NitroSeconds), () => EffectSounds.Nitro(seed + 4)),
            (SoundNames.Skid, true, Len(EffectSounds.SkidSeconds), () => EffectSounds.Skid(seed + 5)),
            (SoundNames.ImpactLight1, false, Len(EffectSounds.ImpactLightSeconds), () => EffectSounds.ImpactLight(seed + 6, 900)),
            (SoundNames.ImpactLight2, false, Len(EffectSounds.ImpactLightSeconds), () => EffectSounds.ImpactLight(seed + 7, 1550)),
            (SoundNames.ImpactHeavy1, false, Len(0.9), () => EffectSounds.ImpactHeavy(seed + 8, 0.9, 3)),
            (SoundNames.ImpactHeavy2, false, Len(1.2), () => EffectSounds.ImpactHeavy(seed + 9, 1.2, 8)),
            (SoundNames.Countdown, false, Len(InterfaceSounds.CountdownSeconds), InterfaceSounds.Countdown),
            (SoundNames.Go, false, Len(InterfaceSounds.GoSeconds), InterfaceSounds.Go),
            (SoundNames.Checkpoint, false, Len(InterfaceSounds.CheckpointSeconds), InterfaceSounds.Checkpoint),
            (SoundNames.SpeedTrap, false, Len(InterfaceSounds.SpeedTrapSeconds), () => InterfaceSounds.SpeedTrap(seed + 10)),
            (SoundNames.Button, false, Len(InterfaceSounds.ButtonSeconds), () => InterfaceSounds.Button(seed + 11)),
            (SoundNames.Win, false, Len(InterfaceSounds.WinSeconds), () => InterfaceSounds.Win(seed + 12)),
            (SoundNames.Fail, false, Len(InterfaceSounds.FailSeconds), InterfaceSounds.Fail),
        };
        for (int t = 0; t < MusicComposer.TrackCount; t++)
        {
            int track = t;
            jobs.Add((SoundNames.MusicPrefix + (t + 1), true, MusicComposer.TrackLength(t), () => MusicComposer.Track(track, seed)));
        }

        var sounds = new SoundBuffer[jobs.Count];
        for (int i = 0; i < jobs.Count; i++)
        {
            var (name, loop, length, make) = jobs[i];
            // Music keeps its downbeat at the start; other loops may start anywhere along themselves.
            int window = name.StartsWith(SoundNames.MusicPrefix, StringComparison.Ordinal) ? Dsp.Samples(0.01) : length / 2;
            sounds[i] = new SoundBuffer(name, length, loop, () =>
            {
                var samples = make();
                if (loop) Dsp.RotateToQuietStart(samples, window);
                return samples;
            });
        }
        return new SoundBank(sounds);
    }

    /// <summary>
    /// Every sound described and made. The sounds are independent, so they are made side by side
    /// on the machine's cores unless <paramref name="parallel"/> is false; the result is the same.
    /// </summary>
    public static SoundBank Synthesize(int seed = DefaultSeed, bool parallel = true)
    {
        var bank = Create(seed);
        var sounds = bank.Sounds;
        if (parallel) Parallel.For(0, sounds.Count, i => _ = sounds[i].Samples);
        else for (int i = 0; i < sounds.Count; i++) _ = sounds[i].Samples;
        return bank;
    }

    /// <summary>The sounds as the engine's clips, by name; each call makes new clips, whose samples are made when first read.</summary>
    public SoundClips CreateClips() => new(this);
}
