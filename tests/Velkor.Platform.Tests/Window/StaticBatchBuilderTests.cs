/*
 * Checks the builder that merges placed meshes into larger ones, called cells, by material, layer
 * and square of land. Add takes one submesh with its placement and appends its triangles, already
 * moved into world space, to the cells they belong to. The tests read the result back from Cells,
 * whose positions, normals and colours are flat arrays without an index list, so three corners in
 * a row make a triangle.
 */
using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class StaticBatchBuilderTests
{
    // Two triangles of different colours, the second 300 m further along X.
    private static Mesh TwoTriangles()
    {
        var mesh = new Mesh
        {
            vertices =
            [
                new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0),
                new Vector3(300, 0, 0), new Vector3(300, 0, 1), new Vector3(301, 0, 0),
            ],
            colors32 =
            [
                new Color32(200, 10, 10, 255), new Color32(200, 10, 10, 255), new Color32(200, 10, 10, 255),
                new Color32(10, 10, 200, 255), new Color32(10, 10, 200, 255), new Color32(10, 10, 200, 255),
            ],
        };
        mesh.triangles = [0, 1, 2, 3, 4, 5];
        return mesh;
    }

    /// <summary>
    /// Positions and normals take three floats a corner and colours four bytes, so corner 2 has its
    /// position at 6 to 8 and its colour at 8 to 11.
    /// </summary>
    private static Vector3 Corner(StaticBatchBuilder.Cell c, int i) => new(c.Positions[3 * i], c.Positions[3 * i + 1], c.Positions[3 * i + 2]);

    private static Vector3 Normal(StaticBatchBuilder.Cell c, int i) => new(c.Normals[3 * i], c.Normals[3 * i + 1], c.Normals[3 * i + 2]);

    private static Color32 ColourOf(StaticBatchBuilder.Cell c, int i) => new(c.Colors[4 * i], c.Colors[4 * i + 1], c.Colors[4 * i + 2], c.Colors[4 * i + 3]);

    [Fact]
    public void Add_PlacedMesh_KeepsEveryCornerWhereThePlacementPutsItWithItsColour()
    {
        var mesh = TwoTriangles();
        var material = new Material();
        // With row vectors the leftmost matrix acts first: scale, then turn, then move. The second
        // triangle's first corner goes from x = 300 to about (537, 5, -308).
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(10, 5, -20);
        var builder = new StaticBatchBuilder(1000f);

        builder.Add(mesh, 0, material, 0, world);

        var cell = Assert.Single(builder.Cells);
        Assert.Equal(6, cell.VertexCount);
        // Corners go out as a, c, b per triangle, the order the per-mesh baking uses.
        int[] source = [0, 2, 1, 3, 5, 4];
        for (int i = 0; i < 6; i++)
        {
            var expected = Vector3.Transform(mesh.vertices[source[i]], world);
            Assert.True(Vector3.Distance(expected, Corner(cell, i)) < 1e-3f, $"corner {i}: {Corner(cell, i)} instead of {expected}");
            Assert.Equal(mesh.colors32[source[i]], ColourOf(cell, i));
        }
        // Taking the minimum with a corner leaves BoundsMin as it was unless that corner lies
        // below it on some axis.
        for (int i = 0; i < 6; i++) Assert.True(Vector3.Distance(cell.BoundsMin, Vector3.Min(cell.BoundsMin, Corner(cell, i))) < 1e-4f);
    }

    [Fact]
    public void Add_MeshWithoutColours_IsWhite()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], triangles = [0, 1, 2] };
        var builder = new StaticBatchBuilder(100f);
        builder.Add(mesh, 0, new Material(), 0, Matrix4x4.Identity);
        var cell = Assert.Single(builder.Cells);
        for (int i = 0; i < 3; i++) Assert.Equal(new Color32(255, 255, 255, 255), ColourOf(cell, i));
    }

    [Theory]
    [InlineData(1000f, 1)]   // both triangles in one square
    [InlineData(100f, 2)]    // 300 m apart: a square each
    public void Add_TrianglesFarApart_AreSplitBySquareOfLand(float square, int cells)
    {
        var builder = new StaticBatchBuilder(square);
        builder.Add(TwoTriangles(), 0, new Material(), 0, Matrix4x4.Identity);
        // At 100 m a square, x = 0 and x = 300 lie three squares apart. The total below shows that
        // splitting neither loses a triangle nor puts it in two cells.
        Assert.Equal(cells, builder.Cells.Count);
        int total = 0;
        foreach (var c in builder.Cells) total += c.VertexCount;
        Assert.Equal(6, total);
    }

    [Fact]
    public void Add_DifferentMaterialsOrLayers_NeverShareAMesh()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], triangles = [0, 1, 2] };
        var road = new Material { color = Color.grey };
        var water = new Material { color = Color.blue };
        var builder = new StaticBatchBuilder(1000f);

        builder.Add(mesh, 0, road, 0, Matrix4x4.Identity);
        builder.Add(mesh, 0, road, 0, Matrix4x4.CreateTranslation(5, 0, 0));
        builder.Add(mesh, 0, water, 0, Matrix4x4.Identity);
        // Same mesh and same material as the first call, but another layer, which is enough for a
        // cell of its own.
        builder.Add(mesh, 0, road, 4, Matrix4x4.Identity);

        Assert.Equal(3, builder.Cells.Count);
        // Both road placements on layer 0 went into one cell, 3 + 3 corners. Cells stand in the
        // order in which their material and layer first came up.
        Assert.Equal(6, builder.Cells[0].VertexCount);
        Assert.Same(road, builder.Cells[0].Material);
        Assert.Same(water, builder.Cells[1].Material);
        Assert.Equal(4, builder.Cells[2].Layer);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Add_MirroredPlacement_KeepsTheFrontFaceTowardsTheSameSide(float mirror)
    {
        // Faces the camera at the origin, as the per-mesh baking's test builds it.
        var mesh = new Mesh { vertices = [new Vector3(0, 0, 5), new Vector3(0, 1, 5), new Vector3(1, 0, 5)], triangles = [0, 1, 2] };
        // A scale of -1 on X reverses the winding of every triangle, so the builder has to swap
        // two corners to make up for it.
        var world = Matrix4x4.CreateScale(mirror, 1f, 1f);
        var builder = new StaticBatchBuilder(1000f);
        builder.Add(mesh, 0, new Material(), 0, world);
        var cell = Assert.Single(builder.Cells);

        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 1f, 0.3f, 100f);
        var a = ViewMath.ToDevice(Corner(cell, 0), vp);
        var b = ViewMath.ToDevice(Corner(cell, 1), vp);
        var c = ViewMath.ToDevice(Corner(cell, 2), vp);
        // Twice the triangle's area, positive when the corners run anticlockwise with Y up.
        // Unmirrored, the corners land near (0, 0), (0.35, 0) and (0, 0.35), giving about 0.12.
        // Mirrored, the second would fall at (-0.35, 0) and give -0.12 if the order were kept.
        float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        Assert.True(signedArea > 0f, $"signed area {signedArea}: the front face would be culled");
        // The triangle lies at z = 5 and the eye at 0, so a normal towards the eye points along -Z
        // in both cases.
        Assert.Equal(-1f, Normal(cell, 0).Z, 4);
    }

    [Fact]
    public void Add_BadIndices_AreSkippedNotRead()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX] };
        // Index 7 is past the three vertices. The whole second triangle goes, not just its bad
        // corner, so 3 corners remain and not 5.
        mesh.triangles = [0, 1, 2, 0, 1, 7];
        var builder = new StaticBatchBuilder(100f);
        builder.Add(mesh, 0, new Material(), 0, Matrix4x4.Identity);
        Assert.Equal(3, Assert.Single(builder.Cells).VertexCount);
    }
}
