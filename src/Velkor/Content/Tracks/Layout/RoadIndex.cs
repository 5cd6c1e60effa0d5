namespace Velkor.Content;

/// <summary>
/// The road's samples in a grid of ground cells, for the builder's "how near is the road" questions
/// (land height, prop clearance, barrier and camera placement).
/// </summary>
public sealed class RoadIndex
{
    private readonly float _cell;
    private readonly Vector3[] _points;
    private readonly float[] _halfWidths;
    private readonly float _minX, _minZ;
    private readonly int _nx, _nz;
    private readonly int[] _cellStart;
    private readonly int[] _items;

    public RoadIndex(Vector3[] points, float[] halfWidths, float cellSize = 24f)
    {
        _cell = cellSize;
        _points = points;
        _halfWidths = halfWidths;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        _minX = minX - _cell;
        _minZ = minZ - _cell;
        _nx = (int)((maxX - _minX) / _cell) + 2;
        _nz = (int)((maxZ - _minZ) / _cell) + 2;
        var counts = new int[_nx * _nz + 1];
        foreach (var p in points) counts[CellOf(p.X, p.Z) + 1]++;
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _cellStart = (int[])counts.Clone();
        _items = new int[points.Length];
        var fill = (int[])counts.Clone();
        for (int i = 0; i < points.Length; i++) _items[fill[CellOf(points[i].X, points[i].Z)]++] = i;
    }

    public int Count => _points.Length;

    private int CellOf(float x, float z)
    {
        int cx = Math.Clamp((int)((x - _minX) / _cell), 0, _nx - 1);
        int cz = Math.Clamp((int)((z - _minZ) / _cell), 0, _nz - 1);
        return cz * _nx + cx;
    }

    /// <summary>Something that wants each sample near a point, with its squared ground distance.</summary>
    public interface IVisitor
    {
        void Visit(int sample, float distanceSquared);
    }

    private struct NearestVisitor(float radiusSquared) : IVisitor
    {
        public int Best = -1;
        public float BestSquared = radiusSquared;

        public void Visit(int sample, float distanceSquared)
        {
            if (distanceSquared < BestSquared) { BestSquared = distanceSquared; Best = sample; }
        }
    }

    private struct ClearanceVisitor(float[] halfWidths, int skipAround, int skipSpan, int count) : IVisitor
    {
        public float Best = float.PositiveInfinity;
        public int Found = -1;

        public void Visit(int sample, float distanceSquared)
        {
            if (skipAround >= 0)
            {
                int gap = Math.Abs(sample - skipAround);
                if (Math.Min(gap, count - gap) <= skipSpan) return;
            }
            float c = MathF.Sqrt(distanceSquared) - halfWidths[sample];
            if (c < Best) { Best = c; Found = sample; }
        }
    }

    public Vector3 Point(int i) => _points[i];
    public float HalfWidth(int i) => _halfWidths[i];

    /// <summary>The nearest sample within <paramref name="radius"/> on the ground plane, or -1.</summary>
    public int Nearest(float x, float z, float radius, out float distance)
    {
        var v = new NearestVisitor(radius * radius);
        ForEachNear(x, z, radius, ref v);
        distance = v.Best < 0 ? float.PositiveInfinity : MathF.Sqrt(v.BestSquared);
        return v.Best;
    }

    /// <summary>The nearest sample however far, searching outward in widening circles.</summary>
    public int Nearest(float x, float z, out float distance)
    {
        for (float r = 48f; ; r *= 3f)
        {
            int i = Nearest(x, z, r, out distance);
            if (i >= 0 || r > 1e5f) return i;
        }
    }

    /// <summary>
    /// The least distance from (x, z) to the edge of the road over all samples within
    /// <paramref name="radius"/> (negative: on the road); +infinity when none is that near.
    /// </summary>
    public float EdgeClearance(float x, float z, float radius) => EdgeClearance(x, z, radius, -1, 0, out _);

    /// <summary>As <see cref="EdgeClearance(float, float, float)"/>, skipping samples within <paramref name="skipSpan"/> of sample <paramref name="skipAround"/>.</summary>
    public float EdgeClearance(float x, float z, float radius, int skipAround, int skipSpan, out int nearest)
    {
        var v = new ClearanceVisitor(_halfWidths, skipAround, skipSpan, _points.Length);
        ForEachNear(x, z, radius, ref v);
        nearest = v.Found;
        return v.Best;
    }

    /// <summary>Hands <paramref name="visitor"/> every sample within <paramref name="radius"/> and its squared ground distance.</summary>
    public void ForEachNear<T>(float x, float z, float radius, ref T visitor) where T : struct, IVisitor
    {
        int cx0 = Math.Max(0, (int)((x - radius - _minX) / _cell));
        int cx1 = Math.Min(_nx - 1, (int)((x + radius - _minX) / _cell));
        int cz0 = Math.Max(0, (int)((z - radius - _minZ) / _cell));
        int cz1 = Math.Min(_nz - 1, (int)((z + radius - _minZ) / _cell));
        float rSq = radius * radius;
        for (int cz = cz0; cz <= cz1; cz++)
        for (int cx = cx0; cx <= cx1; cx++)
        {
            int c = cz * _nx + cx;
            for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
            {
                int i = _items[k];
                float dx = _points[i].X - x, dz = _points[i].Z - z;
                float dSq = dx * dx + dz * dz;
                if (dSq <= rSq) visitor.Visit(i, dSq);
            }
        }
    }
}
