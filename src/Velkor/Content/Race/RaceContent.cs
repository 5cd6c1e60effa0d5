namespace Velkor.Content;

/// <summary>What a race scene is filled with besides its track: vehicles, and per-scene settings.</summary>
public sealed class RaceContent
{
    /// <summary>Vehicle templates in the menu's order; the player's is picked by the menu's vehicle index.</summary>
    public List<GameObject> vehicles = new();

    /// <summary>Templates the opponents are drawn from.</summary>
    public List<GameObject> opponents = new();

    /// <summary>Number of levels, so every level number finds the track.</summary>
    public int levelCount = 30;

    /// <summary>
    /// The average speed, in m/s, a checkpoint race's clock is set for: the clock starts with the
    /// time to the first checkpoint and each checkpoint adds the time to the next.
    /// </summary>
    public float checkpointPace = 15f;

    public Action<RaceManager>? configureRace;

    public Action<SoundManager>? configureSound;
}
