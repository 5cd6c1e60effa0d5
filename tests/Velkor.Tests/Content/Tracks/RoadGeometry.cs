using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

/// <summary>Measurements against a layout's sampled centre line, made the slow, obvious way.</summary>
internal static class RoadGeometry
{
    /// <summary>The sample nearest to <paramref name="p"/> on the ground plane, searched over every sample.</summary>
    public static int NearestSample(TrackLayout layout, Vector3 p)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < layout.SampleCount; i++)
        {
            var s = layout.Sample(i).Position;
            float dSq = (s.X - p.X) * (s.X - p.X) + (s.Z - p.Z) * (s.Z - p.Z);
            if (dSq < bestSq) { bestSq = dSq; best = i; }
        }
        return best;
    }

    /// <summary>Where <paramref name="p"/> lies relative to the road: lap distance along it and offset to the right of the centre.</summary>
    public static (float Distance, float Lateral) Locate(TrackLayout layout, Vector3 p)
    {
        int i = NearestSample(layout, p);
        var f = layout.Sample(i);
        var d = p - f.Position;
        var t = Vector3.Normalize(new Vector3(f.Tangent.X, 0, f.Tangent.Z));
        float along = d.X * t.X + d.Z * t.Z;
        return (layout.WrapDistance(f.Distance + along), d.X * f.Right.X + d.Z * f.Right.Z);
    }

    /// <summary>Ground-plane distance between segments ab and cd.</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0 && Cross(d - c, a - c) * Cross(d - c, b - c) < 0) return 0;
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether two upright boxes (footprints given as centre, facing and full size) overlap on the ground.</summary>
    public static bool FootprintsOverlap(Vector3 ca, Quaternion ra, Vector2 sa, Vector3 cb, Quaternion rb, Vector2 sb)
    {
        var axes = new[] { Axis(ra, Vector3.UnitX), Axis(ra, Vector3.UnitZ), Axis(rb, Vector3.UnitX), Axis(rb, Vector3.UnitZ) };
        var pa = Corners(ca, ra, sa);
        var pb = Corners(cb, rb, sb);
        foreach (var axis in axes)
        {
            float amin = pa.Min(p => Vector2.Dot(p, axis)), amax = pa.Max(p => Vector2.Dot(p, axis));
            float bmin = pb.Min(p => Vector2.Dot(p, axis)), bmax = pb.Max(p => Vector2.Dot(p, axis));
            if (amax < bmin || bmax < amin) return false;
        }
        return true;
    }

    public static Vector2[] Corners(Vector3 c, Quaternion r, Vector2 size)
    {
        var x = Axis(r, Vector3.UnitX) * (size.X * 0.5f);
        var z = Axis(r, Vector3.UnitZ) * (size.Y * 0.5f);
        var o = Flat(c);
        return [o + x + z, o + x - z, o - x - z, o - x + z];
    }

    private static Vector2 Axis(Quaternion r, Vector3 v) => Vector2.Normalize(Flat(Vector3.Transform(v, r)));

    /// <summary>The uniform Catmull-Rom segment from p1 to p2 that the race's circuit draws through its nodes.</summary>
    public static Vector3 CircuitCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float i)
        => 0.5f * (2 * p1 + (p2 - p0) * i + (2 * p0 - 5 * p1 + 4 * p2 - p3) * (i * i) + (3 * p1 - p0 - 3 * p2 + p3) * (i * i * i));
}
