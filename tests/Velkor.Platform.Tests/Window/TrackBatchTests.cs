/*
 * Builds a whole track and merges it as static batches, to show that real content comes through
 * without losing triangles. Corners are counted twice, once from the source meshes and once from
 * the merged cells, under the same key of material and layer. The two tallies must agree in full.
 */
using Velkor.Content;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class TrackBatchTests
{
    [Fact]
    public void Batch_OfABuiltTrack_KeepsEveryDrawnTriangleWithItsMaterialAndLayer()
    {
        new HeadlessHost();
        var track = TrackSceneBuilder.Build("GravelPit");
        var builder = new StaticBatchBuilder(StaticBatch.Square);
        var corners = new Dictionary<(Material, int), int>();
        var renderers = track.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            // Everything the track draws stays where it was built.
            Assert.True(r.isStatic, $"{r.gameObject.name} is not marked unmoving");
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            // A submesh is counted if it has a material in the same slot, so the shorter of the
            // two lists sets the limit.
            for (int p = 0; p < Math.Min(mesh.subMeshCount, r.sharedMaterials.Length); p++)
            {
                var material = r.sharedMaterials[p];
                builder.Add(mesh, p, material, r.gameObject.layer, r.transform.localToWorldMatrix);
                var key = (material, r.gameObject.layer);
                corners[key] = corners.GetValueOrDefault(key) + mesh.GetTriangles(p).Length;
            }
        }

        var merged = new Dictionary<(Material, int), int>();
        foreach (var cell in builder.Cells)
        {
            var key = (cell.Material, cell.Layer);
            // Summed, because one material and layer can be spread over several squares and so
            // over several cells.
            merged[key] = merged.GetValueOrDefault(key) + cell.VertexCount;
            for (int i = 0; i < cell.VertexCount; i++)
            {
                var p = new Vector3(cell.Positions[3 * i], cell.Positions[3 * i + 1], cell.Positions[3 * i + 2]);
                // Clamping changes a point outside the bounds, so equality means the corner lies
                // within them.
                Assert.Equal(p, Vector3.Clamp(p, cell.BoundsMin, cell.BoundsMax));
            }
        }
        Assert.Equal(corners, merged);
    }
}
