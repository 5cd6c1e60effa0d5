namespace Velkor;

/// <summary>Keeps the racers in order, leader first, and writes their positions every half second.</summary>
public sealed class RankManager : Behaviour
{
    public static RankManager? instance;

    public List<Ranker> racerRanks = new();
    public List<ProgressTracker> racerStats = new();
    public int totalRacers;
    public int currentRacers;
    /// <summary>Ranking records prepared when the scene sets none.</summary>
    public int preparedRecords = 100;

    [NonSerialized] private readonly Ranker _comparer = new();

    public override void Awake()
    {
        instance = this;
        while (racerRanks.Count < preparedRecords) racerRanks.Add(new Ranker());
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => InvokeRepeating(nameof(SetCarRank), 0.1f, 0.5f);

    public void RefreshRacerCount()
    {
        var all = FindObjectsOfType<Statistics>();
        totalRacers = all.Length;
        foreach (var s in all)
        {
            var tracker = s.GetComponent<ProgressTracker>();
            if (tracker == null) continue;
            if (!s.knockedOut)
            {
                if (!racerStats.Contains(tracker)) racerStats.Add(tracker);
            }
            else racerStats.Remove(tracker);
        }
        if (racerRanks.Count > totalRacers) racerRanks.RemoveRange(totalRacers, racerRanks.Count - totalRacers);
        currentRacers = racerStats.Count;
    }

    public override void Update()
    {
        int n = Math.Min(currentRacers, racerRanks.Count);
        for (int k = 0; k < n; k++)
        {
            var tracker = racerStats[k];
            var record = racerRanks[k];
            if (tracker == null) continue;
            var stats = tracker._statistics;
            record.racer = tracker.gameObject;
            record.raceCompletion = tracker.raceCompletion - (stats != null ? stats.rank / 10000f : 0f);
            record.speedRecord = stats != null ? stats.speedRecord : 0f;
        }
        // Sorting the span with the comparer as a type argument allocates nothing; the list sort wraps it in a delegate.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(racerRanks).Sort(_comparer);
        racerRanks.Reverse();
    }

    public void SetCarRank()
    {
        var rm = RaceManager.instance;
        int n = Math.Min(currentRacers, racerRanks.Count);
        for (int k = 0; k < n; k++)
        {
            var racer = racerRanks[k].racer;
            if (racer == null) continue;
            var stats = racer.GetComponent<Statistics>();
            if (stats == null) continue;
            if (rm != null && rm._raceType == RaceType.Drift)
            {
                var drift = racer.GetComponent<DriftPointController>();
                float p = drift != null ? drift.totalDriftPoints : 0f;
                stats.rank = p >= rm.goldDriftPoints ? 1 : p >= rm.silverDriftPoints ? 2 : p >= rm.bronzeDriftPoints ? 3 : 4;
            }
            else stats.rank = k + 1;
        }
    }
}
