namespace Velkor.Content;

/// <summary>
/// The height of the land around a track. Beside the road it lies flat, just under the road's
/// height, so the road is never buried; further out it blends between the heights of the nearby
/// stretches and rolls, climbs and steps as the environment's terrain style says; past a
/// shoreline it drops under the sea. It never rises over a road's verge.
/// </summary>
public sealed class TrackTerrain
{
    /// <summary>Ground grid cell size; a cell's far corner is up to its diagonal away.</summary>
    public const float CellSize = 8f;
    public const float CellReach = CellSize * 1.4143f + 0.5f;
    /// <summary>Beyond the road's edge the land stays flat this far: a ground cell that reaches under the verge lies level.</summary>
    public const float FlatBand = TrackDimensions.VergeReach + CellReach + 3f;
    public const float BlendWidth = 50f;
    public const float GroundMargin = 320f;
    public const float SeaFloor = -7f;
    public const float WaterLevel = -1.6f;
    private const float BlendRadius = 260f;
    private const int CoarseStep = 4, BlendStep = 8;

    private readonly TrackLayout _layout;
    private readonly TerrainStyle _style;
    private readonly Shoreline? _shore;
    private readonly Vector3[] _coarse;
    private readonly float[] _coarseHalf;
    private readonly RoadIndex _coarseIndex;
    private readonly Vector3[] _blendPoints;
    private readonly RoadIndex _blendIndex;
    private readonly int _seed;
    private readonly float _maxHalfWidth;
    private readonly bool[,] _inside;

    internal TrackTerrain(TrackLayout layout)
    {
        _layout = layout;
        _style = layout.Environment.Terrain;
        _shore = layout.Track.Shoreline;
        _seed = (int)(TrackRandom.FromName(layout.Track.SceneName, 7).NextBits() & 0xFFFF);
        _coarse = Every(layout, CoarseStep, out _coarseHalf);
        _coarseIndex = new RoadIndex(_coarse, _coarseHalf, 48f);
        _blendPoints = Every(layout, BlendStep, out var blendHalf);
        _blendIndex = new RoadIndex(_blendPoints, blendHalf, 80f);
        for (int i = 0; i < layout.SampleCount; i++) _maxHalfWidth = MathF.Max(_maxHalfWidth, layout.Sample(i).HalfWidth);
        Min = layout.RoadMin - new Vector2(GroundMargin);
        Max = layout.RoadMax + new Vector2(GroundMargin);
        _inside = InfieldMask();
    }

    private static Vector3[] Every(TrackLayout layout, int step, out float[] half)
    {
        int count = (layout.SampleCount + step - 1) / step;
        var points = new Vector3[count];
        half = new float[count];
        for (int i = 0; i < count; i++)
        {
            var f = layout.Sample(i * step);
            points[i] = f.Position;
            half[i] = f.HalfWidth;
        }
        return points;
    }

    /// <summary>The ground grid's extent; beyond it only a flat skirt runs to the horizon.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool HasSea => _shore != null;

    public bool IsSea(float x, float z, float margin = 0) => _shore != null && _shore.SeaDistance(x, z) > -margin;

    public float Height(float x, float z) => Height(x, z, out _);

    /// <summary>The land's height at (x, z), and how far that point lies beyond the nearest road edge.</summary>
    public float Height(float x, float z, out float edge)
    {
        NearestRoad(x, z, out float d, out float nearHeight, out float half);
        edge = d - half;
        float blend = SmoothStep(FlatBand, FlatBand + BlendWidth, edge);
        float h = nearHeight;
        if (blend > 0)
        {
            h += (BlendedRoadHeight(x, z, nearHeight) - nearHeight) * blend;
            float n = ValueNoise.Fractal(x / _style.NoiseScale, z / _style.NoiseScale, _seed) * 2 - 1;
            h += blend * _style.Relief * n;
            float climb = MathF.Max(0, edge - FlatBand - _style.RiseStart) * _style.Rise;
            if (climb > 0)
            {
                climb *= 0.6f + 0.8f * ValueNoise.Sample(x / 90f, z / 90f, _seed + 31);
                if (_style.TerraceStep > 0)
                {
                    float steps = climb / _style.TerraceStep;
                    float whole = MathF.Floor(steps);
                    // Benches with risers wide enough for the ground grid to draw cleanly.
                    climb = _style.TerraceStep * (whole + SmoothStep(0.35f, 1f, steps - whole));
                }
                if (_style.MaxRise > 0) climb = _style.MaxRise * MathF.Tanh(climb / _style.MaxRise);
                if (_style.Infield < 1f && Inside(x, z)) climb *= _style.Infield;
                h += climb;
            }
        }
        h -= TrackDimensions.GroundDrop;
        if (edge < FlatBand + _maxHalfWidth) h = MathF.Min(h, UnderRoads(x, z));

        if (_shore != null)
        {
            float sea = _shore.SeaDistance(x, z);
            if (sea > -2f) h += (SeaFloor - h) * SmoothStep(-2f, 6f, sea);
        }
        return h;
    }

