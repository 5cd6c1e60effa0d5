using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>The native library's warnings and errors go to the game's log instead of its own console lines.</summary>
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
        var kind = level >= (int)Rl.TraceLogLevel.Error ? LogLevel.Error
            : level == (int)Rl.TraceLogLevel.Warning ? LogLevel.Warning
            : LogLevel.Information;
        Log.Write(kind, "graphics: " + message);
    }
}
