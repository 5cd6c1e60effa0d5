namespace Velkor.Content;

/// <summary>One brake-zone box in the scene and the speed computer drivers hold inside it.</summary>
public sealed record BuiltBrakeZone(BuiltVolume Volume, float TargetSpeedKph);
