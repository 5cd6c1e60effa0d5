namespace Velkor.Content;

/// <summary>A stretch of nearly straight road, from <see cref="Start"/> for <see cref="Length"/> metres of lap distance.</summary>
public readonly record struct TrackStraight(float Start, float Length);
