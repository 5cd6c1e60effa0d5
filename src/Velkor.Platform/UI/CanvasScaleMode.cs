namespace Velkor.Platform;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.pixelScale"/> pixels at any window size.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the window, blending its width and height ratios.</summary>
    ScaleWithScreenSize,
    /// <summary>The reference resolution scaled to fit inside the window whole, whatever its shape.</summary>
    Expand,
}
