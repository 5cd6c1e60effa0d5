namespace Velkor.Platform.Raylib;

/// <summary>
/// The native library saves a picture into the working folder whenever F12 is pressed, and offers no
/// switch for it. It writes into the folder that was current when it last asked for the working
/// folder, so we have it ask once while a scratch folder is current and then remove that folder:
/// F12 writes nowhere and the working folder stays clean. F9 is the game's screenshot key.
/// </summary>
internal static unsafe class LibraryCapture
{
    /// <summary>The library's note about the capture it could not save; nothing the player needs to read.</summary>
    public const string FailedNote = "Screenshot could not be saved";

    public static void SwitchOff()
    {
        string home = Environment.CurrentDirectory;
        string scratch = Path.Combine(Path.GetTempPath(), $"velkor-nocapture-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
            _ = GetWorkingDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        finally
        {
            // Back without the library: asking it again would point it at the real folder.
            Environment.CurrentDirectory = home;
            try
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
