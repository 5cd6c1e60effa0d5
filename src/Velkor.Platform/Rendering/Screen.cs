namespace Velkor.Platform;

/// <summary>The window's size in pixels; the backend keeps it current, headless it is 1280×720.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi { get; internal set; } = 96f;

    /// <summary>The backend reports the window's size.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        fullScreen = false;
    }
}
