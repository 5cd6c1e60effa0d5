namespace Velkor.Content;

/// <summary>One box of a brake zone: computer drivers inside it hold <see cref="TargetSpeedKph"/>.</summary>
/// <param name="Zone">Which corner's zone this box belongs to; a zone is several boxes so it can follow the bend.</param>
/// <param name="ApexRadius">The tightest radius of the corner the zone leads into, metres.</param>
public sealed record BrakeZoneMarker(int Zone, TrackVolume Volume, float TargetSpeedKph, float ApexRadius);
