namespace Velkor.Platform;

/// <summary>Writes the store's changes once per frame, after the frame's updates.</summary>
internal sealed class StoreFlushSystem : IFrameSystem
{
    public static readonly StoreFlushSystem Instance = new();

    // Last in the frame, so changes made in late updates and routines land in the same frame.
    public void EndOfFrame() => PlayerPrefs.FlushIfDirty();

    // An engine reset keeps the store; it only must not lose a change.
    public void Reset() => PlayerPrefs.FlushIfDirty();
}
