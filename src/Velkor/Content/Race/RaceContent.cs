namespace Velkor.Content;

/// <summary>What a race scene is filled with besides its track: vehicles, and per-scene settings.</summary>
public sealed class RaceContent
{
    /// <summary>Vehicle templates in the menu's order; the player's is picked by the menu's vehicle index.</summary>
    public List<GameObject> vehicles = new();

    /// <summary>Templates the opponents are drawn from.</summary>
    public List<GameObject> opponents = new();

    /// <summary>The kind of each opponent template, in the same order; may be left empty.</summary>
    public List<VehicleKind> opponentKinds = new();

    /// <summary>The kind of each vehicle template, in the same order; may be left empty.</summary>
    public List<VehicleKind> vehicleKinds = new();

    /// <summary>Number of levels, so every level number finds the track.</summary>
    public int levelCount = 30;

    /// <summary>
    /// The average speed, in m/s, a checkpoint race's clock is set for: the clock starts with the
    /// time to the first checkpoint and each checkpoint adds the time to the next.
    /// </summary>
    public float checkpointPace = 15f;

    /// <summary>
    /// A track worked out already (the content check of a single race does it): the scene of that
    /// track is built from it rather than from its file again. The layout is data the build only reads.
    /// </summary>
    public TrackLayout? trackLayout;

    public Action<RaceManager>? configureRace;

    public Action<SoundManager>? configureSound;

    /// <summary>
    /// The opponents a player in vehicle <paramref name="playerVehicle"/> races: trucks against
    /// trucks, cars and motorbikes against each other, so a tractor never lines up against a
    /// sports car. Without kinds, or with none of the player's class, the whole pool.
    /// </summary>
    public List<GameObject> OpponentsFor(int playerVehicle)
    {
        if (playerVehicle < 0 || playerVehicle >= vehicleKinds.Count || opponentKinds.Count != opponents.Count) return new List<GameObject>(opponents);
        bool trucks = vehicleKinds[playerVehicle] == VehicleKind.Truck;
        var field = new List<GameObject>();
        for (int i = 0; i < opponents.Count; i++)
            if ((opponentKinds[i] == VehicleKind.Truck) == trucks) field.Add(opponents[i]);
        return field.Count > 0 ? field : new List<GameObject>(opponents);
    }
}
