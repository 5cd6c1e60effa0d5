namespace Velkor.Content;

/// <summary>A trackside camera spot for replays: off the road, raised, looking at it.</summary>
public readonly record struct CameraPoint(Vector3 Position, Quaternion Rotation, Vector3 LookAt, float Distance);
