using Velkor.Content.Audio;
using Velkor.Content.VehicleTemplates;

namespace Velkor.Content;

/// <summary>Everything a race scene is filled with, made from the content files.</summary>
public static class GameContent
{
    // Synthesised once per run: the same seed gives the same sounds, and every race shares them.
    private static readonly Lazy<SoundClips> Sounds = new(() => SoundBank.Synthesize().CreateClips());

    /// <summary>The vehicle templates in menu order, the opponents' pool and the race's sounds.</summary>
    public static RaceContent CreateRaceContent()
    {
        var content = new RaceContent { levelCount = LevelCatalog.Load().Count };
        VehicleTemplate.BuildAll(VehicleCatalog.Load().Vehicles, Sounds.Value, content.vehicles, content.opponents);
        return content;
    }
}
