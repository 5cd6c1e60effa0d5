namespace Velkor.Platform;

/// <summary>The input facade: virtual axes and buttons, keys, touches, accelerometer.</summary>
public static partial class Input
{
    /// <summary>Called by the frame loop once per frame, after the physics steps.</summary>
    internal static void FrameUpdate() { }
}
