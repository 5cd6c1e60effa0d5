namespace Velkor.Platform.Raylib;

/// <summary>What the renderer spends at one graphics level.</summary>
/// <param name="Name">The level's name as the settings show it.</param>
/// <param name="Msaa">Four samples per pixel on the window, if the card can afford them (a software rasteriser cannot).</param>
/// <param name="DrawDistance">Metres beyond which nothing is drawn; the fog closes in before it, so nothing pops.</param>
/// <param name="MinPixels">Things smaller than this on screen are left out.</param>
/// <param name="ParticleStride">Every n-th particle is drawn, each n times as opaque, so smoke stays as thick.</param>
/// <param name="MotionBlur">Whether the motion blur runs (the grey-scale effect always does: it tells the player something).</param>
internal readonly record struct RenderQuality(string Name, bool Msaa, float DrawDistance, float MinPixels, int ParticleStride, bool MotionBlur);

/// <summary>
/// The cost of each graphics level, lowest first, kept beside the renderer that spends it.
/// Measured with --benchmark-frames on an eight-racer race at 1280×720 drawn by a software
/// rasteriser on a busy shared machine (median of three runs; level 29 / level 1):
/// Low 22.5 / 23.3 ms a frame, 139 / 95 draws, 258k / 203k vertices;
/// Medium 24.9 / 23.7 ms, 207 / 155 draws, 275k / 217k vertices;
/// High 22.9 / 23.8 ms, 233 / 175 draws, 278k / 219k vertices.
/// There the cost is in the near scene's vertices and pixels, which the levels hardly change;
/// four samples a pixel would add about 20 ms, which is why they wait for a graphics card.
/// </summary>
internal static class QualityTable
{
    private static readonly RenderQuality[] Levels =
    [
        new("Low", Msaa: false, DrawDistance: 450f, MinPixels: 3f, ParticleStride: 2, MotionBlur: false),
        new("Medium", Msaa: false, DrawDistance: 800f, MinPixels: 2f, ParticleStride: 1, MotionBlur: true),
        new("High", Msaa: true, DrawDistance: float.PositiveInfinity, MinPixels: 1f, ParticleStride: 1, MotionBlur: true),
    ];

    public static int Count => Levels.Length;

    /// <summary>The row of <paramref name="level"/>, limited to the table.</summary>
    public static RenderQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>The row of the engine's current level.</summary>
    public static RenderQuality Current => For(QualitySettings.GetQualityLevel());
}
