namespace Velkor.Platform;

/// <summary>Whether a ray cast reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (off by default).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
