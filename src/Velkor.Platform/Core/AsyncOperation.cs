namespace Velkor.Platform;

/// <summary>A scene load in the background: progress 0…0.9 while loading, 1 once switched.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly SceneDefinition definition;
    internal int framesLoaded;

    internal AsyncOperation(SceneDefinition definition) => this.definition = definition;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
