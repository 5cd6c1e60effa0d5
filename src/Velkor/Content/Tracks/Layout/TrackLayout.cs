namespace Velkor.Content;

/// <summary>
/// Everything the track builder works out from a track file before any scene object exists: the
/// sampled road, the waypoint nodes, grid, markers, barriers, props, camera spots and minimap
/// framing. Pure data, so the geometry can be checked without building a scene.
/// </summary>
public sealed partial class TrackLayout
{
    private Vector3[] _positions = [];
    private Vector3[] _tangents = [];
    private Vector3[] _rights = [];
    private float[] _widths = [];
    private float[] _halfWidths = [];
    private float[] _curvature = [];
    private float[] _wideCurvature = [];
    private float[] _controlParameter = [];
    private int[] _orientedToFile = [];

    private TrackLayout(TrackFile track, TrackEnvironment environment)
    {
        Track = track;
        Environment = environment;
    }

    public TrackFile Track { get; }
    public TrackEnvironment Environment { get; }

    public float LapLength { get; private set; }
    /// <summary>Lap distance between consecutive samples (close to <see cref="TrackDimensions.SampleSpacing"/>).</summary>
    public float Spacing { get; private set; }
    public int SampleCount => _positions.Length;
    public RoadIndex Index { get; private set; } = null!;
    public TrackTerrain Terrain { get; private set; } = null!;

    /// <summary>Waypoint nodes in lap order; node 0 lies on the start line.</summary>
    public IReadOnlyList<Vector3> Nodes { get; private set; } = [];
    public IReadOnlyList<float> NodeDistances { get; private set; } = [];
    /// <summary>Grid slots, pole first, two abreast behind the start line, facing the way of travel.</summary>
    public IReadOnlyList<TrackPose> SpawnSlots { get; private set; } = [];
    public TrackPose TimeTrialStart { get; private set; }
    public TrackVolume FinishLine { get; private set; }
    public IReadOnlyList<TrackVolume> TimeCheckpoints { get; private set; } = [];
    public IReadOnlyList<TrackVolume> SpeedTraps { get; private set; } = [];
    public IReadOnlyList<BrakeZoneMarker> BrakeZones { get; private set; } = [];
    public IReadOnlyList<TrackVolume> NitroZones { get; private set; } = [];
    public IReadOnlyList<TrackStraight> Straights { get; private set; } = [];
    public IReadOnlyList<CameraPoint> CameraPoints { get; private set; } = [];
    public IReadOnlyList<BarrierRun> Barriers { get; private set; } = [];
    public IReadOnlyList<SceneryPlacement> Scenery { get; private set; } = [];
    public StartGantry Gantry { get; private set; }
    public MinimapFraming Minimap { get; private set; }
    /// <summary>The road's ground-plane extent, verges included: (min x, min z) and (max x, max z).</summary>
    public Vector2 RoadMin { get; private set; }
    public Vector2 RoadMax { get; private set; }

    /// <summary>The side of the road away from the infield: -1 left, +1 right.</summary>
    public int OuterSide => Track.Direction == TrackDirection.Clockwise ? -1 : 1;

    /// <summary>Works out the whole layout; bad geometry in the file is a <see cref="ContentException"/>.</summary>
    public static TrackLayout Build(TrackFile track, TrackEnvironment environment)
    {
        var layout = Road(track, environment);
        layout.ComputeBounds();
        layout.Terrain = new TrackTerrain(layout);
        layout.PlaceMarkers();
        layout.PlaceDressing();
        return layout;
    }

    /// <summary>
    /// Finds every fault <see cref="Build"/> would find in the file's geometry (the road's bends,
    /// climbs, crossings and shore, the landmarks' footprints) without working out the land, the
    /// markers and the props, which follow from a sound road and cannot fail.
    /// </summary>
    public static void Check(TrackFile track, TrackEnvironment environment) => _ = BuildRoad(track, environment);

    /// <summary>
    /// The road alone, checked as <see cref="Build"/> checks the file: its samples, frames, index and
    /// extent, enough to draw the track's shape. The land, markers, barriers and props are not worked out.
    /// </summary>
    public static TrackLayout BuildRoad(TrackFile track, TrackEnvironment environment)
    {
        var layout = Road(track, environment);
        layout.ComputeBounds();
        layout.CheckLandmarks();
        return layout;
    }

    /// <summary>The sampled and validated road with its index: all that the checks look at.</summary>
    private static TrackLayout Road(TrackFile track, TrackEnvironment environment)
    {
        var layout = new TrackLayout(track, environment);
        layout.SampleCentreLine();
        layout.ComputeFrames();
        layout.Index = new RoadIndex(layout._positions, layout._halfWidths);
        layout.Validate();
        return layout;
    }

    public RoadFrame Sample(int i)
    {
        i = Wrap(i);
        return new RoadFrame(_positions[i], _tangents[i], _rights[i], _widths[i], _curvature[i], i * Spacing);
    }

    /// <summary>The road at lap distance <paramref name="distance"/>, wrapped into the lap.</summary>
    public RoadFrame FrameAt(float distance)
    {
        float d = WrapDistance(distance);
        float u = d / Spacing;
        int i = (int)MathF.Floor(u);
        float f = u - i;
        int a = Wrap(i), b = Wrap(i + 1);
        var tangent = Vector3.Normalize(Vector3.Lerp(_tangents[a], _tangents[b], f));
        var right = Vector3.Normalize(Vector3.Lerp(_rights[a], _rights[b], f));
        return new RoadFrame(
            Vector3.Lerp(_positions[a], _positions[b], f), tangent, right,
            _widths[a] + (_widths[b] - _widths[a]) * f,
            _curvature[a] + (_curvature[b] - _curvature[a]) * f,
            d);
    }

    /// <summary>Curvature smoothed over about fifty metres: the shape of a corner, not its detail.</summary>
    public float WideCurvature(int i) => _wideCurvature[Wrap(i)];

    public float WrapDistance(float d)
    {
        d %= LapLength;
        if (d < 0) d += LapLength;
        return d >= LapLength ? 0 : d;
    }

    public int Wrap(int i)
    {
        int n = _positions.Length;
        i %= n;
        return i < 0 ? i + n : i;
    }

    /// <summary>The file's control point nearest to sample <paramref name="i"/>, as errors name it.</summary>
    internal string PointName(int i)
    {
        int n = _orientedToFile.Length;
        int oriented = (int)MathF.Round(_controlParameter[Wrap(i)]) % n;
        return $"points[{_orientedToFile[oriented]}]";
    }

    private void ComputeBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float verge = TrackDimensions.BarrierOffset + 1f;
        for (int i = 0; i < _positions.Length; i++)
        {
            float r = _halfWidths[i] + verge;
            var p = new Vector2(_positions[i].X, _positions[i].Z);
            min = Vector2.Min(min, p - new Vector2(r));
            max = Vector2.Max(max, p + new Vector2(r));
        }
        RoadMin = min;
        RoadMax = max;
    }
}
