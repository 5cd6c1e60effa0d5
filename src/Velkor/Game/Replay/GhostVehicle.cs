namespace Velkor;

/// <summary>Records the player's lap; on a copy of the vehicle, plays the best lap back as a ghost.</summary>
public partial class GhostVehicle : Behaviour
{
    public bool record;
    public bool play;

    public void CacheValues() => OnCache(true);

    public void UseCachedValues() => OnCache(false);

    public void ClearValues() => OnClear();

    public void StartGhost() => OnStartGhost();

    partial void OnCache(bool keepLive);

    partial void OnClear();

    partial void OnStartGhost();
}
