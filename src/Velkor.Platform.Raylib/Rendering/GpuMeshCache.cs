namespace Velkor.Platform.Raylib;

/// <summary>
/// The card's copy of every mesh drawn so far, one buffer set per sub-mesh, re-sent when the
/// mesh's version moves on. A mesh that changes keeps its buffers while it fits in them, so skid
/// marks rewrite in place.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    internal sealed class Part
    {
        public Rl.Mesh Gpu;
        public int Capacity;
        public bool Empty => Gpu.VertexCount == 0;
    }

    internal sealed class Entry
    {
        public Part[] Parts = [];
        public int Version = int.MinValue;
        public int Uploads;
        public Vector3 Center;
        public float Radius;
        public bool Empty;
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
        int parts = mesh.subMeshCount;
        if (entry.Parts.Length != parts)
        {
            var next = new Part[parts];
            for (int i = 0; i < parts; i++) next[i] = i < entry.Parts.Length ? entry.Parts[i] : new Part();
            for (int i = parts; i < entry.Parts.Length; i++) Unload(entry.Parts[i]);
            entry.Parts = next;
        }
        // A mesh that has changed before is likely to grow again: leave it room.
        bool dynamic = mesh.isDynamic || entry.Uploads > 1;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        entry.Empty = true;
        for (int i = 0; i < parts; i++)
        {
            _baker.Bake(mesh, i);
            if (_baker.VertexCount > 0)
            {
                min = Vector3.Min(min, _baker.BoundsMin);
                max = Vector3.Max(max, _baker.BoundsMax);
                entry.Empty = false;
            }
            Send(entry.Parts[i], dynamic);
        }
        if (entry.Empty) min = max = Vector3.Zero;
        entry.Center = (min + max) * 0.5f;
        entry.Radius = (max - min).Length() * 0.5f;
    }

    private void Send(Part part, bool dynamic)
    {
        int n = _baker.VertexCount;
        if (part.Capacity > 0 && n <= part.Capacity)
        {
            // Fits: rewrite the buffers in place and draw only the part in use.
            part.Gpu.VertexCount = n;
            part.Gpu.TriangleCount = n / 3;
            if (n == 0) return;
            UpdateMeshBuffer(part.Gpu, 0, new ReadOnlySpan<float>(_baker.Positions, 0, n * 3), 0);
            UpdateMeshBuffer(part.Gpu, 1, new ReadOnlySpan<float>(_baker.TexCoords, 0, n * 2), 0);
            UpdateMeshBuffer(part.Gpu, 2, new ReadOnlySpan<float>(_baker.Normals, 0, n * 3), 0);
            UpdateMeshBuffer(part.Gpu, 3, new ReadOnlySpan<byte>(_baker.Colors, 0, n * 4), 0);
            return;
        }
        Unload(part);
        if (n == 0) return;

        int capacity = dynamic ? n + n / 2 : n;
        part.Gpu = UploadNew(_baker.Positions, _baker.TexCoords, _baker.Normals, _baker.Colors, n, capacity, dynamic);
        part.Capacity = capacity;
    }

    /// <summary>Sends <paramref name="n"/> flat corners to the card in buffers with room for <paramref name="capacity"/>.</summary>
    internal static Rl.Mesh UploadNew(float[] positions, float[] texCoords, float[] normals, byte[] colors, int n, int capacity, bool dynamic)
    {
        var gpu = new Rl.Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        new ReadOnlySpan<float>(positions, 0, n * 3).CopyTo(new Span<float>(gpu.Vertices, capacity * 3));
        new ReadOnlySpan<float>(texCoords, 0, n * 2).CopyTo(new Span<float>(gpu.TexCoords, capacity * 2));
        new ReadOnlySpan<float>(normals, 0, n * 3).CopyTo(new Span<float>(gpu.Normals, capacity * 3));
        new ReadOnlySpan<byte>(colors, 0, n * 4).CopyTo(new Span<byte>(gpu.Colors, capacity * 4));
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
        return gpu;
    }

    private static void Unload(Part part)
    {
        if (part.Capacity > 0) UnloadMesh(part.Gpu);
        part.Gpu = default;
        part.Capacity = 0;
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
            foreach (var part in _entries[_dead[i]].Parts) Unload(part);
            _entries.Remove(_dead[i]);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            foreach (var part in e.Parts) Unload(part);
        _entries.Clear();
    }
}
