/*
 * Builds a small scene to show one vehicle: sky and light, the stand, and a camera placed to suit
 * it. The work waits until the scene is built, and the stand comes before the camera because it
 * supplies the focus point and viewing distance.
 */
using System.Numerics;
using Velkor.Content;
using Velkor.Content.Vehicles;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>A vehicle turning slowly on its stand, lit as in the menu.</summary>
public static class VehiclePreviewScene
{
    public static SceneDefinition Definition(string vehicleName) => new("VehiclePreview", 90, _ => Build(vehicleName));

    private static void Build(string vehicleName)
    {
        // An unknown name throws here; GameLaunch.Validate reports it earlier as a usage error.
        var data = VehicleCatalog.Load().Find(vehicleName) ?? throw new ArgumentException($"no vehicle named {vehicleName}");

        RenderSettings.skyTop = new Color(0.22f, 0.33f, 0.52f);
        RenderSettings.skyHorizon = new Color(0.72f, 0.76f, 0.82f);
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = EulerMath.FromEuler(45f, -40f, 0f);

        var stand = VehicleStand.Build(data, Vector3.Zero);

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 40f;
        // Scaled to length 1, about (0.58, 0.27, -0.77), so the camera ends up exactly
        // ViewDistance from the focus.
        var from = Vector3.Normalize(new Vector3(0.75f, 0.35f, -1f));
        cam.transform.position = stand.Focus + from * stand.ViewDistance;
        cam.transform.LookAt(stand.Focus);
    }
}
