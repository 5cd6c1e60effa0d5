namespace Velkor.Platform;

/// <summary>How a force added to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the physics step; heavier bodies respond less.</summary>
    Force = 0,
    /// <summary>Metres per second squared, over the physics step, whatever the mass.</summary>
    Acceleration = 5,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse = 1,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange = 2,
}
