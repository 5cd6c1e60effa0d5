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

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    /// <summary>Increases on every change; the backend re-uploads when it differs from what it has.</summary>
    public int version { get; private set; }

    /// <summary>A mesh rewritten often (skid marks); the backend keeps it in a dynamic buffer.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Changed(); }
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
            isDynamic = isDynamic,
        };
        m.version = 1;
        return m;
    }
}
