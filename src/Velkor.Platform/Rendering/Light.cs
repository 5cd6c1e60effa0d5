namespace Velkor.Platform;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light; the scene's first enabled directional light is the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}
