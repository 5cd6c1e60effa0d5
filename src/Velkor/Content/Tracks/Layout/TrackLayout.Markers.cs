namespace Velkor.Content;

public sealed partial class TrackLayout
{
    private float[] _racingOffset = [];

    private void PlaceMarkers()
    {
        ComputeRacingLine();
        PlaceNodes();
        PlaceGrid();
        FinishLine = CrossingVolume(0, TrackDimensions.MarkerDepth);
        Straights = FindStraights();
        PlaceCheckpoints();
        PlaceSpeedTraps();
        PlaceNitroZones();
        PlaceBrakeZones();
        FrameMinimap();
    }

    /// <summary>The line the nodes follow: drawn toward the inside of each corner, never nearer the edge than 2.5 m.</summary>
    private void ComputeRacingLine()
    {
        int n = SampleCount;
        _racingOffset = new float[n];
        for (int i = 0; i < n; i++)
        {
            float pull = Math.Clamp(_wideCurvature[i] * 60f, -1f, 1f);
            _racingOffset[i] = pull * 0.3f * MathF.Max(0, _halfWidths[i] - 2.5f);
        }
    }

    /// <summary>Sideways offset of the racing line from the centre at lap distance <paramref name="distance"/>.</summary>
    public float RacingOffset(float distance)
    {
        float u = WrapDistance(distance) / Spacing;
        int i = (int)MathF.Floor(u);
        float f = u - i;
        return _racingOffset[Wrap(i)] + (_racingOffset[Wrap(i + 1)] - _racingOffset[Wrap(i)]) * f;
    }

    private void PlaceNodes()
    {
        int count = Math.Max(4, (int)MathF.Round(LapLength / TrackDimensions.NodeSpacing));
        var nodes = new Vector3[count];
        var distances = new float[count];
        for (int k = 0; k < count; k++)
        {
            float d = k * LapLength / count;
            distances[k] = d;
            // The first node sits on the start line itself, mid-road.
            nodes[k] = k == 0 ? FrameAt(0).Position : FrameAt(d).Across(RacingOffset(d));
        }
        Nodes = nodes;
        NodeDistances = distances;
    }

    /// <summary>Two abreast, staggered, the pole on the inside of the first corner.</summary>
    private void PlaceGrid()
    {
        int first = 0;
        for (int i = 0; i < SampleCount; i++)
            if (MathF.Abs(_wideCurvature[i]) > 1f / 150f) { first = i; break; }
        int poleSide = _wideCurvature[first] >= 0 ? 1 : -1;

        var slots = new TrackPose[TrackDimensions.GridSlots];
        for (int i = 0; i < slots.Length; i++)
        {
            int row = i / 2, column = i % 2;
            float back = TrackDimensions.GridFirstRow + row * TrackDimensions.GridRowSpacing + column * TrackDimensions.GridStagger;
            var f = FrameAt(-back);
            float lane = MathF.Min(f.HalfWidth * 0.5f, 3.5f);
            int side = column == 0 ? poleSide : -poleSide;
            slots[i] = new TrackPose(f.Across(side * lane), f.Rotation);
        }
        SpawnSlots = slots;
        var t = FrameAt(-TrackDimensions.TimeTrialStartBack);
        TimeTrialStart = new TrackPose(t.Position, t.Rotation);
    }

    /// <summary>A box across the whole road and its verges at lap distance <paramref name="distance"/>.</summary>
    private TrackVolume CrossingVolume(float distance, float depth)
    {
        var f = FrameAt(distance);
        float width = f.Width + 2 * (TrackDimensions.KerbWidth + TrackDimensions.ShoulderWidth);
        return new TrackVolume(f.Position + Vector3.UnitY * (TrackDimensions.VolumeHeight * 0.5f - 0.5f), f.Rotation,
            new Vector3(width, TrackDimensions.VolumeHeight, depth), f.Distance);
    }

    private List<TrackStraight> FindStraights()
    {
        int n = SampleCount;
        var straight = new bool[n];
        int bent = -1;
        for (int i = 0; i < n; i++)
        {
            straight[i] = MathF.Abs(_wideCurvature[i]) < 1f / TrackDimensions.StraightRadius;
            if (!straight[i] && bent < 0) bent = i;
        }
        var result = new List<TrackStraight>();
        if (bent < 0) return result;
        // Walk once round from a bent sample so a straight across the start line stays whole.
        int runStart = -1;
        for (int k = 1; k <= n; k++)
        {
            int i = Wrap(bent + k);
            if (straight[i] && runStart < 0) runStart = k;
            if ((!straight[i] || k == n) && runStart >= 0)
            {
                int length = k - runStart;
                if (length * Spacing >= 100f)
                    result.Add(new TrackStraight(WrapDistance((bent + runStart) * Spacing), length * Spacing));
                runStart = -1;
            }
        }
        result.Sort((a, b) => a.Start.CompareTo(b.Start));
        return result;
    }

    private void PlaceCheckpoints()
    {
        int c = Track.Checkpoints;
        var list = new List<TrackVolume>(c);
        for (int k = 1; k <= c; k++) list.Add(CrossingVolume(LapLength * k / (c + 1), TrackDimensions.MarkerDepth));
        TimeCheckpoints = list;
    }

