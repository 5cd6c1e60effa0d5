namespace Velkor.Content;

/// <summary>
/// A scene that shows one track on its own: the track, a sun, one of its skies and a camera flying
/// slowly round it, with vehicles on the grid when the caller supplies them.
/// </summary>
public static class TrackPreview
{
    /// <summary>
    /// The preview scene of <paramref name="sceneName"/>. <paramref name="gridVehicle"/>, when given,
    /// is asked for the vehicle of each grid slot (null leaves the slot empty) and the vehicle is
    /// placed on the slot. <paramref name="sky"/> picks one of the environment's skies.
    /// </summary>
    public static SceneDefinition Definition(string sceneName, Func<int, GameObject?>? gridVehicle = null, int sky = 0)
        => new($"Preview {sceneName}", 0, _ => Build(sceneName, gridVehicle, sky));

    /// <summary>Builds the preview into the active scene and returns the track.</summary>
    public static BuiltTrack Build(string sceneName, Func<int, GameObject?>? gridVehicle = null, int sky = 0)
    {
        var track = TrackSceneBuilder.Build(sceneName);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = EulerMath.FromEuler(48f, -35f, 0f);
        var skies = track.Skies;
        skies[Math.Clamp(sky, 0, skies.Count - 1)].Apply(sun);

        var cameraObject = new GameObject("Preview Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 4000f;
        var orbit = cameraObject.AddComponent<TrackPreviewOrbit>();
        var framing = track.Layout.Minimap;
        orbit.center = framing.Center + Vector3.UnitY * AverageRoadHeight(track.Layout);
        orbit.radius = framing.OrthographicSize * 1.25f;
        orbit.height = framing.OrthographicSize * 0.55f + 60f;
        orbit.LateUpdate();

        if (gridVehicle != null) PlaceOnGrid(track, gridVehicle);
        return track;
    }

    /// <summary>Puts the vehicles the callback hands out on the grid slots, slot by slot.</summary>
    public static void PlaceOnGrid(BuiltTrack track, Func<int, GameObject?> gridVehicle)
    {
        for (int i = 0; i < track.SpawnPoints.Count; i++)
        {
            var vehicle = gridVehicle(i);
            if (vehicle == null) continue;
            var slot = track.SpawnPoints[i];
            vehicle.transform.SetPositionAndRotation(slot.position, slot.rotation);
        }
    }

    private static float AverageRoadHeight(TrackLayout layout)
    {
        float sum = 0;
        for (int i = 0; i < layout.SampleCount; i++) sum += layout.Sample(i).Position.Y;
        return sum / layout.SampleCount;
    }
}
