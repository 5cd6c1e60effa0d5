using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. The native window library takes the process down when
/// it finds no display, so this is asked before it is ever called.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>True when a display answers; otherwise <paramref name="problem"/> says what is missing.</summary>
    public static bool TryFindDisplay(out string problem) =>
        TryFindDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), out problem);

    internal static bool TryFindDisplay(string? display, string? wayland, string? runtimeDir, out string problem)
    {
        problem = "";
        // Other systems always have a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        if (!string.IsNullOrEmpty(display))
        {
            if (XServerAnswers(display, out problem)) return true;
            if (string.IsNullOrEmpty(wayland)) return false;
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir ?? "", wayland);
            // A socket counts as a file here.
            if (File.Exists(socket)) return true;
            problem = $"the Wayland display '{wayland}' has no socket at {socket}";
            return false;
        }
        problem = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }

    private static bool XServerAnswers(string display, out string problem)
    {
        problem = "";
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                problem = $"the X display '{display}' does not answer";
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is unusable";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
