namespace Velkor.Platform.Raylib;

/// <summary>
/// Turns a mesh into the flat, unindexed triangle list the card draws: every triangle gets its own
/// three corners and its face normal, so shading is flat whatever the mesh shares. Front faces wind
/// clockwise seen from the front, as the game builds them; the baked order is reversed so the
/// mirrored view sees them counter-clockwise, the way the card culls.
/// </summary>
internal sealed class MeshBaker
{
    public float[] Positions = new float[3 * 1024];
    public float[] Normals = new float[3 * 1024];
    public float[] TexCoords = new float[2 * 1024];
    public byte[] Colors = new byte[4 * 1024];

    /// <summary>Corners written by the last <see cref="Bake"/>.</summary>
    public int VertexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void Bake(Mesh mesh, int subMesh = 0)
    {
        var verts = mesh.vertices;
        var tris = mesh.GetTriangles(subMesh);
        var colors = mesh.colors32;
        var uvs = mesh.uv;
        bool hasColors = colors.Length == verts.Length;
        bool hasUv = uvs.Length == verts.Length;
        int triCount = tris.Length / 3;
        Reserve(triCount * 3);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int n = 0;
        for (int t = 0; t < triCount; t++)
        {
            int a = tris[3 * t], b = tris[3 * t + 1], c = tris[3 * t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var pa = verts[a];
            var pb = verts[b];
            var pc = verts[c];
            var normal = Vector3.Cross(pb - pa, pc - pa);
            float len = normal.Length();
            normal = len > 1e-12f ? normal / len : Vector3.UnitY;
            // Reversed: a, c, b.
            Write(n++, pa, normal, hasUv ? uvs[a] : Vector2.Zero, hasColors ? colors[a] : White);
            Write(n++, pc, normal, hasUv ? uvs[c] : Vector2.Zero, hasColors ? colors[c] : White);
            Write(n++, pb, normal, hasUv ? uvs[b] : Vector2.Zero, hasColors ? colors[b] : White);
            min = Vector3.Min(min, Vector3.Min(pa, Vector3.Min(pb, pc)));
            max = Vector3.Max(max, Vector3.Max(pa, Vector3.Max(pb, pc)));
        }
        VertexCount = n;
        if (n == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
    }

    private static readonly Color32 White = new(255, 255, 255, 255);

    private void Write(int i, Vector3 p, Vector3 normal, Vector2 uv, Color32 color)
    {
        Positions[3 * i] = p.X;
        Positions[3 * i + 1] = p.Y;
        Positions[3 * i + 2] = p.Z;
        Normals[3 * i] = normal.X;
        Normals[3 * i + 1] = normal.Y;
        Normals[3 * i + 2] = normal.Z;
        TexCoords[2 * i] = uv.X;
        TexCoords[2 * i + 1] = uv.Y;
        Colors[4 * i] = color.r;
        Colors[4 * i + 1] = color.g;
        Colors[4 * i + 2] = color.b;
        Colors[4 * i + 3] = color.a;
    }

    private void Reserve(int corners)
    {
        if (Positions.Length >= corners * 3) return;
        int size = Math.Max(corners, Positions.Length / 3 * 2);
        Positions = new float[size * 3];
        Normals = new float[size * 3];
        TexCoords = new float[size * 2];
        Colors = new byte[size * 4];
    }
}
