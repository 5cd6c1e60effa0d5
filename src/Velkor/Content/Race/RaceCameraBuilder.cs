namespace Velkor.Content;

/// <summary>
/// The race's other cameras: three shots of the grid before "GO!", the cinematic replay camera
/// on the track's trackside points, and the ghost's look.
/// </summary>
public static class RaceCameraBuilder
{
    public static void Build(BuiltTrack track, CameraManager cameras, Camera minimap, RaceManager rm)
    {
        var cinematic = NewCamera("CinematicCamera", 30f);
        var shot = cinematic.gameObject.AddComponent<CinematicCamera>();
        shot.CameraPositionsParent = track.CameraPointContainer.transform;
        cameras.cinematicCamera = cinematic;

        GridShots(track, cameras);

        cameras.CollectCameras();
        rm.ghostShader = Material.Ghost;
    }

    /// <summary>Three grid cameras; the shots place them around the field as it stands when the grid is shown.</summary>
    private static void GridShots(BuiltTrack track, CameraManager cameras)
    {
        if (track.SpawnPoints.Count == 0) return;
        cameras.startingGridCamera = NewCamera("StartingGridCamera", 55f);
        cameras.StartingGridCamera2 = NewCamera("StartingGridCamera2", 45f);
        cameras.StartingGridCamera3 = NewCamera("StartingGridCamera3", 60f);
        cameras.gameObject.AddComponent<StartingGridShots>();
    }

    private static Camera NewCamera(string name, float fieldOfView)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 1500f;
        cam.enabled = false;
        return cam;
    }
}
