/*
 * Copies shader sources into unmanaged, zero-terminated UTF-8 buffers for the native compiler and
 * frees them even when the call throws.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Velkor.Platform.Raylib;

/// <summary>Compiles GLSL sources; a missing vertex source means the library's stock one.</summary>
internal static unsafe class ProgramLoader
{
    public static RlShader Load(string? vertex, string fragment)
    {
        sbyte* vs = vertex == null ? null : ToNative(vertex);
        sbyte* fs = ToNative(fragment);
        try
        {
            return LoadShaderFromMemory(vs, fs);
        }
        finally
        {
            if (vs != null) NativeMemory.Free(vs);
            NativeMemory.Free(fs);
        }
    }

    /// <summary>
    /// The caller owns the buffer and must free it with NativeMemory.Free. Its size counts bytes,
    /// not characters: "é" takes two, plus one for the terminator.
    /// </summary>
    private static sbyte* ToNative(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)n + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(mem, n));
        mem[n] = 0;
        return (sbyte*)mem;
    }
}
