namespace Velkor;

/// <summary>One sky of a race scene: the gradient and the fog that goes with it.</summary>
[Serializable]
public sealed class SkyGradient
{
    public Color top = new(0.28f, 0.5f, 0.85f);
    public Color horizon = new(0.78f, 0.86f, 0.95f);
    public Color fog = new(0.72f, 0.8f, 0.9f);

    public void Apply()
    {
        RenderSettings.skyTop = top;
        RenderSettings.skyHorizon = horizon;
        RenderSettings.fogColor = fog;
    }
}