    /// <summary>Near the end of the longest straights, where the speed is highest; evenly spread when straights run out.</summary>
    private void PlaceSpeedTraps()
    {
        int wanted = Track.SpeedTraps;
        var byLength = new List<TrackStraight>(Straights);
        byLength.Sort((a, b) => b.Length.CompareTo(a.Length));
        var distances = new List<float>();
        foreach (var s in byLength)
        {
            if (distances.Count == wanted) break;
            float d = WrapDistance(s.Start + s.Length * 0.8f);
            if (LapGap(d, 0) < 30f) d = WrapDistance(d + 40f);
            distances.Add(d);
        }
        for (int k = 0; distances.Count < wanted; k++)
        {
            float d = WrapDistance(LapLength * (k + 0.5f) / wanted + k / wanted * 50f);
            bool clear = LapGap(d, 0) >= 30f;
            foreach (var other in distances) clear &= LapGap(d, other) >= 60f;
            if (clear || k > 4 * wanted) distances.Add(d);
        }
        distances.Sort();
        var list = new List<TrackVolume>(wanted);
        foreach (var d in distances) list.Add(CrossingVolume(d, TrackDimensions.MarkerDepth));
        SpeedTraps = list;
    }

    /// <summary>Distance between two lap positions, the short way round.</summary>
    public float LapGap(float a, float b)
    {
        float g = MathF.Abs(WrapDistance(a) - WrapDistance(b));
        return MathF.Min(g, LapLength - g);
    }

    private void PlaceNitroZones()
    {
        var list = new List<TrackVolume>();
        foreach (var s in Straights)
            if (s.Length >= TrackDimensions.NitroStraightLength)
                list.Add(CrossingVolume(s.Start + 12f, 10f));
        NitroZones = list;
    }

    /// <summary>Corner speed from the grip a heavy vehicle can use: v = sqrt(mu g R), in km/h.</summary>
    public static float CornerSpeedKph(float radius) => MathF.Sqrt(TrackDimensions.CornerGrip * 9.81f * radius) * 3.6f;

    /// <summary>
    /// Before every corner slower than the zone threshold: a chain of boxes from a braking
    /// distance ahead of the corner up to its tightest point, each holding the corner's speed.
    /// </summary>
    private void PlaceBrakeZones()
    {
        int n = SampleCount;
        var radius = BoxSmooth(_curvature, 4);
        var speed = new float[n];
        int fast = -1;
        for (int i = 0; i < n; i++)
        {
            speed[i] = CornerSpeedKph(1f / MathF.Max(MathF.Abs(radius[i]), 1e-5f));
            if (speed[i] >= TrackDimensions.BrakeZoneBelowKph && fast < 0) fast = i;
        }
        if (fast < 0) fast = 0;
        var zones = new List<(float Start, float End, float Target, float Radius)>();
        int runStart = -1;
        for (int k = 1; k <= n; k++)
        {
            int i = Wrap(fast + k);
            bool slow = speed[i] < TrackDimensions.BrakeZoneBelowKph;
            if (slow && runStart < 0) runStart = k;
            if ((!slow || k == n) && runStart >= 0)
            {
                int apex = runStart;
                for (int j = runStart; j < k; j++)
                    if (speed[Wrap(fast + j)] < speed[Wrap(fast + apex)]) apex = j;
                float target = MathF.Max(TrackDimensions.MinBrakeSpeedKph, MathF.Round(speed[Wrap(fast + apex)] / 5f) * 5f);
                float v0 = 130f / 3.6f, vt = target / 3.6f;
                float approach = Math.Clamp((v0 * v0 - vt * vt) / (2f * 3.5f), 30f, 140f);
                // Distances run on from the fast sample, unwrapped, so zones compare in order.
                float entry = (fast + runStart) * Spacing;
                float end = (fast + apex) * Spacing;
                float start = entry - approach;
                if (zones.Count > 0) start = MathF.Max(start, zones[^1].End + 5f);
                zones.Add((start, end, target, 1f / MathF.Max(MathF.Abs(radius[Wrap(fast + apex)]), 1e-5f)));
                runStart = -1;
            }
        }
        // The first zone may reach back round the lap into the last one.
        if (zones.Count > 1 && zones[0].Start < zones[^1].End - LapLength + 5f)
            zones[0] = zones[0] with { Start = zones[^1].End - LapLength + 5f };

        var list = new List<BrakeZoneMarker>();
        int zone = 0;
        foreach (var z in zones)
            if (z.End - z.Start >= 10f) AddZoneBoxes(list, zone++, z.Start, z.End, z.Target, z.Radius);
        BrakeZones = list;
    }

    private void AddZoneBoxes(List<BrakeZoneMarker> list, int zone, float start, float end, float target, float apexRadius)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling((end - start) / 20f));
        float step = (end - start) / pieces;
        for (int p = 0; p < pieces; p++)
        {
            float a = start + p * step, b = a + step;
            var fa = FrameAt(a);
            var fb = FrameAt(b);
            var mid = FrameAt((a + b) * 0.5f);
            var chord = fb.Position - fa.Position;
            var rotation = EulerMath.LookRotation(chord, Vector3.UnitY);
            float width = mid.Width + 2 * TrackDimensions.KerbWidth + 2f;
            var box = new TrackVolume(mid.Position + Vector3.UnitY * (TrackDimensions.VolumeHeight * 0.5f - 0.5f), rotation,
                new Vector3(width, TrackDimensions.VolumeHeight, chord.Length() + 2f), WrapDistance(a));
            list.Add(new BrakeZoneMarker(zone, box, target, apexRadius));
        }
    }

    /// <summary>Looking straight down on the middle of the road's extent, north up the map.</summary>
    private void FrameMinimap()
    {
        var mid = (RoadMin + RoadMax) * 0.5f;
        var extent = RoadMax - RoadMin;
        float top = float.MinValue;
        foreach (var p in _positions) top = MathF.Max(top, p.Y);
        int size = (int)MathF.Ceiling(MathF.Max(extent.X, extent.Y) * 0.5f + 30f);
        var center = new Vector3(mid.X, 0, mid.Y);
        var camera = new Vector3(mid.X, top + 250f, mid.Y);
        Minimap = new MinimapFraming(center, size, camera, EulerMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
    }
}