    /// <summary>Whether (x, z) lies inside the lap, by the crossings of the centre line along its row.</summary>
    private bool Inside(float x, float z)
    {
        int row = Math.Clamp((int)((z - Min.Y) / CellSize), 0, _inside.GetLength(0) - 1);
        int column = Math.Clamp((int)((x - Min.X) / CellSize), 0, _inside.GetLength(1) - 1);
        return _inside[row, column];
    }

    /// <summary>Marks the grid cells inside the lap: even-odd crossings of the coarse centre line, row by row.</summary>
    private bool[,] InfieldMask()
    {
        int rows = (int)MathF.Ceiling((Max.Y - Min.Y) / CellSize) + 1;
        int columns = (int)MathF.Ceiling((Max.X - Min.X) / CellSize) + 1;
        var mask = new bool[rows, columns];
        var crossings = new List<float>();
        int n = _coarse.Length;
        for (int r = 0; r < rows; r++)
        {
            float z = Min.Y + (r + 0.5f) * CellSize;
            crossings.Clear();
            for (int i = 0; i < n; i++)
            {
                var a = _coarse[i];
                var b = _coarse[(i + 1) % n];
                if ((a.Z <= z) == (b.Z <= z)) continue;
                crossings.Add(a.X + (z - a.Z) / (b.Z - a.Z) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                int c0 = Math.Max(0, (int)((crossings[k] - Min.X) / CellSize));
                int c1 = Math.Min(columns - 1, (int)((crossings[k + 1] - Min.X) / CellSize));
                for (int c = c0; c <= c1; c++) mask[r, c] = true;
            }
        }
        return mask;
    }

    /// <summary>Distance to the centre line (the chords between every fourth sample), and the road's height and half width there.</summary>
    private void NearestRoad(float x, float z, out float distance, out float height, out float half)
    {
        int c = _coarseIndex.Nearest(x, z, out _);
        int n = _coarse.Length;
        distance = float.PositiveInfinity;
        height = _coarse[c].Y;
        half = _coarseHalf[c];
        for (int s = -1; s <= 0; s++)
        {
            int a = (c + s + n) % n, b = (a + 1) % n;
            var pa = _coarse[a];
            var pb = _coarse[b];
            float ex = pb.X - pa.X, ez = pb.Z - pa.Z;
            float len = ex * ex + ez * ez;
            float t = len > 1e-6f ? Math.Clamp(((x - pa.X) * ex + (z - pa.Z) * ez) / len, 0, 1) : 0;
            float px = pa.X + ex * t - x, pz = pa.Z + ez * t - z;
            float d = MathF.Sqrt(px * px + pz * pz);
            if (d < distance)
            {
                distance = d;
                height = pa.Y + (pb.Y - pa.Y) * t;
                half = _coarseHalf[a] + (_coarseHalf[b] - _coarseHalf[a]) * t;
            }
        }
    }

    private struct UnderVisitor(RoadIndex index, float reach) : RoadIndex.IVisitor
    {
        public float Limit = float.PositiveInfinity;

        public void Visit(int sample, float distanceSquared)
        {
            float r = index.HalfWidth(sample) + reach;
            if (distanceSquared < r * r) Limit = MathF.Min(Limit, index.Point(sample).Y - TrackDimensions.GroundDrop);
        }
    }

    /// <summary>
    /// The land may never rise over a road: wherever a ground cell could reach under a road's
    /// verge, it is held below that road, even when a higher stretch nearby sets the land's height.
    /// </summary>
    private float UnderRoads(float x, float z)
    {
        float reach = TrackDimensions.VergeReach + CellReach;
        var v = new UnderVisitor(_layout.Index, reach);
        _layout.Index.ForEachNear(x, z, _maxHalfWidth + reach, ref v);
        return v.Limit;
    }

    private struct BlendVisitor(Vector3[] points) : RoadIndex.IVisitor
    {
        public double Sum, Weight;

        public void Visit(int sample, float distanceSquared)
        {
            float t = 1f - distanceSquared / (BlendRadius * BlendRadius);
            double d = distanceSquared + 400.0;
            double w = t * t / (d * d);
            Sum += w * points[sample].Y;
            Weight += w;
        }
    }

    /// <summary>Road heights of every stretch within reach, weighted toward the nearest and fading at the reach.</summary>
    private float BlendedRoadHeight(float x, float z, float fallback)
    {
        var v = new BlendVisitor(_blendPoints);
        _blendIndex.ForEachNear(x, z, BlendRadius, ref v);
        return v.Weight > 0 ? (float)(v.Sum / v.Weight) : fallback;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
