/*
 * Hands a start request to the operating system and reports the outcome as a bool, turning the
 * listed launch failures into a logged warning.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Velkor.Platform;

/// <summary>Starts programs for real. The desktop host installs it; headless runs never launch anything.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static readonly SystemProcessLauncher Instance = new();

    public bool Start(ProcessStartInfo startInfo)
    {
        ArgumentNullException.ThrowIfNull(startInfo);
        try
        {
            using var process = Process.Start(startInfo);
            // Process.Start returns null when no new process was started; disposing the handle
            // afterwards leaves the program running.
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start {startInfo.FileName}: {e.Message}");
            return false;
        }
    }
}
