/*
 * Checks how MeshBaker.Bake turns an indexed mesh into flat arrays of positions, normals and
 * colours with one entry per triangle corner. Corners come out in reversed order (a, c, b), which
 * the tests confirm through the winding on screen and the order of colours. Other cases cover
 * normals, bounds, unusable indices and meshes with many vertices. Each test bakes once and then
 * reads the results from the baker.
 */
using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class MeshBakerTests
{
    // Seen from a camera at the origin looking along +Z, a → b → c runs clockwise: a front face.
    private static Mesh FacingCamera() => new()
    {
        vertices = [new Vector3(0, 0, 5), new Vector3(0, 1, 5), new Vector3(1, 0, 5)],
        triangles = [0, 1, 2],
    };

    /// <summary>
    /// Positions holds three floats per corner, and i counts baked corners, not vertices of the
    /// mesh.
    /// </summary>
    private static Vector3 Corner(MeshBaker b, int i) => new(b.Positions[3 * i], b.Positions[3 * i + 1], b.Positions[3 * i + 2]);

    [Fact]
    public void Bake_FrontFace_WindsCounterClockwiseOnScreen()
    {
        var baker = new MeshBaker();
        baker.Bake(FacingCamera());
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 1f, 0.3f, 100f);
        var a = ViewMath.ToDevice(Corner(baker, 0), vp);
        var b = ViewMath.ToDevice(Corner(baker, 1), vp);
        var c = ViewMath.ToDevice(Corner(baker, 2), vp);
        // The cross product of two edges is twice the signed area. The baked order (0,0), (1,0),
        // (0,1) turns counter-clockwise and gives a positive value; the mesh's own order would
        // give a negative one.
        float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        // The card keeps counter-clockwise triangles (positive area with y up).
        Assert.True(signedArea > 0f, $"signed area {signedArea}");
    }

    [Fact]
    public void Bake_FaceNormal_PointsOutOfTheFrontFace()
    {
        var baker = new MeshBaker();
        baker.Bake(FacingCamera());
        Assert.Equal(3, baker.VertexCount);
        for (int i = 0; i < 3; i++)
        {
            var n = new Vector3(baker.Normals[3 * i], baker.Normals[3 * i + 1], baker.Normals[3 * i + 2]);
            // The triangle lies at z = 5 and the camera at the origin, so a normal facing the
            // camera points along -Z.
            Assert.Equal(-1f, n.Z, 4);
        }
    }

    [Fact]
    public void Bake_SharedCorners_GetOneFlatNormalPerFace()
    {
        // Two faces of a roof sharing the ridge: each corner copy takes its own face's normal.
        var mesh = new Mesh
        {
            vertices = [new Vector3(-1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1)],
            triangles = [0, 3, 1, 2, 1, 3],
        };
        var baker = new MeshBaker();
        baker.Bake(mesh);
        Assert.Equal(6, baker.VertexCount);
        // Three corners of three floats fill indices 0 to 8 for the first face, so index 9 is the
        // X of the second face's first normal. Indices 3 and 6 are the X values of the first
        // face's other corners.
        Assert.True(baker.Normals[0] < 0 && baker.Normals[9] > 0, "left face leans left, right face right");
        Assert.Equal(baker.Normals[0], baker.Normals[3]);
        Assert.Equal(baker.Normals[0], baker.Normals[6]);
    }

    [Fact]
    public void Bake_ColoursAndBounds_FollowTheCorners()
    {
        var mesh = FacingCamera();
        mesh.colors32 = [new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 128)];
        var baker = new MeshBaker();
        baker.Bake(mesh);
        // Reversed order: a, c, b.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128, 0, 255, 0, 255 }, baker.Colors[..12]);
        Assert.Equal(new Vector3(0, 0, 5), baker.BoundsMin);
        Assert.Equal(new Vector3(1, 1, 5), baker.BoundsMax);
    }

    [Fact]
    public void Bake_MissingColoursAndBadIndices_WhiteAndSkipped()
    {
        var mesh = FacingCamera();
        // Only the first triple is usable: the second names vertex 9 of a three-vertex mesh, and
        // the last two indices form no whole triangle.
        mesh.triangles = [0, 1, 2, 0, 1, 9, 2, 1];
        var baker = new MeshBaker();
        baker.Bake(mesh);
        Assert.Equal(3, baker.VertexCount);
        Assert.All(baker.Colors[..12], b => Assert.Equal(255, b));
    }

    [Fact]
    public void Bake_LargeMesh_IsNotLimitedToSixteenBitIndices()
    {
        // Makes 80000 vertices, beyond the 65536 that sixteen bits can address.
        const int quads = 20000;
        var verts = new Vector3[quads * 4];
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            verts[4 * q] = new Vector3(q, 0, 0);
            verts[4 * q + 1] = new Vector3(q, 0, 1);
            verts[4 * q + 2] = new Vector3(q + 1, 0, 1);
            verts[4 * q + 3] = new Vector3(q + 1, 0, 0);
            int[] t = [4 * q, 4 * q + 1, 4 * q + 2, 4 * q, 4 * q + 2, 4 * q + 3];
            t.CopyTo(tris, 6 * q);
        }
        var baker = new MeshBaker();
        baker.Bake(new Mesh { vertices = verts, triangles = tris });
        Assert.Equal(quads * 6, baker.VertexCount);
        // The last quad ends at x = 20000. Indices cut to sixteen bits would reach no further than
        // vertex 65535, at x = 16384.
        Assert.Equal(quads, baker.BoundsMax.X);
    }
}
