namespace Velkor.Platform;

/// <summary>How a surface looks: a colour, a texture and a shader chosen by name.</summary>
public sealed class Material : EngineObject
{
    /// <summary>Opaque, lit by the sun and the ambient light, fogged.</summary>
    public const string Lit = "Standard";
    public const string Transparent = "Transparent/Diffuse";
    public const string Unlit = "Unlit/Color";
    /// <summary>The translucent, rim-lit look of ghost vehicles.</summary>
    public const string Ghost = "Velkor/Ghost";
    /// <summary>A sky: a gradient from <see cref="secondaryColor"/> at the horizon to <see cref="color"/> overhead.</summary>
    public const string Sky = "Velkor/SkyGradient";

    public Material(string shader = Lit)
    {
        this.shader = shader;
        name = "Material";
    }

    public Material(Material source)
    {
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        renderQueue = source.renderQueue;
        name = source.name;
        emission = source.emission;
        secondaryColor = source.secondaryColor;
    }

    public string shader;
    public Color color = Color.white;
    public Texture? mainTexture;
    /// <summary>Self-lit colour added on top (brake lights, nitro flames).</summary>
    public Color emission = Color.black;
    /// <summary>A second colour for shaders that blend two (the sky's horizon).</summary>
    public Color secondaryColor = Color.white;
    /// <summary>Draw order; 3000 and above is drawn in the transparent pass.</summary>
    public int renderQueue = -1;

    public bool isTransparent => renderQueue >= 3000 || (renderQueue < 0 && (shader == Transparent || shader == Ghost || color.a < 0.999f));

    protected internal override EngineObject CloneAsset() => new Material(this);
}
