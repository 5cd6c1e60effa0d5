namespace Velkor;

/// <summary>A floating name label over an opponent.</summary>
public partial class RacerName : Behaviour
{
    public Transform? target;
    public Statistics? targetStats;

    public void Initialize()
    {
        if (target != null) targetStats = target.GetComponent<Statistics>();
    }
}
