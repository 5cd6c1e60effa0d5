namespace Velkor.Content;

/// <summary>A prop the track file places by hand (a lighthouse on the point, a crane by the quay).</summary>
public sealed record TrackLandmark(SceneryKind Kind, float X, float Z, float Yaw, float Scale);
