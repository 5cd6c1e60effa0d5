/*
 * Converts the game's float colours to the library's byte colours, or to a plain vector without
 * alpha.
 */
namespace Velkor.Platform.Raylib;

internal static class ColorConvert
{
    public static RlColor ToNative(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToNative(Color c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
