namespace Velkor.Content;

/// <summary>A track as its data file describes it: a closed centre line and how to dress it.</summary>
public sealed record TrackFile
{
    /// <summary>The race scene's name, which is the file's name.</summary>
    public required string SceneName { get; init; }
    /// <summary>The file as errors name it (tracks/NAME.json).</summary>
    public required string FileLabel { get; init; }
    /// <summary>The name players read.</summary>
    public required string Name { get; init; }
    public required string Environment { get; init; }
    /// <summary>Road width where a point gives none, metres.</summary>
    public required float Width { get; init; }
    public required TrackDirection Direction { get; init; }
    /// <summary>The control point the start line lies on, in file order.</summary>
    public required int Start { get; init; }
    public required int Checkpoints { get; init; }
    public required int SpeedTraps { get; init; }
    /// <summary>Lets two stretches of road cross (over a bridge); without it a crossing is an error.</summary>
    public required bool AllowCrossing { get; init; }
    public Shoreline? Shoreline { get; init; }
    public required IReadOnlyList<TrackLandmark> Landmarks { get; init; }
    public required IReadOnlyList<TrackControlPoint> Points { get; init; }
}
