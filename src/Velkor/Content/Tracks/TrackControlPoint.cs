namespace Velkor.Content;

/// <summary>A point the road's centre line passes through: ground position, height and road width there.</summary>
public readonly record struct TrackControlPoint(float X, float Z, float Y, float? Width);
