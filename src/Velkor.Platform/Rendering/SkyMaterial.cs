namespace Velkor.Platform;

/// <summary>
/// Skies as materials: a level picks one of several and puts it in <see cref="RenderSettings.skybox"/>.
/// The backend asks <see cref="GetSkyColors"/> what to draw.
/// </summary>
public static class SkyMaterial
{
    public static Material Create(string name, Color top, Color horizon) => new(Material.Sky)
    {
        name = name,
        color = top,
        secondaryColor = horizon,
    };

    public static bool IsSky(Material? m) => m != null && m.shader == Material.Sky;

    /// <summary>The sky to draw: the scene's sky material when it is one, the render settings' gradient otherwise.</summary>
    public static void GetSkyColors(out Color top, out Color horizon)
    {
        var m = RenderSettings.skybox;
        if (IsSky(m))
        {
            top = m!.color;
            horizon = m.secondaryColor;
            return;
        }
        top = RenderSettings.skyTop;
        horizon = RenderSettings.skyHorizon;
    }
}
