namespace Velkor.Content;

/// <summary>
/// The race's other cameras: three shots of the grid before "GO!", the cinematic replay camera
/// on the track's trackside points, the minimap following the player, and the ghost's look.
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

        var follow = minimap.gameObject.AddComponent<MinimapFollowTarget>();
        follow.followPosition = true;
        follow.height = track.MiniCamPos.Y;

        cameras.CollectCameras();
        rm.ghostShader = Material.Ghost;
    }

    private static void GridShots(BuiltTrack track, CameraManager cameras)
    {
        var slots = track.SpawnPoints;
        if (slots.Count == 0) return;
        var centre = Vector3.Zero;
        foreach (var s in slots) centre += s.position;
        centre /= slots.Count;
        var pole = slots[0];
        var forward = pole.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float length = 0f;
        foreach (var s in slots) length = MathF.Max(length, MathF.Abs(Vector3.Dot(s.position - centre, forward)));

        // Ahead of the pole looking back down the grid, beside it low, and behind the field toward the line.
        var front = Place(NewCamera("StartingGridCamera", 55f), centre + forward * (length + 14f) + Vector3.UnitY * 5f + right * 3f, centre);
        var side = Place(NewCamera("StartingGridCamera2", 45f), centre + right * 13f + Vector3.UnitY * 1.6f - forward * 2f, centre + forward * 3f);
        var rear = Place(NewCamera("StartingGridCamera3", 60f), centre - forward * (length + 12f) + Vector3.UnitY * 7f, centre + forward * (length + 10f));
        cameras.startingGridCamera = front;
        cameras.StartingGridCamera2 = side;
        cameras.StartingGridCamera3 = rear;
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

    private static Camera Place(Camera cam, Vector3 at, Vector3 lookAt)
    {
        cam.transform.position = at;
        cam.transform.LookAt(lookAt);
        return cam;
    }
}
