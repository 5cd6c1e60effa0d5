/*
 * Builds solids and a long strip of quads with MeshBuilder and checks the meshes that ToMeshes
 * returns. The solid shapes go through AssertOutward, which needs a point inside a convex shape;
 * the strip is big enough to force a split into several meshes.
 */
using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

public class MeshBuilderTests
{
    /// <summary>Every triangle's stored normal agrees with its winding and points away from <paramref name="inside"/>.</summary>
    private static void AssertOutward(Mesh mesh, Vector3 inside)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            var a = v[t[k]]; var b = v[t[k + 1]]; var c = v[t[k + 2]];
            // The normal that the winding implies. A triangle without area normalises to NaN,
            // which fails both comparisons below.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(n, mesh.normals[t[k]]) > 0.999f);
            // From the inside point to the triangle's centroid is outward on a convex solid, so a
            // positive dot product means the face looks out.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - inside) > 0, $"triangle {k / 3} faces inward");
        }
    }

    [Fact]
    public void Box_FacesOutward()
    {
        var mb = new MeshBuilder();
        var center = new Vector3(3, 1, -2);
        mb.Box(center, EulerMath.FromEuler(10, 35, 5), new Vector3(2, 1, 4), Color.red, bottom: true);
        var mesh = Assert.Single(mb.ToMeshes("box"));
        // Six faces of two triangles, with three corners each and none shared: 6 * 2 * 3 = 36.
        Assert.Equal(36, mesh.vertexCount);
        AssertOutward(mesh, center);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2f, 0f)]
    public void Prism_AndCone_FaceOutward(float bottom, float top)
    {
        var mb = new MeshBuilder();
        var at = new Vector3(1, 0, 1);
        mb.Prism(at, Quaternion.Identity, bottom, top, 3f, 7, Color.green, Color.green);
        // The prism stands on its base point, so half a unit up is inside both the prism and the
        // cone.
        AssertOutward(mb.ToMeshes("prism")[0], at + new Vector3(0, 0.5f, 0));
    }

    [Fact]
    public void ToMeshes_PastTheCornerLimit_SplitsWithoutCuttingATriangle()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 30_000; i++)
            mb.Quad(new Vector3(i, 0, 0), new Vector3(i, 0, 1), new Vector3(i + 1, 0, 1), new Vector3(i + 1, 0, 0), Color.white);
        var meshes = mb.ToMeshes("strip");
        // 30,000 quads at six corners make 180,000. Two meshes below 65,000 hold less than
        // 130,000, so three is the fewest that can do.
        Assert.Equal(3, meshes.Count);
        Assert.Equal(180_000, meshes.Sum(m => m.vertexCount));
        Assert.All(meshes, m =>
        {
            Assert.True(m.vertexCount < 65_000);
            Assert.Equal(0, m.vertexCount % 3);
            Assert.Equal(m.vertexCount, m.colors32.Length);
            Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        });
        Assert.Equal(["strip 1", "strip 2", "strip 3"], meshes.Select(m => m.name));
    }
}
