namespace Velkor.Simulation;

/// <summary>One racer's line of the results, in finishing order.</summary>
public sealed record RacerResult(int position, string name, string vehicle, float totalTime, float bestLap, bool finished, bool knockedOut, int respawns);

/// <summary>What a headless race produced.</summary>
public sealed class SimulationResult
{
    public required int level { get; init; }
    public required string sceneName { get; init; }
    public required RaceType raceType { get; init; }
    public required IReadOnlyList<RacerResult> racers { get; init; }
    /// <summary>"finished", "knockedOut", "timeLimit" or "noPlayer".</summary>
    public required string playerResult { get; init; }
    public required int playerPosition { get; init; }
    public required float simulatedSeconds { get; init; }
    public double wallSeconds { get; set; }
    public required long physicsSteps { get; init; }
    public required double bytesPerFrame { get; init; }
    /// <summary>Frames after the warm-up, and how many of them allocated anything (a crash sound, an overtake's routine).</summary>
    public int steadyFrames { get; init; }
    public int allocatingFrames { get; init; }
    /// <summary>The upgrade steps the player's vehicle raced with: engine, grip, nitro.</summary>
    public int[] playerUpgrades { get; init; } = [0, 0, 0];
    /// <summary>The player's highest speed over the race, km/h.</summary>
    public float playerTopSpeedKph { get; init; }
    /// <summary>In a drift race, each racer's score and medal, best first.</summary>
    public IReadOnlyList<DriftReport> drift { get; init; } = [];
    /// <summary>The recording's size, and its playback errors when checked; none when the race records nothing.</summary>
    public ReplayReport? replay { get; init; }
    public bool ended => playerResult is "finished" or "knockedOut";
}
