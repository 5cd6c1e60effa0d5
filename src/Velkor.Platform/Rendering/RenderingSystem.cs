namespace Velkor.Platform;

/// <summary>Advances every active particle emitter once per frame in game time (none with presentation off); its reset clears the rendering registries.</summary>
internal sealed class RenderingSystem : IFrameSystem
{
    private static readonly RenderingSystem Instance = new();
    private static bool _registered;

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Instance);
    }

    public void FrameUpdate(float dt, float unscaledDt)
    {
        // Nothing is drawn: particles nobody sees need not move.
        if (!Presentation.Enabled) return;
        var list = ParticleEmitter.allEmitters;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }

    public void Reset()
    {
        ParticleEmitter.ResetAll();
        TextMesh.ResetAll();
    }
}
