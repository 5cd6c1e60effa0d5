namespace Velkor;

/// <summary>
/// The shots of the grid before "GO!": the first grid camera while the field waits or counts
/// down, then the second and the third, each held for <see cref="shotTime"/>; "GO!" hands over
/// to the follow camera.
/// </summary>
public sealed class StartingGridShots : Behaviour
{
    public float shotTime = 2f;
    /// <summary>Place the three cameras around the field as it stands on the grid, rather than where the scene put them.</summary>
    public bool frameTheField = true;

    [NonSerialized] private float _time;
    [NonSerialized] private int _shot;
    [NonSerialized] private bool _done;

    public override void Update()
    {
        if (_done) return;
        var rm = RaceManager.instance;
        var cameras = CameraManager.instance;
        if (rm == null || cameras == null || cameras.startingGridCamera == null) return;
        bool beforeGo = rm._raceState == RaceState.StartingGrid || (rm._raceState == RaceState.Racing && !rm.raceStarted);
        // A time trial starts rolling at once and never counts down.
        if (!beforeGo || rm._raceType == RaceType.TimeTrial)
        {
            if (rm.raceStarted || rm._raceType == RaceType.TimeTrial) _done = true;
            return;
        }
        if (_shot == 0)
        {
            if (frameTheField) FrameTheField(cameras);
            cameras.ActivateStartingGridCamera();
            _shot = 1;
            _time = 0f;
            return;
        }
        _time += Time.deltaTime;
        if (_shot == 1 && _time >= shotTime && cameras.StartingGridCamera2 != null)
        {
            cameras.ActivateSecondStartingGridCamera();
            _shot = 2;
        }
        else if (_shot == 2 && _time >= 2f * shotTime && cameras.StartingGridCamera3 != null)
        {
            cameras.ActivateThirdStartingGridCamera();
            _shot = 3;
        }
    }

    /// <summary>Ahead of the field looking back down the grid, beside it low, and behind it toward the line.</summary>
    private static void FrameTheField(CameraManager cameras)
    {
        var racers = FindObjectsOfType<Statistics>();
        if (racers.Length == 0) return;
        var centre = Vector3.Zero;
        foreach (var r in racers) centre += r.transform.position;
        centre /= racers.Length;
        var forward = racers[0].transform.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float length = 0f, width = 0f;
        foreach (var r in racers)
        {
            var d = r.transform.position - centre;
            length = MathF.Max(length, MathF.Abs(Vector3.Dot(d, forward)));
            width = MathF.Max(width, MathF.Abs(Vector3.Dot(d, right)));
        }
        Place(cameras.startingGridCamera, centre + forward * (length + 12f) + right * (width + 2f) + Vector3.UnitY * 3.5f, centre + Vector3.UnitY);
        Place(cameras.StartingGridCamera2, centre + right * (width + 10f) - forward * 1f + Vector3.UnitY * 1.4f, centre + forward * (length * 0.5f) + Vector3.UnitY);
        Place(cameras.StartingGridCamera3, centre - forward * (length + 11f) + Vector3.UnitY * 5f, centre + forward * (length + 6f));
    }

    private static void Place(Camera? cam, Vector3 at, Vector3 lookAt)
    {
        if (cam == null) return;
        cam.transform.position = at;
        cam.transform.LookAt(lookAt);
    }
}
