namespace Velkor.Content;

/// <summary>How many of one prop an environment scatters per kilometre of road.</summary>
public sealed record SceneryRule(SceneryKind Kind, float PerKm);
