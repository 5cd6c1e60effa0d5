/*
 * Collects coloured triangles in lists and turns them into a Mesh. The shape methods work out
 * corners and pass them to Quad or Triangle, and everything ends in the Triangle overload that
 * takes texture corners, which settles the winding and appends to the lists. Shapes added to one
 * builder share one coordinate space and one mesh. Each shape method returns the builder, so calls
 * chain until Build copies the lists out.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Low-poly vertex-coloured shapes for the demo scenes. Faces wind clockwise seen from outside;
/// every face is checked against its outward direction, so a shape cannot come out inside-out.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Vertices, colours and texture corners run in step, one entry each per vertex, and _triangles
    /// indexes into them. Triangles share no vertices, so each facet keeps its own flat colour; a
    /// box therefore takes 36 vertices.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color) =>
        Triangle(a, b, c, outward, color, Vector2.Zero, Vector2.UnitX, Vector2.One);

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        // For a clockwise face the cross product points along outward. A negative dot product
        // means the corners run the other way, so b and c swap, and their texture corners swap
        // with them to keep the picture in place. Example: a (0,0,0), b (1,0,0), c (0,0,1) gives
        // (0,-1,0), which is flipped when outward is up.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
        {
            (b, c) = (c, b);
            (tb, tc) = (tc, tb);
        }
        int i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        Color32 c32 = color;
        _colors.Add(c32);
        _colors.Add(c32);
        _colors.Add(c32);
        _uv.Add(ta);
        _uv.Add(tb);
        _uv.Add(tc);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
        return this;
    }

    /// <summary>Corners in order around the edge; texture corners a (0,0), b (1,0), c (1,1), d (0,1).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        // The quad is cut along the diagonal from a to c, so the corners must go round the edge;
        // out of order, the two halves would overlap.
        Triangle(a, b, c, outward, color, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return Triangle(a, c, d, outward, color, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    public MeshBuilder Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, color);

    /// <summary>A box whose top face has its own colour (roofs, grass on dirt).</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        // Maps -1 or 1 on each axis to the matching side of the box.
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, top);
        // The underside is darkened to 70% of the side colour.
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), -Vector3.UnitY, Shade(sides, 0.7f));
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitZ, sides);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, sides);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX, sides);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX, sides);
        return this;
    }

    /// <summary>A prism around <paramref name="axis"/> (a unit axis vector) with flat caps: wheels, trunks, posts.</summary>
    public MeshBuilder Cylinder(Vector3 centre, Vector3 axis, float radius, float length, int sides, Color side, Color cap)
    {
        axis = Vector3.Normalize(axis);
        // Any direction that is not parallel to the axis will do to find u. Y serves until the
        // axis is itself nearly vertical, where the cross product would shrink to zero and could
        // not be normalised; X takes over there.
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(axis, u);
        var half = axis * (length * 0.5f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var r0 = (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var r1 = (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            // The direction halfway between the two edges faces out of this side. It needs at
            // least 3 sides: with 2, r0 and r1 cancel out and leave no direction.
            var mid = Vector3.Normalize(r0 + r1);
            Quad(centre - half + r0, centre - half + r1, centre + half + r1, centre + half + r0, mid, side);
            Triangle(centre + half, centre + half + r0, centre + half + r1, axis, cap);
            Triangle(centre - half, centre - half + r1, centre - half + r0, -axis, cap);
        }
        return this;
    }

    /// <summary>An upright cone: tree crowns, traffic cones.</summary>
    public MeshBuilder Cone(Vector3 baseCentre, float radius, float height, int sides, Color color)
    {
        var tip = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            // Adding radius / height upwards tilts the horizontal direction to match the slope: a
            // cone of radius 1 and height 2 leans it up by 0.5. Height must not be zero.
            var outward = Vector3.Normalize(p0 + p1 - 2 * baseCentre) + new Vector3(0, radius / height, 0);
            // (i * 7) % 3 cycles through 0, 1, 2, so neighbouring facets are shaded 0.9, 1.0 and
            // 1.1 and stand apart.
            Triangle(p0, p1, tip, outward, Shade(color, 0.9f + 0.2f * ((i * 7) % 3) / 2f));
            Triangle(baseCentre, p1, p0, -Vector3.UnitY, Shade(color, 0.6f));
        }
        return this;
    }

    /// <summary>A sphere of flat facets from a subdivided octahedron.</summary>
    public MeshBuilder Sphere(Vector3 centre, float radius, int subdivisions, Color color)
    {
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        int[][] faces = [[0, 1, 2], [2, 1, 3], [3, 1, 5], [5, 1, 0], [0, 2, 4], [2, 3, 4], [3, 5, 4], [5, 0, 4]];
        // Eight faces, each split into four per level: 2 subdivisions give 128 triangles. The
        // count must not be negative, because Split stops only at exactly 0.
        foreach (var f in faces) Split(axes[f[0]], axes[f[1]], axes[f[2]], subdivisions);
        return this;

        void Split(Vector3 a, Vector3 b, Vector3 c, int depth)
        {
            if (depth == 0)
            {
                Triangle(centre + a * radius, centre + b * radius, centre + c * radius, a + b + c, color);
                return;
            }
            // Midpoints are pushed back out to unit length, which rounds the shape; the radius and
            // centre are applied only at the last level.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            Split(a, ab, ca, depth - 1);
            Split(ab, b, bc, depth - 1);
            Split(ca, bc, c, depth - 1);
            Split(ab, bc, ca, depth - 1);
        }
    }

    /// <summary>
    /// Alpha is left alone, and a factor above 1 stops at full brightness: 0.95 at 1.1 becomes 1.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    /// <summary>
    /// The lists are copied, not cleared, so a second call gives another mesh with the same shapes
    /// plus whatever was added since.
    /// </summary>
    public Mesh Build(string name) => new(name)
    {
        vertices = _vertices.ToArray(),
        colors32 = _colors.ToArray(),
        uv = _uv.ToArray(),
        triangles = _triangles.ToArray(),
    };
}
