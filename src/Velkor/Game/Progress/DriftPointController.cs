namespace Velkor;

/// <summary>Scores the player's sustained slides in a drift race.</summary>
public partial class DriftPointController : Behaviour
{
    public float totalDriftPoints;
    public float currentDriftPoints;
    public float driftMultiplier = 1f;
}
