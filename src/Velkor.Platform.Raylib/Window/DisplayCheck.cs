using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>What the display check found.</summary>
public enum DisplayStatus
{
    /// <summary>A display answers and offers an OpenGL 3.3 context.</summary>
    Ready,
    /// <summary>No display is named at all: not a desktop session.</summary>
    NoDisplay,
    /// <summary>A display is named but cannot be used: it does not answer, or it has no OpenGL 3.3.</summary>
    Unusable,
}

/// <summary>
/// Whether a window can be opened at all. The native window library takes the process down when it
/// finds no display or no OpenGL, so this is asked before it is ever called. The check's own X
/// connection stays open until the window library has its own: a virtual screen resets when its
/// last client leaves, and would do so just as the window library connects.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private IntPtr _x;

    private DisplayCheck(DisplayStatus status, string problem, IntPtr x)
    {
        Status = status;
        Problem = problem;
        _x = x;
    }

    public DisplayStatus Status { get; }

    /// <summary>What is missing, in words for the player; empty when ready.</summary>
    public string Problem { get; }

    public bool Ready => Status == DisplayStatus.Ready;

    /// <summary>Checks the display the environment names and holds its connection open.</summary>
    public static DisplayCheck Open() =>
        Open(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal static DisplayCheck Open(string? display, string? wayland)
    {
        // Other systems always have a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(DisplayStatus.Ready, "", IntPtr.Zero);

        if (string.IsNullOrEmpty(display))
        {
            // The window library draws through X only; a Wayland session offers X through its X server.
            return string.IsNullOrEmpty(wayland)
                ? new DisplayCheck(DisplayStatus.NoDisplay, "neither DISPLAY nor WAYLAND_DISPLAY is set", IntPtr.Zero)
                : new DisplayCheck(DisplayStatus.Unusable, $"the Wayland display '{wayland}' offers no X display (DISPLAY is not set), and the window needs one", IntPtr.Zero);
        }

        IntPtr x;
        try
        {
            x = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck(DisplayStatus.Unusable, "the X11 client library (libX11.so.6) is not installed or unusable", IntPtr.Zero);
        }
        if (x == IntPtr.Zero) return new DisplayCheck(DisplayStatus.Unusable, $"the X display '{display}' cannot be opened", IntPtr.Zero);

        string problem = GlProblem(x, display);
        if (problem.Length == 0) return new DisplayCheck(DisplayStatus.Ready, "", x);
        _ = XCloseDisplay(x);
        return new DisplayCheck(DisplayStatus.Unusable, problem, IntPtr.Zero);
    }

    /// <summary>Lets go of the check's connection; call once the window library has connected.</summary>
    public void Dispose()
    {
        if (_x == IntPtr.Zero) return;
        _ = XCloseDisplay(_x);
        _x = IntPtr.Zero;
    }

    // The window library asks GLX for a 3.3 core context; the same question is asked here first.
    private static unsafe string GlProblem(IntPtr x, string display)
    {
        if (!XQueryExtension(x, "GLX", out _, out _, out _))
            return $"the X display '{display}' has no GLX extension, so it offers no OpenGL";
        try
        {
            if (!glXQueryVersion(x, out int major, out int minor) || major < 1 || (major == 1 && minor < 3))
                return $"the X display '{display}' offers GLX older than 1.3";
            int screen = XDefaultScreen(x);
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            IntPtr configs = glXChooseFBConfig(x, screen, attributes, out int count);
            if (configs == IntPtr.Zero || count == 0)
                return $"the X display '{display}' has no OpenGL framebuffer for a window";
            try
            {
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return $"the OpenGL driver for '{display}' cannot create versioned contexts (OpenGL 3.3 is needed)";
                int* contextAttributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                IntPtr context;
                var previous = XSetErrorHandler(&OnXError);
                try
                {
                    _xErrors = 0;
                    context = create(x, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, contextAttributes);
                    _ = XSync(x, 0);
                }
                finally
                {
                    XSetErrorHandler(previous);
                }
                if (context == IntPtr.Zero || _xErrors > 0)
                {
                    if (context != IntPtr.Zero) glXDestroyContext(x, context);
                    return $"the X display '{display}' offers no OpenGL 3.3 context";
                }
                glXDestroyContext(x, context);
                return "";
            }
            finally
            {
                _ = XFree(configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed or unusable";
        }
    }

    [ThreadStatic] private static int _xErrors;

    // Xlib's own handler ends the process on any error; while probing, an error only means "no".
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 0x1;
    private const int GlxRgbaBit = 0x1;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    // Two handles in, nothing out: called directly, with nothing to marshal.
    [DllImport("libGL.so.1", ExactSpelling = true)]
    private static extern void glXDestroyContext(IntPtr display, IntPtr context);
}
