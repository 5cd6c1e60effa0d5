/*
 * Compares the scene that TrackSceneBuilder makes from a shipped layout with that layout, so most
 * expected counts and positions come from the track data and not from fixed numbers. Other tests
 * look at the meshes, at the way the road's triangles face, and at the preview scene with its
 * trucks and circling camera. Tests that create game objects start a HeadlessHost first; the road
 * mesh test reads plain mesh data and runs without one.
 */
using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

public class TrackSceneBuilderTests
{
    [Fact]
    public void Build_MakesTheContainersAndMarkersTheRaceNeeds()
    {
        new HeadlessHost();
        var layout = ShippedContent.Layout("GravelPit");
        var t = TrackSceneBuilder.Build(layout);

        Assert.Equal("GravelPit", t.Root.name);
        Assert.Same(t.Root.transform, t.PathContainer.transform.parent);
        // The loop below pairs child i with layout node i, so the counts must agree before the
        // comparison means anything.
        Assert.Equal(layout.Nodes.Count, t.PathContainer.transform.childCount);
        for (int i = 0; i < t.Nodes.Count; i++)
        {
            var node = t.PathContainer.transform.GetChild(i);
            // Names are the index padded to three digits, so node 7 is "007".
            Assert.Equal(i.ToString("000"), node.name);
            Assert.Equal(layout.Nodes[i], node.position);
            // Each node already faces the next, as the race turns them.
            var next = layout.Nodes[(i + 1) % layout.Nodes.Count];
            // The modulo turns the last node towards the first, closing the lap. A dot product of
            // unit vectors above 0.999 allows about 2.6 degrees of error. Two nodes at the same
            // spot would give NaN here and fail too.
            Assert.True(Vector3.Dot(node.forward, Vector3.Normalize(next - layout.Nodes[i])) > 0.999f);
        }

        Assert.Equal(12, t.SpawnPointContainer.transform.childCount);
        Assert.Equal(layout.SpawnSlots[0].Position, t.SpawnPoints[0].position);
        Assert.Equal("FinishLine", t.FinishLine.Object.tag);
        Assert.All(t.NitroZones, v => Assert.Equal("NitroTrigger", v.Object.tag));
        Assert.Same(t.CheckpointContainer.transform, t.TimeCheckpointContainer.transform.parent);
        Assert.Same(t.CheckpointContainer.transform, t.SpeedTrapContainer.transform.parent);
        // These two counts are held against what the track asks for, while the total further down
        // uses the lists the layout worked out.
        Assert.Equal(layout.Track.Checkpoints, t.TimeCheckpointContainer.transform.childCount);
        Assert.Equal(layout.Track.SpeedTraps, t.SpeedTrapContainer.transform.childCount);
        Assert.Equal(layout.BrakeZones.Count, t.BrakeZones.Count);
        Assert.Equal(layout.BrakeZones[0].TargetSpeedKph, t.BrakeZones[0].TargetSpeedKph);
        // The leading 1 is the finish line. A volume left out of TriggerVolumes, or listed twice,
        // changes the total.
        Assert.Equal(1 + layout.TimeCheckpoints.Count + layout.SpeedTraps.Count + layout.BrakeZones.Count + layout.NitroZones.Count, t.TriggerVolumes.Count());
        Assert.Equal(layout.CameraPoints.Count, t.CameraPointContainer.transform.childCount);
        Assert.Equal(layout.Minimap.OrthographicSize, t.MiniMapCameraSize);
    }

