using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>
/// The Linux sound library prints a screenful of configuration errors straight to the terminal when
/// a machine has no sound card. Its error handler is replaced by one that says nothing, before the
/// sound device is opened; the game reports a silent run in one line of its own. Without the library
/// (another system, no sound stack at all) this does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            // The handle stays loaded: the sound device opens the same library later.
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
            _ = set(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
        }
    }

    // The library's handler takes a format and variable arguments; the fixed ones are all we declare.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
