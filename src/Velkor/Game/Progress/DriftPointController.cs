namespace Velkor;

/// <summary>Scores the player's sustained slides in a drift race.</summary>
public partial class DriftPointController : Behaviour
{
    /// <summary>Written by the car controller every frame: the car is sliding.</summary>
    public bool drifting;
    public float totalDriftPoints;
    public float currentDriftPoints;
    public float driftMultiplier = 1f;
}
