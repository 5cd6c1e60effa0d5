namespace Velkor.Content.VehicleTemplates;

/// <summary>The sounds one vehicle carries: its engine loop, the nitro loop, the tyre skid and the crash one-shots.</summary>
public sealed record VehicleClips(AudioClip? Engine, AudioClip? Nitro, AudioClip? Skid, IReadOnlyList<AudioClip> Crashes)
{
    /// <summary>No sounds at all: the vehicle drives silently.</summary>
    public static VehicleClips None { get; } = new(null, null, null, []);
}
