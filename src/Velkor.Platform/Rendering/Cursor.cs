namespace Velkor.Platform;

/// <summary>The mouse pointer over the window: the game says whether it shows, the backend obeys.</summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;

    internal static void Reset() => visible = true;
}
