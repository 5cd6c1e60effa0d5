namespace Velkor;

public sealed partial class RaceManager
{
    /// <summary>Hands the new ghost the lap the player's vehicle holds now, then makes it a ghost.</summary>
    public void StartGhostCopy(GameObject racer, GameObject ghost)
    {
        var copy = ghost.GetComponent<GhostVehicle>();
        if (copy == null) return;
        var from = racer.GetComponent<GhostVehicle>();
        if (from != null) copy.TakeLap(from);
        copy.StartGhost();
    }
}
