/*
 * Update copies each tracked racer's progress into a record every frame, sorts the records
 * ascending and reverses them, so index 0 is the leader. SetCarRank runs on a timer and turns that
 * order into Statistics.rank, which Update reads back to break ties. RefreshRacerCount decides who
 * is tracked, and currentRacers stays at its last count until it is called again.
 */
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

    /// <summary>
    /// Serves only for its Compare method; its record fields play no part in the ranking.
    /// </summary>
    [NonSerialized] private readonly Ranker _comparer = new();

    public override void Awake()
    {
        instance = this;
        while (racerRanks.Count < preparedRecords) racerRanks.Add(new Ranker());
    }

    public override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a manager that has since taken
        // over stays registered.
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
            // Knocked-out racers leave the tracked list but still count in totalRacers; the
            // Contains test lets this method run repeatedly without duplicates.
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
            // Completion comes rounded to hundredths, so this small deduction settles ties by the
            // current places: at 50.25 each, rank 1 gets 50.2499 and rank 2 gets 50.2498.
            record.raceCompletion = tracker.raceCompletion - (stats != null ? stats.rank / 10000f : 0f);
            record.speedRecord = stats != null ? stats.speedRecord : 0f;
        }
        // The span is a view of the list's own storage, so the sort works in place and the list
        // must not change size meanwhile.
        SortRanks(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(racerRanks), _comparer);
        racerRanks.Reverse();
    }

    /// <summary>
    /// Ascending by the comparer. The runtime's sorts wrap a comparer in a new delegate on every call;
    /// a field of up to sixteen is sorted here the way they sort it (pairs and triples by swaps, the
    /// rest by insertion), so tied racers keep the order a seeded race has always given them.
    /// </summary>
    internal static void SortRanks(Span<Ranker> keys, Ranker comparer)
    {
        switch (keys.Length)
        {
            case < 2:
                return;
            case 2:
                SwapIfGreater(keys, comparer, 0, 1);
                return;
            case 3:
                SwapIfGreater(keys, comparer, 0, 1);
                SwapIfGreater(keys, comparer, 0, 2);
                SwapIfGreater(keys, comparer, 1, 2);
                return;
            case > 16:
                keys.Sort(comparer);
                return;
        }
        // Insertion sort: 5, 2, 9, 4 becomes 2, 5, 9, 4, then 2, 4, 5, 9. The strict comparison
        // stops at an equal key, so ties keep their order.
        for (int i = 0; i < keys.Length - 1; i++)
        {
            var t = keys[i + 1];
            int j = i;
            while (j >= 0 && comparer.Compare(t, keys[j]) < 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = t;
        }
    }

    private static void SwapIfGreater(Span<Ranker> keys, Ranker comparer, int i, int j)
    {
        if (comparer.Compare(keys[i], keys[j]) > 0) (keys[i], keys[j]) = (keys[j], keys[i]);
    }

    /// <summary>
    /// Relies on the leader-first order left by Update, so record k means place k + 1. In a drift
    /// race the place is a medal grade instead, and racers can share it.
    /// </summary>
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
                // With limits of 3000, 2000 and 1000, a total of 2500 gives rank 2 and 900 gives
                // rank 4.
                stats.rank = p >= rm.goldDriftPoints ? 1 : p >= rm.silverDriftPoints ? 2 : p >= rm.bronzeDriftPoints ? 3 : 4;
            }
            else stats.rank = k + 1;
        }
    }
}
