namespace Velkor;

/// <summary>
/// The player's HUD settings applied to a race once its HUD is built: the HUD's scale (a smaller
/// reference size makes every widget larger, anchored as before) and the minimap shown or not,
/// with its camera off when hidden.
/// </summary>
public sealed class RaceHudSettings : Behaviour
{
    public const string HudCanvasName = "RaceCanvas";
    public const string MinimapName = "Minimap";

    /// <summary>The size the HUD is laid out for at 100 %.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public override void Start() => Apply(DesktopSettings.HudScale, DesktopSettings.Minimap);

    public static void Apply(float scale, bool minimap)
    {
        var hud = GameObject.Find(HudCanvasName);
        var canvas = hud?.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.referenceResolution = ReferenceSize / MathF.Max(0.25f, scale);
        }
        var map = hud?.GetComponentsInChildren<RawImage>(true).FirstOrDefault(i => i.gameObject.name == MinimapName);
        if (map == null) return;
        map.gameObject.SetActive(minimap);
        foreach (var camera in FindObjectsOfType<Camera>())
            if (camera.targetTexture != null && ReferenceEquals(camera.targetTexture, map.texture)) camera.enabled = minimap;
    }
}
