namespace Velkor.Content;

/// <summary>Which way round the lap is driven, seen from above.</summary>
public enum TrackDirection
{
    Clockwise,
    Anticlockwise,
}
