namespace Velkor.Content;

/// <summary>
/// The land: a grid of flat-shaded cells over the track's surroundings, coloured by the
/// environment (slopes as rock, docks by the quay as concrete, a lighter band by the road), a
/// skirt that carries it flat to the horizon, and the sea where there is one.
/// </summary>
public sealed class GroundMesh
{
    /// <summary>Cells per side of one drawn tile.</summary>
    public const int TileCells = 24;
    public const float SkirtReach = 1600f;
    /// <summary>The collider uses every second grid line.</summary>
    public const int ColliderStep = 2;

    private readonly TrackLayout _layout;
    private readonly float[] _heights;
    private readonly float[] _edges;

    public GroundMesh(TrackLayout layout)
    {
        _layout = layout;
        var t = layout.Terrain;
        Origin = t.Min;
        CellsX = (int)MathF.Ceiling((t.Max.X - t.Min.X) / TrackTerrain.CellSize);
        CellsZ = (int)MathF.Ceiling((t.Max.Y - t.Min.Y) / TrackTerrain.CellSize);
        _heights = new float[(CellsX + 1) * (CellsZ + 1)];
        _edges = new float[_heights.Length];
        for (int z = 0; z <= CellsZ; z++)
        for (int x = 0; x <= CellsX; x++)
        {
            var p = Corner(x, z);
            int i = z * (CellsX + 1) + x;
            _heights[i] = t.Height(p.X, p.Y, out _edges[i]);
        }
    }

    public Vector2 Origin { get; }
    public int CellsX { get; }
    public int CellsZ { get; }

    public Vector2 Corner(int x, int z) => Origin + new Vector2(x, z) * TrackTerrain.CellSize;

    public float HeightAt(int x, int z) => _heights[z * (CellsX + 1) + x];

    private Vector3 Point(int x, int z)
    {
        var c = Corner(x, z);
        return new Vector3(c.X, HeightAt(x, z), c.Y);
    }

    /// <summary>The grid's height at any point inside it, as the drawn triangles have it.</summary>
    public float SurfaceHeight(float wx, float wz)
    {
        float fx = Math.Clamp((wx - Origin.X) / TrackTerrain.CellSize, 0, CellsX - 1e-4f);
        float fz = Math.Clamp((wz - Origin.Y) / TrackTerrain.CellSize, 0, CellsZ - 1e-4f);
        int x = (int)fx, z = (int)fz;
        float u = fx - x, v = fz - z;
        // Cells are split along the diagonal from (x, z) to (x + 1, z + 1).
        float h00 = HeightAt(x, z), h11 = HeightAt(x + 1, z + 1);
        return v >= u
            ? h00 + (HeightAt(x, z + 1) - h00) * v + (h11 - HeightAt(x, z + 1)) * u
            : h00 + (HeightAt(x + 1, z) - h00) * u + (h11 - HeightAt(x + 1, z)) * v;
    }

    public List<MeshBuilder> BuildTiles()
    {
        var tiles = new List<MeshBuilder>();
        for (int tz = 0; tz < CellsZ; tz += TileCells)
        for (int tx = 0; tx < CellsX; tx += TileCells)
        {
            var mb = new MeshBuilder(TileCells * TileCells * 6);
            for (int z = tz; z < Math.Min(CellsZ, tz + TileCells); z++)
            for (int x = tx; x < Math.Min(CellsX, tx + TileCells); x++)
            {
                var a = Point(x, z); var b = Point(x, z + 1); var c = Point(x + 1, z + 1); var d = Point(x + 1, z);
                float e00 = EdgeAt(x, z), e11 = EdgeAt(x + 1, z + 1);
                mb.Triangle(a, b, c, CellColor(a, b, c, (e00 + EdgeAt(x, z + 1) + e11) / 3f, x, z, 0));
                mb.Triangle(a, c, d, CellColor(a, c, d, (e00 + EdgeAt(x + 1, z) + e11) / 3f, x, z, 1));
            }
            tiles.Add(mb);
        }
        return tiles;
    }

