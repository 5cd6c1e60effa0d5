namespace Velkor.Content.Audio;

/// <summary>The bank's sounds as mono clips the audio sources play, by the same names.</summary>
public sealed class SoundClips
{
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly SoundBank _bank;

    internal SoundClips(SoundBank bank)
    {
        _bank = bank;
        foreach (var s in bank.Sounds) _byName.Add(s.Name, AudioClip.CreateDeferred(s.Name, s.Length, 1, s.SampleRate, s.Copy));
        var music = new AudioClip[bank.Music.Count];
        for (int i = 0; i < music.Length; i++) music[i] = _byName[bank.Music[i].Name];
        Music = music;
        var impacts = new AudioClip[bank.Impacts.Count];
        for (int i = 0; i < impacts.Length; i++) impacts[i] = _byName[bank.Impacts[i].Name];
        Impacts = impacts;
    }

    public AudioClip this[string name] =>
        _byName.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No sound called {name}");

    /// <summary>Every clip, in no particular order.</summary>
    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    /// <summary>The playlist, in order.</summary>
    public IReadOnlyList<AudioClip> Music { get; }

    /// <summary>The crash sounds, light ones first.</summary>
    public IReadOnlyList<AudioClip> Impacts { get; }

    public AudioClip EngineFor(VehicleKind kind) => this[_bank.EngineFor(kind).Name];
}
