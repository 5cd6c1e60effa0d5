namespace Velkor.Platform;

/// <summary>The scene's ambient light, fog and sky.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.48f, 0.55f);
    public static bool fog = true;
    public static Color fogColor = new(0.72f, 0.8f, 0.9f);
    public static float fogStartDistance = 120f;
    public static float fogEndDistance = 600f;
    /// <summary>The sky drawn behind everything: a gradient from <see cref="skyHorizon"/> to <see cref="skyTop"/>.</summary>
    public static Material? skybox;
    public static Color skyTop = new(0.28f, 0.5f, 0.85f);
    public static Color skyHorizon = new(0.78f, 0.86f, 0.95f);

    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.48f, 0.55f);
        fog = true;
        fogColor = new(0.72f, 0.8f, 0.9f);
        fogStartDistance = 120f;
        fogEndDistance = 600f;
        skybox = null;
        skyTop = new(0.28f, 0.5f, 0.85f);
        skyHorizon = new(0.78f, 0.86f, 0.95f);
    }
}
