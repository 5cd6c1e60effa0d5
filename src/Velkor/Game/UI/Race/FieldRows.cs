namespace Velkor;

/// <summary>Shows as many rows of a racer table as the race has racers, and hides the rest.</summary>
public sealed class FieldRows : Behaviour
{
    public List<GameObject> rows = new();

    public override void Update()
    {
        var rank = RankManager.instance;
        if (rank == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            bool on = i < rank.totalRacers;
            if (rows[i].activeSelf != on) rows[i].SetActive(on);
        }
    }
}
