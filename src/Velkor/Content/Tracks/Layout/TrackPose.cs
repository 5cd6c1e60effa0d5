namespace Velkor.Content;

/// <summary>A place and a facing on the track.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation);
