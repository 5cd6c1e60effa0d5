namespace Velkor.Simulation;

/// <summary>How one headless race is set up and how long it may run.</summary>
public sealed class SimulationOptions
{
    /// <summary>1-based level number.</summary>
    public int level = 1;
    public RaceType? raceType;
    public int? laps;
    public int? opponents;
    public int vehicle;
    public int seed = 1;
    /// <summary>Simulated seconds after which the race counts as not ended.</summary>
    public float timeLimit = 1800f;
    /// <summary>Laps after which a time trial, which never ends by laps, stops and counts as ended.</summary>
    public int timeTrialLaps = 2;
    public float frameTime = 1f / 60f;
    /// <summary>After the player's race ends, run on until every racer still in the race has finished.</summary>
    public bool wholeField;
    /// <summary>Upgrade steps stored for the player's vehicle before the race: engine, grip, nitro (0…3 each).</summary>
    public int[]? upgrades;
    /// <summary>After the race, play its recording back headless and measure how far it strays.</summary>
    public bool replayCheck;
    /// <summary>
    /// The race is also shown or heard (a sound device or a view watches it). Off, the run skips
    /// what only a player would notice; the results are the same either way.
    /// </summary>
    public bool presented;
}
