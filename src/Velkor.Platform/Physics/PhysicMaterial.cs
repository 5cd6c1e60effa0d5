namespace Velkor.Platform;

/// <summary>
/// A named surface for colliders: how much a body slides on it and how much it bounces.
/// Shared by reference, so a wheel can tell which surface it stands on.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial() => name = "PhysicMaterial";

    public PhysicMaterial(string name) => this.name = name;

    /// <summary>Contact friction against other colliders, 0 (ice) upwards.</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Kept for scene data; contacts use <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float bounciness;
}
