namespace Velkor.Platform;

/// <summary>
/// Where the event system reads the pointers each frame (the mouse and every touch). A pointer
/// that is no longer listed has lifted: it leaves whatever it was over.
/// </summary>
public interface IPointerSource
{
    int pointerCount { get; }

    PointerSample GetPointer(int index);
}
