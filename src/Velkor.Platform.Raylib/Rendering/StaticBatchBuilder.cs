namespace Velkor.Platform.Raylib;

/// <summary>
/// Merges the unmoving meshes of a scene into a few large ones: one per material, layer and square
/// of land, in world space and in the flat triangle form the card draws. Few draws for the track,
/// and each square can still be left out when it lies behind the camera or beyond the draw distance.
/// </summary>
internal sealed class StaticBatchBuilder
{
    /// <summary>One merged mesh: triangles of one material on one layer whose centres fall in one square.</summary>
    internal sealed class Cell
    {
        public required Material Material { get; init; }
        public required int Layer { get; init; }
        public required int SquareX { get; init; }
        public required int SquareZ { get; init; }
        public float[] Positions = new float[3 * 256];
        public float[] Normals = new float[3 * 256];
        public float[] TexCoords = new float[2 * 256];
        public byte[] Colors = new byte[4 * 256];
        public int VertexCount;
        public Vector3 BoundsMin = new(float.MaxValue);
        public Vector3 BoundsMax = new(float.MinValue);

        internal void Reserve(int more)
        {
            int need = VertexCount + more;
            if (Positions.Length >= need * 3) return;
            int size = Math.Max(need, Positions.Length / 3 * 2);
            Array.Resize(ref Positions, size * 3);
            Array.Resize(ref Normals, size * 3);
            Array.Resize(ref TexCoords, size * 2);
            Array.Resize(ref Colors, size * 4);
        }
    }

    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly float _square;
    private readonly Dictionary<(Material, int, int, int), Cell> _byKey = new();
    private readonly List<Cell> _cells = new();

    public StaticBatchBuilder(float square) => _square = MathF.Max(1f, square);

    /// <summary>The merged meshes, in the order their first triangle arrived.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>Adds sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>, placed by <paramref name="world"/>.</summary>
    public void Add(Mesh mesh, int subMesh, Material material, int layer, in Matrix4x4 world)
    {
        var verts = mesh.vertices;
        var tris = mesh.GetTriangles(subMesh);
        var colors = mesh.colors32;
        var uvs = mesh.uv;
        bool hasColors = colors.Length == verts.Length;
        bool hasUv = uvs.Length == verts.Length;
        // A mirroring placement turns the windings around; put them back so front faces stay in front.
        bool mirrored = world.GetDeterminant() < 0f;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            if (mirrored) (b, c) = (c, b);
            var pa = Vector3.Transform(verts[a], world);
            var pb = Vector3.Transform(verts[b], world);
            var pc = Vector3.Transform(verts[c], world);
            var normal = Vector3.Cross(pb - pa, pc - pa);
            float len = normal.Length();
            normal = len > 1e-12f ? normal / len : Vector3.UnitY;
            var centre = (pa + pb + pc) / 3f;
            var cell = CellFor(material, layer, centre);
            cell.Reserve(3);
            // The order the card's culling expects, as the per-mesh baking writes it: a, c, b.
            Write(cell, pa, normal, hasUv ? uvs[a] : Vector2.Zero, hasColors ? colors[a] : White);
            Write(cell, pc, normal, hasUv ? uvs[c] : Vector2.Zero, hasColors ? colors[c] : White);
            Write(cell, pb, normal, hasUv ? uvs[b] : Vector2.Zero, hasColors ? colors[b] : White);
        }
    }

    private Cell CellFor(Material material, int layer, Vector3 centre)
    {
        int sx = (int)MathF.Floor(centre.X / _square), sz = (int)MathF.Floor(centre.Z / _square);
        var key = (material, layer, sx, sz);
        if (_byKey.TryGetValue(key, out var cell)) return cell;
        cell = new Cell { Material = material, Layer = layer, SquareX = sx, SquareZ = sz };
        _byKey.Add(key, cell);
        _cells.Add(cell);
        return cell;
    }

    private static void Write(Cell cell, Vector3 p, Vector3 normal, Vector2 uv, Color32 color)
    {
        int i = cell.VertexCount++;
        cell.Positions[3 * i] = p.X;
        cell.Positions[3 * i + 1] = p.Y;
        cell.Positions[3 * i + 2] = p.Z;
        cell.Normals[3 * i] = normal.X;
        cell.Normals[3 * i + 1] = normal.Y;
        cell.Normals[3 * i + 2] = normal.Z;
        cell.TexCoords[2 * i] = uv.X;
        cell.TexCoords[2 * i + 1] = uv.Y;
        cell.Colors[4 * i] = color.r;
        cell.Colors[4 * i + 1] = color.g;
        cell.Colors[4 * i + 2] = color.b;
        cell.Colors[4 * i + 3] = color.a;
        cell.BoundsMin = Vector3.Min(cell.BoundsMin, p);
        cell.BoundsMax = Vector3.Max(cell.BoundsMax, p);
    }
}
