namespace Velkor.Platform;

/// <summary>Clips the drawing and the pointer hits of everything below it to its own rectangle (scroll lists).</summary>
public sealed class RectMask : Behaviour
{
}
