namespace Velkor.Platform;

/// <summary>The application: quitting, the background state, and the quit request the host reads.</summary>
public static partial class Application
{
    public static bool isQuitting { get; private set; }

    public static bool isFocused { get; private set; } = true;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit()
    {
        if (isQuitting) return;
        isQuitting = true;
        Engine.ApplicationQuit();
        // Whatever the quit handlers stored reaches the disk before the host ends the run.
        PlayerPrefs.Save();
    }

    /// <summary>The host reports going to or coming back from the background.</summary>
    public static void SetPaused(bool paused)
    {
        isFocused = !paused;
        Engine.ApplicationPause(paused);
    }

    internal static void ResetRuntime()
    {
        isQuitting = false;
        isFocused = true;
        ResetServices();
    }
}
