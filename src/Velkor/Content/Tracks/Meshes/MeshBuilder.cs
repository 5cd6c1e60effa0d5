namespace Velkor.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles: every triangle has its own three corners, its
/// face normal and one colour, which gives the low-poly look. Front faces wind clockwise seen from
/// the front. <see cref="ToMeshes"/> cuts the result into meshes under the 65,000-corner limit.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Most corners in one mesh; a multiple of three, so no triangle is cut.</summary>
    public const int MaxVertices = 64_998;

    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Color32> _colors;

    public MeshBuilder(int capacity = 1024)
    {
        _vertices = new List<Vector3>(capacity);
        _normals = new List<Vector3>(capacity);
        _colors = new List<Color32>(capacity);
    }

    public int VertexCount => _vertices.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
    }

    /// <summary>Corners in clockwise order seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box; <paramref name="shade"/> darkens its sides against its top, as the sun would.</summary>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color, float shade = 0.88f, bool bottom = false)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var lbf = P(-1, -1, 1); var rbf = P(1, -1, 1); var ltf = P(-1, 1, 1); var rtf = P(1, 1, 1);
        var lbb = P(-1, -1, -1); var rbb = P(1, -1, -1); var ltb = P(-1, 1, -1); var rtb = P(1, 1, -1);
        Color32 top = Paint.Shade(color, 1f), side = Paint.Shade(color, shade), dark = Paint.Shade(color, shade * 0.92f);
        Quad(ltb, ltf, rtf, rtb, top);          // top
        Quad(lbf, ltf, ltb, lbb, dark);         // left (-x)
        Quad(rbb, rtb, rtf, rbf, side);         // right (+x)
        Quad(rbf, rtf, ltf, lbf, side);         // front (+z)
        Quad(lbb, ltb, rtb, rbb, dark);         // back (-z)
        if (bottom) Quad(lbb, rbb, rbf, lbf, dark);
    }

    /// <summary>
    /// An upright prism or frustum with <paramref name="sides"/> faces (a cone when the top radius
    /// is 0), standing on <paramref name="baseCenter"/>.
    /// </summary>
    public void Prism(Vector3 baseCenter, Quaternion rotation, float bottomRadius, float topRadius, float height, int sides,
        Color side, Color top, float twist = 0f)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 Ring(float r, int k, float y)
        {
            float a = (k + twist) * 2 * MathF.PI / sides;
            return baseCenter + Vector3.Transform(new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), rotation);
        }
        var apex = baseCenter + up * height;
        for (int k = 0; k < sides; k++)
        {
            var b0 = Ring(bottomRadius, k, 0); var b1 = Ring(bottomRadius, k + 1, 0);
            // A little shading round the ring so faces read apart.
            float lit = 0.8f + 0.2f * MathF.Cos((k + 0.5f) * 2 * MathF.PI / sides - 0.8f);
            var c = Paint.Shade(side, lit);
            if (topRadius <= 0)
            {
                Triangle(b0, b1, apex, c);
                continue;
            }
            var t0 = Ring(topRadius, k, height); var t1 = Ring(topRadius, k + 1, height);
            Quad(b0, b1, t1, t0, c);
            Triangle(apex, t0, t1, Paint.Shade(top, 1f));
        }
    }

    /// <summary>Appends another builder's triangles.</summary>
    public void Append(MeshBuilder other)
    {
        _vertices.AddRange(other._vertices);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
    }

    /// <summary>The triangles as meshes, each under <see cref="MaxVertices"/> corners; none when empty.</summary>
    public List<Mesh> ToMeshes(string name)
    {
        var result = new List<Mesh>();
        int total = _vertices.Count;
        for (int start = 0, part = 0; start < total; start += MaxVertices, part++)
        {
            int count = Math.Min(MaxVertices, total - start);
            var v = new Vector3[count];
            var n = new Vector3[count];
            var c = new Color32[count];
            var t = new int[count];
            _vertices.CopyTo(start, v, 0, count);
            _normals.CopyTo(start, n, 0, count);
            _colors.CopyTo(start, c, 0, count);
            for (int i = 0; i < count; i++) t[i] = i;
            result.Add(new Mesh(total > MaxVertices ? $"{name} {part + 1}" : name) { vertices = v, normals = n, colors32 = c, triangles = t });
        }
        return result;
    }
}
