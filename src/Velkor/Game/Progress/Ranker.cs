/*
 * Holds one racer's standing and compares two by completion, or by summed trap speeds in a
 * speed-trap race.
 */
namespace Velkor;

/// <summary>One ranking record, and the rule that orders them.</summary>
public sealed class Ranker : IComparer<Ranker>
{
    public GameObject? racer;
    public float raceCompletion;
    public float speedRecord;

    public int Compare(Ranker? x, Ranker? y)
    {
        bool speedTrap = RaceManager.instance != null && RaceManager.instance._raceType == RaceType.SpeedTrap;
        // A null record takes the lowest value, so it ends last after RankManager reverses the
        // order.
        float a = x == null ? float.MinValue : speedTrap ? x.speedRecord : x.raceCompletion;
        float b = y == null ? float.MinValue : speedTrap ? y.speedRecord : y.raceCompletion;
        return a < b ? -1 : a > b ? 1 : 0;
    }
}
