/*
 * Scenes are looked up among the registered definitions, and an unknown one throws. A direct load
 * switches at once outside a frame, or waits in _pending inside one; a background load joins a
 * list whose entries ProcessPending ages by one frame per call. Both ways lead to Switch, which
 * lets the engine swap scenes and then raises sceneLoaded.
 */
namespace Velkor.Platform;

/// <summary>The registry of scenes by name and build index, and scene loading.</summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> Definitions = new();
    private static SceneDefinition? _pending;
    private static readonly List<AsyncOperation> Loading = new();

    /// <summary>Frames a background load takes before it can switch; the loading bar needs a few.</summary>
    public static int backgroundLoadFrames { get; set; } = 4;

    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => Definitions.Count;

    public static void Register(SceneDefinition definition)
    {
        // Either a matching name or a matching index evicts the older entry, so one call can drop
        // two, and both lookups stay unambiguous.
        Definitions.RemoveAll(d => d.name == definition.name || d.buildIndex == definition.buildIndex);
        Definitions.Add(definition);
    }

    public static void ClearRegistry() => Definitions.Clear();

    public static Scene GetActiveScene() => Engine.ActiveSceneForNewObjects;

    public static SceneDefinition? GetDefinition(string name) => Definitions.Find(d => d.name == name);

    public static SceneDefinition? GetDefinition(int buildIndex) => Definitions.Find(d => d.buildIndex == buildIndex);

    /// <summary>Loads a scene; inside a frame the switch happens when the frame ends.</summary>
    public static void LoadScene(string name) => Load(GetDefinition(name) ?? throw Unknown(name));

    public static void LoadScene(int buildIndex) => Load(GetDefinition(buildIndex) ?? throw Unknown($"#{buildIndex}"));

    public static AsyncOperation LoadSceneAsync(string name) => LoadAsync(GetDefinition(name) ?? throw Unknown(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => LoadAsync(GetDefinition(buildIndex) ?? throw Unknown($"#{buildIndex}"));

    private static ArgumentException Unknown(string what) => new($"No scene {what} is registered");

    private static void Load(SceneDefinition def)
    {
        // Only one request is kept: a second LoadScene in the same frame replaces the first.
        if (Engine.inFrame) _pending = def;
        else Switch(def);
    }

    private static AsyncOperation LoadAsync(SceneDefinition def)
    {
        var op = new AsyncOperation(def);
        Loading.Add(op);
        return op;
    }

    private static void Switch(SceneDefinition def)
    {
        var scene = Engine.SwitchScene(def);
        sceneLoaded?.Invoke(scene);
    }

    internal static void ProcessPending()
    {
        if (_pending != null)
        {
            var def = _pending;
            _pending = null;
            Switch(def);
        }
        for (int i = 0; i < Loading.Count; i++)
        {
            var op = Loading[i];
            op.framesLoaded++;
            // With 4 frames the value goes 0.225, 0.45, 0.675, 0.9 and stays there while
            // activation is held back.
            op.progress = MathF.Min(0.9f, 0.9f * op.framesLoaded / Math.Max(1, backgroundLoadFrames));
            if (op.framesLoaded < backgroundLoadFrames || !op.allowSceneActivation) continue;
            Loading.RemoveAt(i);
            Switch(op.definition);
            op.Complete();
            // One background load switches per call; those behind it in the list aren't aged this
            // time.
            break;
        }
    }

    /// <summary>
    /// Registered scenes survive this; loads still waiting and the sceneLoaded subscribers are
    /// dropped.
    /// </summary>
    internal static void ResetRuntime()
    {
        _pending = null;
        Loading.Clear();
        sceneLoaded = null;
    }
}
