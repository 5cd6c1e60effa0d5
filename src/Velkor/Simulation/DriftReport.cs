namespace Velkor.Simulation;

/// <summary>One racer's drift score at the end of a drift race, with the medal it earns.</summary>
public sealed record DriftReport(string name, float points, float bestDrift, float longestDrift, string medal)
{
    public static string MedalFor(float points, RaceManager rm)
        => points >= rm.goldDriftPoints ? "gold" : points >= rm.silverDriftPoints ? "silver" : points >= rm.bronzeDriftPoints ? "bronze" : "none";

    /// <summary>Every scorer in the scene, best score first.</summary>
    public static List<DriftReport> Collect()
    {
        var list = new List<DriftReport>();
        var rm = RaceManager.instance;
        if (rm == null || rm._raceType != RaceType.Drift) return list;
        foreach (var d in EngineObject.FindObjectsOfType<DriftPointController>())
        {
            var s = d.GetComponent<Statistics>();
            list.Add(new DriftReport(s?.racerDetails.racerName ?? d.name, d.totalDriftPoints, d.bestDrift, d.longestDrift, MedalFor(d.totalDriftPoints, rm)));
        }
        list.Sort((a, b) => b.points.CompareTo(a.points));
        return list;
    }
}
