namespace Velkor.Platform;

/// <summary>One live particle, as the backend draws it: a billboard of <see cref="size"/> in <see cref="color"/>.</summary>
public struct Particle
{
    /// <summary>World position, or in the emitter's space for <see cref="ParticleSimulationSpace.Local"/>.</summary>
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds left to live.</summary>
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float age01 => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
