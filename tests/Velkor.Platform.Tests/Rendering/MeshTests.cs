/*
 * Pins down when a mesh counts as changed, and how its bounds, normals, submeshes and copies
 * behave, starting each time from one small quad. The version rises by one for each setter,
 * MarkChanged or Clear used here; reads leave it alone, and a write into an array the mesh hands
 * out goes unnoticed until MarkChanged is called.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// A unit square in the XZ plane, wound so that both triangles face +Y.
    /// </summary>
    private static Mesh Quad()
    {
        var m = new Mesh("Quad")
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
        };
        m.triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    [Fact]
    public void DynamicMesh_ChangedOnlyWhenWritten()
    {
        var m = Quad();
        m.MarkDynamic();
        int v = m.version;

        _ = m.vertices[0];
        _ = m.triangles.Length;
        _ = m.bounds;
        _ = m.tangents;
        Assert.Equal(v, m.version);

        m.vertices[0] = new Vector3(0, 1, 0);
        Assert.Equal(v, m.version);
        m.MarkChanged();
        Assert.Equal(v + 1, m.version);
        m.tangents = new Vector4[4];
        m.bounds = new Bounds(Vector3.Zero, Vector3.One);
        m.colors32 = new Color32[4];
        m.Clear();
        // MarkChanged, the three setters and Clear add one each, which makes five.
        Assert.Equal(v + 5, m.version);
        Assert.True(m.isDynamic);
        Assert.Equal(0, m.vertexCount);
        Assert.Empty(m.tangents);
        Assert.Equal(default, m.bounds);
    }

    [Fact]
    public void Bounds_FollowVertices()
    {
        var m = Quad();
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), m.bounds.center);
        Assert.Equal(new Vector3(1, 0, 1), m.bounds.size);
        m.vertices[2] = new Vector3(3, 2, 1);
        // The write above goes straight into the array, so the bounds are worked out again before
        // they are read.
        m.RecalculateBounds();
        Assert.Equal(new Vector3(3, 2, 1), m.bounds.max);
        Assert.True(m.bounds.Contains(new Vector3(2, 1, 0.5f)));
    }

    [Fact]
    public void RecalculateNormals_CounterClockwiseFromAbove_PointsUp()
    {
        var m = Quad();
        m.RecalculateNormals();
        foreach (var n in m.normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void SubMeshes_AndCopies_AreIndependent()
    {
        _ = new HeadlessHost();
        var m = Quad();
        // Setting submesh 2 while only 0 exists stretches the count to 3 and leaves submesh 1
        // empty.
        m.SetTriangles([0, 2, 1], 2);
        m.tangents = [new(1, 0, 0, 1), new(1, 0, 0, 1), new(1, 0, 0, 1), new(1, 0, 0, 1)];
        Assert.Equal(3, m.subMeshCount);
        Assert.Empty(m.GetTriangles(1));

        var copy = EngineObject.Instantiate(m);
        copy.GetTriangles(2)[0] = 3;
        copy.tangents[0] = Vector4.Zero;
        Assert.Equal(0, m.GetTriangles(2)[0]);
        Assert.Equal(1f, m.tangents[0].X);
        Assert.Equal(m.bounds, copy.bounds);
    }
}
