namespace Velkor.Content;

/// <summary>One sky of an environment: the gradient, the fog it fades into, and the light it casts.</summary>
public sealed record SkyGradient(
    string Name,
    Color Top,
    Color Horizon,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Sun,
    float SunIntensity,
    Color Ambient)
{
    /// <summary>Makes this the scene's sky; the sun, when given, takes its colour and strength.</summary>
    public void Apply(Light? sun = null)
    {
        RenderSettings.skyTop = Top;
        RenderSettings.skyHorizon = Horizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Fog;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.ambientLight = Ambient;
        RenderSettings.skybox = ToMaterial();
        if (sun != null)
        {
            sun.color = Sun;
            sun.intensity = SunIntensity;
        }
    }

    /// <summary>The sky as a material for lists of skies: its colour is the zenith, its emission the horizon.</summary>
    public Material ToMaterial() => new(Material.Unlit) { name = $"Sky {Name}", color = Top, emission = Horizon };
}
