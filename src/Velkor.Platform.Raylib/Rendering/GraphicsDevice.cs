using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>What the window's OpenGL context runs on, asked once it exists.</summary>
internal static unsafe class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's name for the renderer, or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        try
        {
            if (!NativeLibrary.TryLoad(Rl.Raylib.NativeLibName, typeof(Rl.Raylib).Assembly, null, out var library)) return "";
            // The native library keeps the loaded OpenGL entry points in exported variables.
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "";
            var getString = (delegate* unmanaged<uint, byte*>)*(IntPtr*)slot;
            if (getString == null) return "";
            var text = getString(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    /// <summary>Whether <paramref name="renderer"/> names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}
