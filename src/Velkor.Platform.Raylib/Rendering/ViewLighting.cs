namespace Velkor.Platform.Raylib;

/// <summary>The light, fog and eye of one camera pass, as the mesh programs take them.</summary>
internal struct ViewLighting
{
    public Vector3 EyePosition;
    /// <summary>The way the sun's light travels.</summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    /// <summary>Fog colour, and in w whether there is fog at all.</summary>
    public Vector4 Fog;
    public Vector2 FogRange;

    /// <summary>The light of a view; a draw distance shorter than the fog's pulls the fog in to end there.</summary>
    public static ViewLighting From(Light? sun, Vector3 eye, float drawDistance = float.PositiveInfinity)
    {
        var v = new ViewLighting { EyePosition = eye };
        if (sun != null)
        {
            v.SunDirection = Vector3.Normalize(sun.transform.forward);
            var c = sun.color;
            v.SunColor = new Vector3(c.r, c.g, c.b) * sun.intensity;
        }
        else
        {
            v.SunDirection = -Vector3.UnitY;
        }
        var a = RenderSettings.ambientLight;
        v.Ambient = new Vector3(a.r, a.g, a.b);
        var f = RenderSettings.fogColor;
        v.Fog = new Vector4(f.r, f.g, f.b, RenderSettings.fog ? 1f : 0f);
        float start = RenderSettings.fogStartDistance, end = RenderSettings.fogEndDistance;
        if (RenderSettings.fog && drawDistance < end)
        {
            start = MathF.Min(start, drawDistance * 0.5f);
            end = drawDistance;
        }
        v.FogRange = new Vector2(start, end);
        return v;
    }
}
