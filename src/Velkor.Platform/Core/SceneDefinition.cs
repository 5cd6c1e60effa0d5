namespace Velkor.Platform;

/// <summary>A scene built by code: its name, its build index and the step that creates its objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<Scene> build)
{
    public string name { get; } = name;
    public int buildIndex { get; } = buildIndex;

    /// <summary>Creates the scene's objects and sets their fields; lifecycle calls follow once it returns.</summary>
    public void Build(Scene scene) => build(scene);
}