    [Fact]
    public void Build_DrawsEverythingInMeshesUnderTheLimit_WithCollisionShapesAlongside()
    {
        new HeadlessHost();
        // DockLoop has a shoreline, so this track must also come with water, which the list below
        // takes as present.
        var t = TrackSceneBuilder.Build(ShippedContent.Layout("DockLoop"));
        foreach (var part in new[] { t.Road, t.Ground, t.Barriers, t.Scenery, t.StartGantry, t.Water! })
        {
            var filters = part.GetComponentsInChildren<MeshFilter>();
            Assert.NotEmpty(filters);
            Assert.All(filters, f =>
            {
                // Three vertices are the fewest that can make a triangle; the upper bound keeps
                // each mesh below 65,000.
                Assert.InRange(f.sharedMesh!.vertexCount, 3, 64_999);
                Assert.NotNull(f.GetComponent<MeshRenderer>()!.sharedMaterial);
            });
        }
        // The builder's own count must match what hangs under the root, so a mesh that is counted
        // but not attached, or attached but not counted, shows up here.
        Assert.Equal(t.DrawnVertexCount, t.Root.GetComponentsInChildren<MeshFilter>().Sum(f => f.sharedMesh!.vertexCount));
        Assert.Equal(("asphalt", "grass"), (BuiltTrack.RoadSurface, t.OffRoadSurface));
        Assert.NotEmpty(t.RoadColliderMeshes);
        Assert.NotEmpty(t.GroundColliderMeshes);
        Assert.NotEmpty(t.BarrierColliders);
        Assert.NotEmpty(t.SceneryColliders);
        // The collider is coarser than the drawn road.
        Assert.True(t.RoadColliderMeshes.Sum(m => m.vertexCount) * 10 < t.Road.GetComponentsInChildren<MeshFilter>().Sum(f => f.sharedMesh!.vertexCount));
    }

    [Fact]
    public void Road_TopSurfacesFaceUp()
    {
        var layout = ShippedContent.Layout("PineHairpins");
        var chunk = RoadMesh.Build(layout)[0].ToMeshes("road")[0];
        // Each run of three vertices is one triangle, so the first vertex's normal stands for the
        // face. The bound below uses whole-number division: of 100 triangles at least 86 must face
        // up.
        int up = 0, total = chunk.vertexCount / 3;
        for (int k = 0; k < chunk.vertexCount; k += 3)
            if (chunk.normals[k].Y > 0.9f) up++;
        // Only the two side walls of each strip row lean outward; everything else is driven on.
        Assert.True(up >= total * 13 / 15, $"{up} of {total} road triangles face up");
        // Even the side walls must lean a little upwards; an upright or downward face anywhere in
        // this chunk fails.
        Assert.All(chunk.normals, n => Assert.True(n.Y > 0f));
    }

    [Fact]
    public void Preview_BuildsTheTrackWithASkyASunAndACameraOverIt()
    {
        var host = new HeadlessHost();
        var placed = new List<int>();
        // The preview calls back with a slot index to get a vehicle. Returning null from slot 4 on
        // leaves those slots empty, and the list records the order of the calls that were
        // answered.
        var scene = host.Load(TrackPreview.Definition("DockLoop", i =>
        {
            if (i >= 4) return null;
            placed.Add(i);
            return new GameObject($"Truck {i}");
        }));
        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.NotNull(Object(scene, "Sun")?.GetComponent<Light>());
        Assert.Equal(new[] { 0, 1, 2, 3 }, placed);
        var track = Object(scene, "DockLoop")!;
        // Spawn points are numbered from 1 and slots from 0, so Truck 0 belongs on "Spawn 01".
        var firstSlot = track.transform.Find("SpawnPoints/Spawn 01")!;
        Assert.Equal(firstSlot.position, Object(scene, "Truck 0")!.transform.position);
        var sky = ShippedContent.Environments["Harbour"].Skies[0];
        Assert.Equal(sky.Top, RenderSettings.skyTop);
        // The camera flies round, always looking at the middle of the track.
        var before = camera!.transform.position;
        host.RunFrames(60);
        var orbit = camera.GetComponent<TrackPreviewOrbit>()!;
        Assert.NotEqual(before, camera.transform.position);
        // Comparing the view direction with the line to the orbit's centre after the camera has
        // moved proves that it turns as it travels.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(orbit.center - camera.transform.position)) > 0.999f);
    }

    /// <summary>
    /// Searches the scene's root objects only and gives null when none matches; anything deeper is
    /// reached through Transform.Find.
    /// </summary>
    private static GameObject? Object(Scene scene, string name) => scene.GetRootGameObjects().FirstOrDefault(g => g.name == name);
}