    private float EdgeAt(int x, int z) => _edges[z * (CellsX + 1) + x];

    private Color32 CellColor(Vector3 a, Vector3 b, Vector3 c, float edge, int x, int z, int half)
    {
        var pal = _layout.Environment.Palette;
        var center = (a + b + c) / 3f;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float patch = ValueNoise.Fractal(center.X / 45f, center.Z / 45f, 5);
        Color baseColor = Paint.Mix(pal.ground, pal.groundAlt, Math.Clamp((patch - 0.35f) * 3f, 0, 1));
        baseColor = Paint.Mix(baseColor, pal.groundFar, TrackTerrain.SmoothStep(150f, 320f, edge));
        if (_layout.Terrain.HasSea)
        {
            float toSea = -(_layout.Track.Shoreline!.SeaDistance(center.X, center.Z));
            // The quay: a concrete apron along the water.
            if (toSea < 45f) baseColor = Paint.Mix(baseColor, pal.slope, 1f - TrackTerrain.SmoothStep(30f, 45f, toSea));
        }
        if (edge < 12f) baseColor = Paint.Mix(baseColor, pal.shoulder, 0.35f * (1f - TrackTerrain.SmoothStep(4f, 12f, edge)));
        // Steep faces show the rock beneath.
        float steep = TrackTerrain.SmoothStep(0.9f, 0.72f, n.Y);
        baseColor = Paint.Mix(baseColor, pal.slope, steep);
        return Paint.Vary(baseColor, 0.03f, x * 2 + half, z);
    }

    /// <summary>Flat land from the grid's edge out to the horizon, at the edge's own heights.</summary>
    public MeshBuilder BuildSkirt()
    {
        var pal = _layout.Environment.Palette;
        var mb = new MeshBuilder();
        var center = Origin + new Vector2(CellsX, CellsZ) * (TrackTerrain.CellSize * 0.5f);
        var ring = new List<(int X, int Z)>();
        for (int x = 0; x < CellsX; x++) ring.Add((x, 0));
        for (int z = 0; z < CellsZ; z++) ring.Add((CellsX, z));
        for (int x = CellsX; x > 0; x--) ring.Add((x, CellsZ));
        for (int z = CellsZ; z > 0; z--) ring.Add((0, z));
        for (int i = 0; i < ring.Count; i += 2)
        {
            var (x0, z0) = ring[i];
            var (x1, z1) = ring[(i + 2) % ring.Count];
            var p0 = Point(x0, z0);
            var p1 = Point(x1, z1);
            var o0 = Outward(p0, center);
            var o1 = Outward(p1, center);
            var color = Paint.Vary(pal.groundFar, 0.04f, i, 7);
            // The ring runs anticlockwise seen from above; this corner order makes the face look up.
            mb.Quad(p0, p1, o1, o0, color);
        }
        return mb;
    }

    private static Vector3 Outward(Vector3 p, Vector2 center)
    {
        var dir = Vector2.Normalize(new Vector2(p.X, p.Z) - center);
        return new Vector3(p.X + dir.X * SkirtReach, p.Y, p.Z + dir.Y * SkirtReach);
    }

    /// <summary>The sea as one level sheet reaching past the skirt, faintly rippled in colour.</summary>
    public MeshBuilder BuildWater()
    {
        var pal = _layout.Environment.Palette;
        var mb = new MeshBuilder();
        const float step = 120f;
        float reach = SkirtReach + 200f;
        var min = Origin - new Vector2(reach);
        var max = Corner(CellsX, CellsZ) + new Vector2(reach);
        float y = TrackTerrain.WaterLevel;
        int ix = 0;
        for (float x = min.X; x < max.X; x += step, ix++)
        {
            int iz = 0;
            for (float z = min.Y; z < max.Y; z += step, iz++)
            {
                // Only over the sea side and its quay, where land can dip below the water.
                if (!_layout.Terrain.IsSea(x + step * 0.5f, z + step * 0.5f, 2 * step)) continue;
                var a = new Vector3(x, y, z); var b = new Vector3(x, y, z + step);
                var c = new Vector3(x + step, y, z + step); var d = new Vector3(x + step, y, z);
                mb.Triangle(a, b, c, Paint.Vary(pal.water, 0.05f, ix * 2, iz));
                mb.Triangle(a, c, d, Paint.Vary(pal.water, 0.05f, ix * 2 + 1, iz));
            }
        }
        return mb;
    }

