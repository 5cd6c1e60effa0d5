namespace Velkor.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised once at start-up from a seed: engine loops per class of
/// vehicle, nitro, skid, impacts, the race's and the menu's signals, the jingles and the music.
/// The same seed always gives the same samples.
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

    /// <summary>
    /// Makes every sound. The sounds are independent, so they are made side by side on the
    /// machine's cores unless <paramref name="parallel"/> is false; the result is the same.
    /// </summary>
    public static SoundBank Synthesize(int seed = DefaultSeed, bool parallel = true)
    {
        var jobs = new List<(string Name, bool Loop, Func<float[]> Make)>
        {
            (SoundNames.EngineTruck, true, () => EngineSounds.Truck(seed + 1)),
            (SoundNames.EngineCar, true, () => EngineSounds.Car(seed + 2)),
            (SoundNames.EngineMotorbike, true, () => EngineSounds.Motorbike(seed + 3)),
            (SoundNames.Nitro, true, () => EffectSounds.Nitro(seed + 4)),
            (SoundNames.Skid, true, () => EffectSounds.Skid(seed + 5)),
            (SoundNames.ImpactLight1, false, () => EffectSounds.ImpactLight(seed + 6, 900)),
            (SoundNames.ImpactLight2, false, () => EffectSounds.ImpactLight(seed + 7, 1550)),
            (SoundNames.ImpactHeavy1, false, () => EffectSounds.ImpactHeavy(seed + 8, 0.9, 3)),
            (SoundNames.ImpactHeavy2, false, () => EffectSounds.ImpactHeavy(seed + 9, 1.2, 8)),
            (SoundNames.Countdown, false, InterfaceSounds.Countdown),
            (SoundNames.Go, false, InterfaceSounds.Go),
            (SoundNames.Checkpoint, false, InterfaceSounds.Checkpoint),
            (SoundNames.SpeedTrap, false, () => InterfaceSounds.SpeedTrap(seed + 10)),
            (SoundNames.Button, false, () => InterfaceSounds.Button(seed + 11)),
            (SoundNames.Win, false, () => InterfaceSounds.Win(seed + 12)),
            (SoundNames.Fail, false, InterfaceSounds.Fail),
        };
        for (int t = 0; t < MusicComposer.TrackCount; t++)
        {
            int track = t;
            jobs.Add((SoundNames.MusicPrefix + (t + 1), true, () => MusicComposer.Track(track, seed)));
        }

        var sounds = new SoundBuffer[jobs.Count];
        void Make(int i)
        {
            var (name, loop, make) = jobs[i];
            var samples = make();
            // Music keeps its downbeat at the start; other loops may start anywhere along themselves.
            if (loop) Dsp.RotateToQuietStart(samples, name.StartsWith(SoundNames.MusicPrefix, StringComparison.Ordinal) ? Dsp.Samples(0.01) : samples.Length / 2);
            sounds[i] = new SoundBuffer(name, samples, loop);
        }
        if (parallel) Parallel.For(0, jobs.Count, Make);
        else for (int i = 0; i < jobs.Count; i++) Make(i);
        return new SoundBank(sounds);
    }

    /// <summary>The sounds as the engine's clips, by name; each call makes new clips.</summary>
    public SoundClips CreateClips() => new(this);
}
