namespace Velkor.Platform;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter; positions are in its space.</summary>
    Local,
    /// <summary>Particles stay where they were emitted (tyre smoke); positions are world positions.</summary>
    World,
}
