using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>
/// The native library's warnings and errors go to the game's log instead of its own console lines:
/// its warnings (a missing sound device, the window system's remarks) as details for the log file,
/// since the game says what matters in its own words; its errors as errors.
/// </summary>
internal static unsafe class NativeLog
{
    public static void Attach()
    {
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Rl.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception)
        {
            message = Marshal.PtrToStringUTF8(new IntPtr(text)) ?? "";
        }
        if (message.Contains(LibraryCapture.FailedNote, StringComparison.Ordinal)) return;
        var kind = level >= (int)Rl.TraceLogLevel.Error ? LogLevel.Error : LogLevel.Detail;
        Log.Write(kind, "graphics: " + message);
    }
}