    /// <summary>
    /// The land's collision surface, in tiles of shared corners: coarse cells of six grid lines,
    /// split into cells of two where the land is within driving reach of the road, and nothing
    /// under the road itself, which has its own collider. Every triangle costs the physics a
    /// little every step. Where a split cell meets a whole one their edges match on the ground
    /// plane, so nothing falls through; they differ only a little in height, far off the road.
    /// </summary>
    public List<Mesh> BuildColliders(string name)
    {
        var result = new List<Mesh>();
        int tile = TileCells * 2;
        // A tile's corners by grid line, numbered as first used; -1 is not used yet.
        int side = tile + 1;
        var corners = new int[side * side];
        for (int tz = 0; tz < CellsZ; tz += tile)
        for (int tx = 0; tx < CellsX; tx += tile)
        {
            var cb = new ColliderMeshBuilder();
            Array.Fill(corners, -1);
            int Corner(int x, int z)
            {
                ref int id = ref corners[(z - tz) * side + (x - tx)];
                if (id < 0) id = cb.Add(Point(x, z));
                return id;
            }
            int x1 = Math.Min(CellsX, tx + tile), z1 = Math.Min(CellsZ, tz + tile);
            var coarseX = Lines(tx, x1, FarColliderStep);
            var coarseZ = Lines(tz, z1, FarColliderStep);
            for (int r = 0; r + 1 < coarseZ.Count; r++)
            for (int c = 0; c + 1 < coarseX.Count; c++)
            {
                int ax = coarseX[c], bx = coarseX[c + 1], az = coarseZ[r], bz = coarseZ[r + 1];
                float nearest = float.MaxValue;
                for (int z = az; z <= bz; z++)
                for (int x = ax; x <= bx; x++)
                    nearest = MathF.Min(nearest, EdgeAt(x, z));
                if (nearest >= FineColliderReach)
                {
                    cb.Quad(Corner(ax, az), Corner(ax, bz), Corner(bx, bz), Corner(bx, az));
                    continue;
                }
                var fineX = Lines(ax, bx, ColliderStep);
                var fineZ = Lines(az, bz, ColliderStep);
                for (int fr = 0; fr + 1 < fineZ.Count; fr++)
                for (int fc = 0; fc + 1 < fineX.Count; fc++)
                {
                    int x0 = fineX[fc], xb = fineX[fc + 1], z0 = fineZ[fr], zb = fineZ[fr + 1];
                    // Wholly under the road and its verge: the road's collider is there.
                    if (EdgeAt(x0, z0) < UnderRoad && EdgeAt(xb, z0) < UnderRoad && EdgeAt(x0, zb) < UnderRoad && EdgeAt(xb, zb) < UnderRoad) continue;
                    cb.Quad(Corner(x0, z0), Corner(x0, zb), Corner(xb, zb), Corner(xb, z0));
                }
            }
            if (cb.TriangleCount > 0) result.Add(cb.ToMesh($"{name} {result.Count + 1}"));
        }
        return result;
    }

    /// <summary>Land nearer the road's edge than this gets the fine collider.</summary>
    public const float FineColliderReach = 70f;
    public const int FarColliderStep = 6;
    /// <summary>A collider cell with every corner this far inside the verge lies under the road's own collider.</summary>
    private const float UnderRoad = TrackDimensions.VergeReach - 2.5f;

    private static List<int> Lines(int from, int to, int step)
    {
        var lines = new List<int>();
        for (int v = from; ; v = Math.Min(v + step, to))
        {
            lines.Add(v);
            if (v == to) break;
        }
        return lines;
    }
}
