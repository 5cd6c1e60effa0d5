namespace Velkor.Content;

/// <summary>What a race scene was built from and the components it put in place.</summary>
public sealed class BuiltRace
{
    public required BuiltTrack Track { get; init; }
    public required TrackManager TrackManager { get; init; }
    public required Levelmanager Levelmanager { get; init; }
    public required RaceManager RaceManager { get; init; }
    public required GameObject MainContainer { get; init; }
    public required WaypointCircuit Circuit { get; init; }
    public required Camera PlayerCamera { get; init; }
    public required Camera MinimapCamera { get; init; }
}
