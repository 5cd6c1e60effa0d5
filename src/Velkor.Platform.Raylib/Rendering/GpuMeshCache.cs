namespace Velkor.Platform.Raylib;

/// <summary>
/// The card's copy of every mesh drawn so far, re-sent when the mesh's version moves on. A mesh
/// that changes keeps its buffers while it fits in them, so skid marks rewrite in place.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    internal sealed class Entry
    {
        public Rl.Mesh Gpu;
        public int Capacity;
        public int Version = int.MinValue;
        public int Uploads;
        public Vector3 Center;
        public float Radius;
        public bool Empty => Gpu.VertexCount == 0;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly MeshBaker _baker = new();
    private readonly List<Mesh> _dead = new();
    private int _framesSincePurge;

    public int Count => _entries.Count;

    public Entry Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.version) Upload(mesh, entry);
        return entry;
    }

    private void Upload(Mesh mesh, Entry entry)
    {
        entry.Version = mesh.version;
        entry.Uploads++;
        _baker.Bake(mesh);
        int n = _baker.VertexCount;
        entry.Center = (_baker.BoundsMin + _baker.BoundsMax) * 0.5f;
        entry.Radius = (_baker.BoundsMax - _baker.BoundsMin).Length() * 0.5f;

        if (entry.Capacity > 0 && n <= entry.Capacity)
        {
            entry.Gpu.VertexCount = n;
            entry.Gpu.TriangleCount = n / 3;
            if (n == 0) return;
            // Fits: rewrite the buffers in place and draw only the part in use.
            UpdateMeshBuffer(entry.Gpu, 0, new ReadOnlySpan<float>(_baker.Positions, 0, n * 3), 0);
            UpdateMeshBuffer(entry.Gpu, 1, new ReadOnlySpan<float>(_baker.TexCoords, 0, n * 2), 0);
            UpdateMeshBuffer(entry.Gpu, 2, new ReadOnlySpan<float>(_baker.Normals, 0, n * 3), 0);
            UpdateMeshBuffer(entry.Gpu, 3, new ReadOnlySpan<byte>(_baker.Colors, 0, n * 4), 0);
            return;
        }

        if (entry.Capacity > 0) UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Capacity = 0;
        if (n == 0) return;

        // A mesh that has changed before is likely to grow again: leave it room.
        bool dynamic = mesh.isDynamic || entry.Uploads > 1;
        int capacity = dynamic ? n + n / 2 : n;
        var gpu = new Rl.Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        new ReadOnlySpan<float>(_baker.Positions, 0, n * 3).CopyTo(new Span<float>(gpu.Vertices, capacity * 3));
        new ReadOnlySpan<float>(_baker.TexCoords, 0, n * 2).CopyTo(new Span<float>(gpu.TexCoords, capacity * 2));
        new ReadOnlySpan<float>(_baker.Normals, 0, n * 3).CopyTo(new Span<float>(gpu.Normals, capacity * 3));
        new ReadOnlySpan<byte>(_baker.Colors, 0, n * 4).CopyTo(new Span<byte>(gpu.Colors, capacity * 4));
        UploadMesh(ref gpu, dynamic);
        // The card has the data now; the main-memory copy only costs space.
        MemFree(gpu.Vertices);
        MemFree(gpu.TexCoords);
        MemFree(gpu.Normals);
        MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.TexCoords = null;
        gpu.Normals = null;
        gpu.Colors = null;
        gpu.VertexCount = n;
        gpu.TriangleCount = n / 3;
        entry.Gpu = gpu;
        entry.Capacity = capacity;
    }

    /// <summary>Now and then, frees the buffers of meshes that were destroyed.</summary>
    public void EndFrame()
    {
        if (++_framesSincePurge < 120) return;
        _framesSincePurge = 0;
        _dead.Clear();
        foreach (var pair in _entries)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            var e = _entries[_dead[i]];
            if (e.Capacity > 0) UnloadMesh(e.Gpu);
            _entries.Remove(_dead[i]);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Capacity > 0) UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
