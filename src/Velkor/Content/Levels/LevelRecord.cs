namespace Velkor.Content;

/// <summary>One level of the menu: where it is raced, how, against whom, and what it costs and pays.</summary>
public sealed record LevelRecord(
    string name,
    string sceneName,
    RaceType raceType,
    AiDifficulty aiDifficulty,
    int laps,
    int aiCount,
    int price)
{
    /// <summary>The 1-based level number, from the record's place in the file.</summary>
    public int Number { get; init; }
}
