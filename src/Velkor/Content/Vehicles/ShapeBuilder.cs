namespace Velkor.Content.Vehicles;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for one material of a model. Every triangle has
/// its own corners and its face normal; faces wind clockwise seen from outside, and each face is
/// turned to the outward direction it is given, so no shape comes out inside-out.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> _vertices = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Color32> _colors = new(256);
    private readonly List<int> _triangles = new(256);

    public int TriangleCount => _triangles.Count / 3;

    public bool IsEmpty => _triangles.Count == 0;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n /= len;
        int i = _vertices.Count;
        Color32 c32 = color;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            _normals.Add(n);
            _colors.Add(c32);
            _triangles.Add(i + k);
        }
    }

    /// <summary>Corners in order around the edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    /// <summary>A flat convex polygon, corners in order around the edge.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 outward, Color color)
    {
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(corners[0], corners[i], corners[i + 1], outward, color);
    }

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, Quaternion.Identity, color);

    public void BoxMinMax(Vector3 min, Vector3 max, Color color) => Box((min + max) * 0.5f, max - min, Quaternion.Identity, color);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre; its underside a shade darker.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(new Vector3(h.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, h.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, h.Z), rotation);
        Vector3 P(int sx, int sy, int sz) => centre + sx * x + sy * y + sz * z;
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), y, color);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), -y, Shade(color, 0.75f));
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), z, color);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -z, color);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), x, color);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -x, color);
    }

    /// <summary>
    /// A side profile (z, y corners of a convex outline, in order) extruded across x from
    /// <paramref name="x0"/> to <paramref name="x1"/>: cabs with sloped screens, bonnets, wedges.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> profile, float x0, float x1, Color color) => Prism(profile, x0, x1, color, color);

    public void Prism(ReadOnlySpan<Vector2> profile, float x0, float x1, Color sides, Color caps)
    {
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Length;
        Span<Vector3> left = stackalloc Vector3[profile.Length];
        Span<Vector3> right = stackalloc Vector3[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            left[i] = new Vector3(x0, profile[i].Y, profile[i].X);
            right[i] = new Vector3(x1, profile[i].Y, profile[i].X);
        }
        Polygon(left, -Vector3.UnitX, caps);
        Polygon(right, Vector3.UnitX, caps);
        for (int i = 0; i < profile.Length; i++)
        {
            int j = (i + 1) % profile.Length;
            var mid = (profile[i] + profile[j]) * 0.5f - centre;
            var outward = new Vector3(0, mid.Y, mid.X);
            var c = outward.Y < -1e-4f && MathF.Abs(outward.Y) > MathF.Abs(outward.Z) ? Shade(sides, 0.75f) : sides;
            Quad(left[i], left[j], right[j], right[i], outward, c);
        }
    }

    /// <summary>A prism around a unit <paramref name="axis"/> with flat caps: pipes, tanks, lamps.</summary>
    public void Cylinder(Vector3 centre, Vector3 axis, float radius, float length, int sides, Color side, Color cap) =>
        Frustum(centre - axis * (length * 0.5f), centre + axis * (length * 0.5f), radius, radius, sides, side, cap, true);

    /// <summary>A tapered prism from <paramref name="a"/> (radius ra) to <paramref name="b"/> (radius rb).</summary>
    public void Frustum(Vector3 a, Vector3 b, float ra, float rb, int sides, Color side, Color cap, bool caps = true, float phase = 0f)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f) return;
        axis /= len;
        Basis(axis, out var u, out var v);
        for (int i = 0; i < sides; i++)
        {
            float a0 = phase + MathF.Tau * i / sides, a1 = phase + MathF.Tau * (i + 1) / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            Quad(a + d0 * ra, a + d1 * ra, b + d1 * rb, b + d0 * rb, d0 + d1, side);
            if (!caps) continue;
            if (rb > 1e-5f) Triangle(b, b + d0 * rb, b + d1 * rb, axis, cap);
            if (ra > 1e-5f) Triangle(a, a + d1 * ra, a + d0 * ra, -axis, cap);
        }
    }

    /// <summary>
    /// A curved band around a hub at (<paramref name="cy"/>, <paramref name="cz"/>) across x from
    /// <paramref name="x0"/> to <paramref name="x1"/>: mudguards and wheel arches. Angles are
    /// degrees in the side view, 0 pointing forward (+z), 90 up, 180 back.
    /// </summary>
    public void ArcBand(float x0, float x1, float cy, float cz, float inner, float outer, float fromDeg, float toDeg, int segments, Color color)
    {
        var c = new Vector3(0, cy, cz);
        for (int i = 0; i < segments; i++)
        {
            float a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * EulerMath.Deg2Rad;
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * EulerMath.Deg2Rad;
            var d0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1));
            Vector3 P(float x, Vector3 d, float r) => new Vector3(x, 0, 0) + c + d * r;
            Quad(P(x0, d0, outer), P(x1, d0, outer), P(x1, d1, outer), P(x0, d1, outer), d0 + d1, color);
            Quad(P(x0, d0, inner), P(x1, d0, inner), P(x1, d1, inner), P(x0, d1, inner), -(d0 + d1), Shade(color, 0.6f));
            Quad(P(x0, d0, inner), P(x0, d0, outer), P(x0, d1, outer), P(x0, d1, inner), -Vector3.UnitX, color);
            Quad(P(x1, d0, inner), P(x1, d0, outer), P(x1, d1, outer), P(x1, d1, inner), Vector3.UnitX, color);
            if (i == 0)
            {
                var t = new Vector3(0, MathF.Cos(a0), -MathF.Sin(a0)) * MathF.Sign(toDeg - fromDeg);
                Quad(P(x0, d0, inner), P(x1, d0, inner), P(x1, d0, outer), P(x0, d0, outer), -t, color);
            }
            if (i == segments - 1)
            {
                var t = new Vector3(0, MathF.Cos(a1), -MathF.Sin(a1)) * MathF.Sign(toDeg - fromDeg);
                Quad(P(x0, d1, inner), P(x1, d1, inner), P(x1, d1, outer), P(x0, d1, outer), t, color);
            }
        }
    }

    /// <summary>A flat ring facing along <paramref name="normal"/>: tyre walls, lamp bezels.</summary>
    public void Ring(Vector3 centre, Vector3 normal, float outer, float inner, int sides, Color color, float phase = 0f)
    {
        Basis(normal, out var u, out var v);
        for (int i = 0; i < sides; i++)
        {
            float a0 = phase + MathF.Tau * i / sides, a1 = phase + MathF.Tau * (i + 1) / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            Quad(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, normal, color);
        }
    }

    public void Disc(Vector3 centre, Vector3 normal, float radius, int sides, Color color, float phase = 0f)
    {
        Basis(normal, out var u, out var v);
        for (int i = 0; i < sides; i++)
        {
            float a0 = phase + MathF.Tau * i / sides, a1 = phase + MathF.Tau * (i + 1) / sides;
            Triangle(centre, centre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, centre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, normal, color);
        }
    }

    /// <summary>A faceted ball from an octahedron split once: helmets, knobs.</summary>
    public void Ball(Vector3 centre, Vector3 radii, Color color)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        ReadOnlySpan<int> faces = [0, 1, 2, 2, 1, 3, 3, 1, 5, 5, 1, 0, 0, 2, 4, 2, 3, 4, 3, 5, 4, 5, 0, 4];
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = axes[faces[f]];
            var b = axes[faces[f + 1]];
            var c = axes[faces[f + 2]];
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            Facet(a, ab, ca);
            Facet(ab, b, bc);
            Facet(ca, bc, c);
            Facet(ab, bc, ca);
        }

        void Facet(Vector3 p, Vector3 q, Vector3 r) =>
            Triangle(centre + p * radii, centre + q * radii, centre + r * radii, p + q + r, color);
    }

    /// <summary>
    /// Joins outlines stacked along the vehicle: every section has the same number of corners in
    /// the same order around its edge. <paramref name="paint"/> picks the builder and colour of each
    /// band (segment s between sections s and s+1, band b between corners b and b+1); returning
    /// null leaves the band open. Both end sections are capped.
    /// </summary>
    public static void Loft(IReadOnlyList<Vector3[]> sections, Func<int, int, (ShapeBuilder Builder, Color Color)?> paint, (ShapeBuilder Builder, Color Color)? frontCap, (ShapeBuilder Builder, Color Color)? backCap)
    {
        int n = sections[0].Length;
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            var a = sections[s];
            var b = sections[s + 1];
            var centre = (Centroid(a) + Centroid(b)) * 0.5f;
            for (int k = 0; k < n; k++)
            {
                var choice = paint(s, k);
                if (choice == null) continue;
                int k1 = (k + 1) % n;
                var mid = (a[k] + a[k1] + b[k] + b[k1]) * 0.25f;
                var outward = mid - centre;
                outward.Z = 0;
                var (builder, color) = choice.Value;
                builder.Quad(a[k], a[k1], b[k1], b[k], outward.LengthSquared() < 1e-8f ? Vector3.UnitY : outward, color);
            }
        }
        var first = sections[0];
        var last = sections[^1];
        var dir = Centroid(last) - Centroid(first);
        dir.X = 0;
        dir.Y = 0;
        if (backCap is { } bc) bc.Builder.Polygon(first, -dir, bc.Color);
        if (frontCap is { } fc) fc.Builder.Polygon(last, dir, fc.Color);
    }

    private static Vector3 Centroid(Vector3[] points)
    {
        var c = Vector3.Zero;
        foreach (var p in points) c += p;
        return c / points.Length;
    }

    public static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        axis = Vector3.Normalize(axis);
        u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        v = Vector3.Cross(axis, u);
    }

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    public Mesh ToMesh(string name) => new(name)
    {
        vertices = _vertices.ToArray(),
        normals = _normals.ToArray(),
        colors32 = _colors.ToArray(),
        triangles = _triangles.ToArray(),
    };
}
