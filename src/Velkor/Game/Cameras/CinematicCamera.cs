/*
 * Films the player from fixed points beside the track. Start fills cameraPositions, Update looks
 * for the player until it has a target, and LateUpdate then picks the nearest point, stands there,
 * aims at the target and eases the zoom. It runs in LateUpdate so that movement done in Update is
 * already in place. The position jumps from point to point like a cut, while only the field of
 * view changes gradually.
 */
namespace Velkor;

/// <summary>The replay camera: stands at the trackside point nearest the player and zooms with distance.</summary>
public sealed class CinematicCamera : Behaviour
{
    /// <summary>The name of a track's child holding its trackside camera points.</summary>
    public const string TrackPointsName = "CameraPoints";

    public Transform? target;
    public Transform? CameraPositionsParent;
    public List<Transform> cameraPositions = new();
    public string NowInindex = "";
    public Transform? closestPosition;

    [NonSerialized] private Camera? _camera;

    public override void Awake() => _camera = GetComponent<Camera>();

    public override void Start()
    {
        // An unset parent leaves the list alone, and the level's own track is not consulted
        // either; with an empty list LateUpdate does nothing.
        if (CameraPositionsParent == null) return;
        var track = CurrentTrackPoints();
        // The current track's own points take precedence; the parent already set serves when the
        // track is unknown or has no such child.
        if (track != null) CameraPositionsParent = track;
        cameraPositions.Clear();
        CameraPositionsParent.GetAllBelow(cameraPositions, includeSelf: false);
    }

    /// <summary>The trackside points of the level's own track, when the level set-up knows it.</summary>
    private static Transform? CurrentTrackPoints()
    {
        var levels = Levelmanager.mee;
        if (levels == null) return null;
        // Levels count from 1 and the array from 0, so level 1 reads entry 0, and level 0 gives −1
        // and is refused below.
        int k = MenuManager.CurrentLevel - 1;
        if (k < 0 || k >= levels.AllMyTracks.Length || levels.AllMyTracks[k] == null) return null;
        return levels.AllMyTracks[k].transform.Find(TrackPointsName);
    }

    public override void Update()
    {
        // Searching goes on each frame until a tagged player exists, then stops for as long as
        // that target lives.
        if (target != null) return;
        var player = GameObject.FindWithTag("Player");
        if (player != null) target = player.transform;
    }

    public override void LateUpdate()
    {
        var t = target;
        if (t == null || cameraPositions.Count == 0 || !Presentation.Enabled) return;
        var at = t.position;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < cameraPositions.Count; i++)
        {
            var p = cameraPositions[i];
            if (p == null) continue;
            // Squared distances rank the points in the same order and spare a square root for
            // each. On a tie the earlier point wins, because the test below is strict.
            float d = Vector3.DistanceSquared(p.position, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        if (best == null) return;
        if (!ReferenceEquals(closestPosition, best))
        {
            closestPosition = best;
            NowInindex = best.name;
        }
        transform.position = best.position;
        transform.LookAt(at);
        if (_camera != null)
        {
            float distance = Vector3.Distance(transform.position, at);
            // Closes a share of the gap equal to the frame time, about 2% in a 0.02 s frame; the
            // clamp stops a frame longer than a second from overshooting. Unscaled time keeps the
            // zoom moving in a paused or slowed game. A target 60 m away aims for 60 − 30 · 30/60
            // = 45 degrees.
            _camera.fieldOfView += (FieldOfViewAt(distance) - _camera.fieldOfView) * Math.Clamp(Time.unscaledDeltaTime, 0f, 1f);
        }
    }

    /// <summary>30 degrees up to 30 m away, widening toward 60 degrees beyond.</summary>
    public static float FieldOfViewAt(float distance)
        => 60f - 30f * MathF.Min(distance > 0f ? 30f / distance : 1f, 1f);
}
