namespace Velkor.Platform;

/// <summary>Writes the store's changes once per frame, after the frame's updates.</summary>
internal sealed class StoreFlushSystem : IFrameSystem
{
    public static readonly StoreFlushSystem Instance = new();

    public void FrameUpdate(float dt, float unscaledDt) => PlayerPrefs.FlushIfDirty();

    // An engine reset keeps the store; it only must not lose a change.
    public void Reset() => PlayerPrefs.FlushIfDirty();
}
