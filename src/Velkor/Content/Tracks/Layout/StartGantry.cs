namespace Velkor.Content;

/// <summary>The arch over the start line: two posts beside the road and a beam high above it.</summary>
public readonly record struct StartGantry(Vector3 LeftPost, Vector3 RightPost, float BeamHeight, Quaternion Rotation);
