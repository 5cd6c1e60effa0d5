namespace Velkor.Content;

/// <summary>Shared-corner triangles for a collision shape: fewer corners than the drawn mesh, no colours.</summary>
public sealed class ColliderMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _triangles.Count / 3;

    public int Add(Vector3 v)
    {
        _vertices.Add(v);
        return _vertices.Count - 1;
    }

    /// <summary>Corners in clockwise order seen from the solid side's outside.</summary>
    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh ToMesh(string name) => new(name) { vertices = _vertices.ToArray(), triangles = _triangles.ToArray() };
}
