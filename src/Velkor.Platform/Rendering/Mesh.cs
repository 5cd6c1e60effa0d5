namespace Velkor.Platform;

/// <summary>
/// Triangles with per-vertex data. Every write bumps <see cref="version"/>, which tells the
/// backend that the copy on the graphics card is stale.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color32[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private Vector4[] _tangents = [];
    private Bounds _bounds;
    // Sub-meshes after the first; sub-mesh 0 is <see cref="triangles"/>.
    private int[][] _moreSubMeshes = [];

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    /// <summary>Increases on every change; the backend re-uploads when it differs from what it has.</summary>
    public int version { get; private set; }

    /// <summary>A mesh rewritten often (skid marks); the backend keeps it in a dynamic buffer.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>Setting the vertices also recomputes <see cref="bounds"/>.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; _bounds = BoundsOf(_vertices); Changed(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    public Color32[] colors32
    {
        get => _colors;
        set { _colors = value ?? []; Changed(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Changed(); }
    }

    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; Changed(); }
    }

    /// <summary>Per-vertex tangents; W is the handedness (±1).</summary>
    public Vector4[] tangents
    {
        get => _tangents;
        set { _tangents = value ?? []; Changed(); }
    }

    /// <summary>The box around the vertices in the mesh's own space, for culling.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set { _bounds = value; Changed(); }
    }

    /// <summary>Triangle lists drawn with the renderer's material of the same index; at least one.</summary>
    public int subMeshCount
    {
        get => 1 + _moreSubMeshes.Length;
        set
        {
            int n = Math.Max(1, value) - 1;
            if (n == _moreSubMeshes.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < _moreSubMeshes.Length ? _moreSubMeshes[i] : [];
            _moreSubMeshes = next;
            Changed();
        }
    }

    /// <summary>The triangles of one sub-mesh; sub-mesh 0 is <see cref="triangles"/>.</summary>
    public int[] GetTriangles(int subMesh)
    {
        if (subMesh == 0) return _triangles;
        if ((uint)(subMesh - 1) >= (uint)_moreSubMeshes.Length) throw new ArgumentOutOfRangeException(nameof(subMesh));
        return _moreSubMeshes[subMesh - 1];
    }

    /// <summary>Sets one sub-mesh's triangles, adding sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh == 0)
        {
            triangles = indices;
            return;
        }
        if (subMesh >= subMeshCount) subMeshCount = subMesh + 1;
        _moreSubMeshes[subMesh - 1] = indices ?? [];
        Changed();
    }

    public void RecalculateBounds()
    {
        _bounds = BoundsOf(_vertices);
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it (counter-clockwise fronts).</summary>
    public void RecalculateNormals()
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        for (int s = 0; s < subMeshCount; s++)
        {
            var tri = GetTriangles(s);
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                int a = tri[i], b = tri[i + 1], c = tri[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                // Right-hand rule: a face wound counter-clockwise seen from its front faces the viewer.
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Changed();
    }

    private static Bounds BoundsOf(Vector3[] v)
    {
        if (v.Length == 0) return default;
        Vector3 lo = v[0], hi = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            lo = Vector3.Min(lo, v[i]);
            hi = Vector3.Max(hi, v[i]);
        }
        var b = default(Bounds);
        b.SetMinMax(lo, hi);
        return b;
    }

    public void MarkDynamic() => isDynamic = true;

    /// <summary>Marks the mesh changed after writing into its arrays in place.</summary>
    public void MarkChanged() => Changed();

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        _tangents = [];
        _bounds = default;
        _moreSubMeshes = [];
        Changed();
    }

    private void Changed() => version++;

    protected internal override EngineObject CloneAsset()
    {
        var m = new Mesh(name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color32[])_colors.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _tangents = (Vector4[])_tangents.Clone(),
            _bounds = _bounds,
            _moreSubMeshes = CloneSubMeshes(_moreSubMeshes),
            isDynamic = isDynamic,
        };
        m.version = 1;
        return m;
    }

    private static int[][] CloneSubMeshes(int[][] src)
    {
        var copy = new int[src.Length][];
        for (int i = 0; i < src.Length; i++) copy[i] = (int[])src[i].Clone();
        return copy;
    }
}
