namespace Velkor.Platform.Raylib;

/// <summary>
/// Opens the window with four samples per pixel where they are affordable: asked for, wanted by
/// the graphics level, and drawn by a graphics card. A rasteriser running on the processor pays
/// for every sample in frame time, so there the window stays without them.
/// </summary>
internal static class WindowMultisampling
{
    /// <summary>Whether the open window draws with several samples per pixel.</summary>
    public static bool Active { get; private set; }

    public static void Open(Rl.ConfigFlags flags, bool wanted, int width, int height, string title)
    {
        Active = false;
        // The native library only ever adds to its flags, so the window opens plainly first: the
        // card can only be asked once there is a context.
        SetConfigFlags(flags);
        InitWindow(width, height, title);
        if (!Wanted(wanted, QualityTable.Current) || !IsWindowReady()) return;
        string renderer = GraphicsDevice.RendererName();
        if (GraphicsDevice.IsSoftware(renderer))
        {
            Log.Info($"Anti-aliasing is off: {renderer} draws on the processor, where it would cost too much frame time");
            return;
        }
        CloseWindow();
        SetConfigFlags(flags | Rl.ConfigFlags.Msaa4xHint);
        InitWindow(width, height, title);
        Active = true;
    }

    /// <summary>Whether to ask for the samples at all, before the card is known.</summary>
    internal static bool Wanted(bool asked, in RenderQuality quality) => asked && quality.Msaa;
}
