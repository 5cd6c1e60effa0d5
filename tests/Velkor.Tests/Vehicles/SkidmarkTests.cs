/*
 * Exercises the skid-mark ring by laying sections directly, with no vehicle or wheel involved.
 * Each test gets a stepped scene from Ring, then feeds the index returned by one AddSkidMark call
 * into the next; that index is the only thing tying sections into a strip, and -1 opens a new one.
 * The checks read the component's own arrays, where slot n owns four vertices and colours from 4n
 * and six triangle indices from 6n. Tests about the mesh also step the host, because the arrays
 * reach the mesh during a frame.
 */
namespace Velkor.Tests.Vehicles;

/// <summary>The skid-mark ring: spacing, strips, wrap-around, colours and the one upload per frame.</summary>
public class SkidmarkTests
{
    /// <summary>
    /// The material is assigned before the first step, so the component already has it when that
    /// frame runs. The host is handed back for the tests that need further frames.
    /// </summary>
    private static (HeadlessHost host, Skidmark marks) Ring()
    {
        var host = new HeadlessHost();
        var marks = new GameObject("Skidmarks").AddComponent<Skidmark>();
        marks.skidmarksMaterial = new Material(Material.Transparent);
        host.Step(0.02f);
        return (host, marks);
    }

    /// <summary>
    /// Lays a half-strength section on the Z axis and returns its slot. Pass the previous return
    /// value as last to extend a strip.
    /// </summary>
    private static int Strip(Skidmark marks, int last, float z) => marks.AddSkidMark(new Vector3(0f, 0f, z), Vector3.UnitY, 0.5f, last);

    /// <summary>
    /// The limit is inclusive: 0.99 m is refused and 1 m accepted. A refused call returns the index
    /// it was given, here 0, so the caller's strip stays open, and markIndex stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(3f, true)]
    public void Spacing_ASectionNeedsAMetreFromTheStripsLast(float step, bool added)
    {
        var (_, marks) = Ring();
        int first = Strip(marks, -1, 0f);
        int next = Strip(marks, first, step);
        Assert.Equal(added ? 1 : 0, next);
        Assert.Equal(added ? 2 : 1, marks.markIndex);
    }

    [Fact]
    public void Strip_FirstSectionDrawsNothing_ThirdDrawsTheFirstFullQuad()
    {
        var (_, marks) = Ring();
        int a = Strip(marks, -1, 0f);
        Assert.Equal(-1, marks.skidmarks[a].LastIndex);
        // Six equal indices make two triangles without area, so slot 0 puts nothing on screen.
        Assert.All(marks.triangles.Take(6), t => Assert.Equal(0, t));
        int b = Strip(marks, a, 2f);
        Assert.Equal(a, marks.skidmarks[b].LastIndex);
        // Slot 1 owns vertices 4 to 7: 4 and 5 are the edge it starts from, 6 and 7 the edge it
        // ends on.
        Assert.Equal([4, 6, 5, 6, 7, 5], marks.triangles.Skip(6).Take(6));
        // The strip's first section takes the second's edges, so the first quad has no length;
        // the third section draws a full one, 0.35 m across and 2 cm above the ground.
        Assert.Equal(marks.vertices[6], marks.vertices[4]);
        int c = Strip(marks, b, 4f);
        // With c = 2 these are vertices 8 to 11. The first pair lies at z = 2 and the second at z
        // = 4, which gives the length of 2 below.
        var v = marks.vertices.Skip(4 * c).Take(4).ToArray();
        Assert.Equal(0.35f, Vector3.Distance(v[0], v[1]), 1e-4f);
        Assert.Equal(0.35f, Vector3.Distance(v[2], v[3]), 1e-4f);
        Assert.Equal(2f, v[2].Z - v[0].Z, 1e-4f);
        Assert.All(v, p => Assert.Equal(0.02f, p.Y, 1e-5f));
        // Section a had no direction when it was laid; travel along +Z gives it a tangent along
        // -X.
        Assert.Equal(new Vector4(-1f, 0f, 0f, 1f), marks.skidmarks[a].Tangent);
    }

