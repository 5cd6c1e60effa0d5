namespace Velkor.Platform.Raylib;

/// <summary>What the last frame asked of the card: draw calls and the corners they sent.</summary>
internal static class RenderStats
{
    public static int DrawCalls { get; private set; }
    public static long Vertices { get; private set; }

    private static int _drawCalls;
    private static long _vertices;

    /// <summary>At the top of a frame's drawing.</summary>
    public static void BeginFrame()
    {
        _drawCalls = 0;
        _vertices = 0;
    }

    /// <summary>Once the frame is drawn: its figures become the last frame's.</summary>
    public static void EndFrame()
    {
        DrawCalls = _drawCalls;
        Vertices = _vertices;
    }

    public static void Count(int vertices)
    {
        _drawCalls++;
        _vertices += vertices;
    }
}
