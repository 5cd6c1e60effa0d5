namespace Velkor.Platform;

/// <summary>Steps every loaded scene's physics world after the behaviours' physics-step calls.</summary>
internal sealed class PhysicsSystem : IFrameSystem
{
    internal static readonly PhysicsSystem Instance = new();

    private readonly List<PhysicsWorld> _worlds = new(2);

    private PhysicsSystem() { }

    internal static void EnsureRegistered() => Engine.RegisterSystem(Instance);

    internal void Add(PhysicsWorld world)
    {
        EnsureRegistered();
        if (!_worlds.Contains(world)) _worlds.Add(world);
    }

    internal void Remove(PhysicsWorld world) => _worlds.Remove(world);

    public void FixedStep(float dt)
    {
        var scenes = Engine.loadedScenes;
        for (int i = 0; i < scenes.Count; i++) scenes[i].TryGetSystem<PhysicsWorld>()?.Step(dt);
    }

    /// <summary>A fresh engine: the old scenes' worlds go, settings return to their defaults.</summary>
    public void Reset()
    {
        for (int i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
        _worlds.Clear();
        PhysicsIds.Restart();
        Physics.ResetSettings();
    }

    /// <summary>Worlds of loaded scenes, for queries.</summary>
    internal static PhysicsWorld? WorldOf(Scene scene)
    {
        var w = scene.TryGetSystem<PhysicsWorld>();
        return w is { IsDisposed: false } ? w : null;
    }
}