    /// <summary>
    /// Half strength is 127.5 and is cut down to 127, not rounded up; 2 is clamped to 1 and so
    /// gives 255. Zero is still accepted and stored as a fully transparent section, unlike a
    /// negative value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 127)]
    [InlineData(2f, 255)]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    public void Intensity_IsClampedAndStoredAsAlpha(float intensity, byte alpha)
    {
        var (_, marks) = Ring();
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, intensity, -1);
        int b = marks.AddSkidMark(new Vector3(0f, 0f, 2f), Vector3.UnitY, intensity, a);
        Assert.Equal(alpha, marks.skidmarks[b].Intensity);
        Assert.All(marks.colors.Skip(4 * b).Take(4), c => Assert.Equal(new Color32(0, 0, 0, alpha), c));
    }

    [Fact]
    public void Intensity_NegativeAddsNothing()
    {
        var (_, marks) = Ring();
        int a = Strip(marks, -1, 0f);
        // The point is 5 m away, so spacing is not what refuses it. The result is -1 and not the
        // old index, which means a caller that keeps it starts a new strip next time.
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(0f, 0f, 5f), Vector3.UnitY, -0.1f, a));
        Assert.Equal(1, marks.markIndex);
    }

    [Fact]
    public void Ring_The1025thSectionOverwritesSlotZero_AndAStripJoinsWhateverSitsThere()
    {
        var (_, marks) = Ring();
        int last = -1;
        // Steps of 2 m clear the spacing limit, so each call fills a slot: 0 to 1023, after which
        // markIndex wraps to 0.
        for (int k = 0; k < Skidmark.MAX_MARKS; k++) last = Strip(marks, last, 2f * k);
        Assert.Equal(Skidmark.MAX_MARKS - 1, last);
        Assert.Equal(0, marks.markIndex);
        int wrapped = Strip(marks, last, 2f * Skidmark.MAX_MARKS);
        Assert.Equal(0, wrapped);
        Assert.Equal(1, marks.markIndex);
        Assert.Equal(Skidmark.MAX_MARKS - 1, marks.skidmarks[0].LastIndex);

        // Slot 1's strip pointed at slot 0, which now holds the newest section.
        var other = marks.AddSkidMark(new Vector3(50f, 0f, 0f), Vector3.UnitY, 0.5f, 0);
        Assert.Equal(1, other);
        // Vertex 4 is the first of slot 1. It sits at the far end of the long strip, about z =
        // 2048, although the new section was laid at x = 50.
        Assert.Equal(marks.skidmarks[0].Posl, marks.vertices[4]);
    }

    [Fact]
    public void TwoWheels_InterleaveInTheRing_EachStripKeepsItsOwnChain()
    {
        var (_, marks) = Ring();
        int left = -1, right = -1;
        var leftSlots = new List<int>();
        var rightSlots = new List<int>();
        for (int k = 0; k < 6; k++)
        {
            left = marks.AddSkidMark(new Vector3(-1f, 0f, 2f * k), Vector3.UnitY, 0.5f, left);
            right = marks.AddSkidMark(new Vector3(1f, 0f, 2f * k), Vector3.UnitY, 0.5f, right);
            leftSlots.Add(left);
            rightSlots.Add(right);
        }
        // Alternating calls give the wheels alternate slots, so the slot just before a section
        // belongs to the other wheel. Only the stored LastIndex finds the right neighbour.
        Assert.Equal([0, 2, 4, 6, 8, 10], leftSlots);
        Assert.Equal([1, 3, 5, 7, 9, 11], rightSlots);
        for (int k = 1; k < 6; k++)
        {
            Assert.Equal(leftSlots[k - 1], marks.skidmarks[leftSlots[k]].LastIndex);
            Assert.Equal(rightSlots[k - 1], marks.skidmarks[rightSlots[k]].LastIndex);
            Assert.True(marks.vertices[4 * leftSlots[k]].X < 0f && marks.vertices[4 * rightSlots[k]].X > 0f);
        }
    }

    [Fact]
    public void Mesh_UploadedOncePerChangedFrame_NeverCulled()
    {
        var (host, marks) = Ring();
        var mesh = marks.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(mesh.isDynamic);
        Assert.False(marks.GetComponent<MeshRenderer>()!.castShadows);
        // Taken after the step inside Ring, so an upload made at startup does not count as a
        // change.
        int version = mesh.version;
        host.Step(0.02f);
        Assert.Equal(version, mesh.version);

        int last = -1;
        for (int k = 0; k < 5; k++) last = Strip(marks, last, 2f * k);
        Assert.True(marks.updated);
        host.Step(0.02f);
        Assert.False(marks.updated);
        // The whole ring is uploaded, 4 x 1024 vertices, though only five sections exist.
        Assert.Equal(4096, mesh.vertexCount);
        // The marks cover only about 8 m; the bounds are a fixed 10,000 m, so they do not follow
        // the marks.
        Assert.Equal(10000f, mesh.bounds.size.X);
        Assert.Equal(Vector3.Zero, mesh.bounds.center);
        int afterUpload = mesh.version;
        host.Step(0.02f);
        Assert.Equal(afterUpload, mesh.version);

        // The last section lies at z = 8, so this one is far enough away to be added and to cause
        // another upload.
        Strip(marks, last, 20f);
        host.Step(0.02f);
        Assert.True(mesh.version > afterUpload);
        Assert.Equal(10000f, mesh.bounds.size.X);
    }

    [Fact]
    public void Clear_EmptiesTheMesh_NewMarksContinueAfterTheLastSlot()
    {
        var (host, marks) = Ring();
        int last = -1;
        for (int k = 0; k < 3; k++) last = Strip(marks, last, 2f * k);
        host.Step(0.02f);
        marks.ClearSkidmarks();
        var mesh = marks.marksMesh!;
        Assert.Equal(0, mesh.vertexCount);
        Assert.All(marks.vertices, v => Assert.Equal(Vector3.Zero, v));
        // Clearing empties the geometry but does not rewind the ring: slots 0 to 2 are used, and
        // the next section takes slot 3.
        Assert.Equal(3, marks.markIndex);
        // Starts with -1 because the old strip's vertices are now zero. The two sections land in
        // slots 3 and 4, hence the link checked below.
        int a = Strip(marks, -1, 100f);
        Strip(marks, a, 102f);
        host.Step(0.02f);
        Assert.Equal(4096, mesh.vertexCount);
        Assert.Equal(3, marks.skidmarks[4].LastIndex);
        Assert.Equal(10000f, mesh.bounds.size.X);
    }
}
