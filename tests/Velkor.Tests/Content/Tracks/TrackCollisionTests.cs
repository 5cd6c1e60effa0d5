/*
 * Builds whole tracks in a headless host and casts rays at them, as wheels and driver sensors
 * would. Each test makes its own host, and Load returns the BuiltTrack whose layout supplies the
 * ray positions and whose objects are compared with what was hit. The road surface is tried on
 * every track; open ground, barriers and trigger boxes are tried on one.
 */
using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

/// <summary>The built track as the physics sees it: what a wheel's ray or a vehicle's body meets.</summary>
public class TrackCollisionTests
{
    private static BuiltTrack Load(HeadlessHost host, string scene)
    {
        BuiltTrack? built = null;
        // The scene's build callback hands the track out through the captured variable, so it must
        // have run by the time this method returns.
        host.Load(new SceneDefinition(scene, 1, _ => built = TrackSceneBuilder.Build(ShippedContent.Layout(scene))));
        host.Step(0.02f);
        return built!;
    }

    public static IEnumerable<object[]> Tracks => ShippedContent.TrackNames;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void RayDown_OnTheRoadAndItsVerge_MeetsTheAsphaltAtRoadHeight(string scene)
    {
        var host = new HeadlessHost();
        var t = Load(host, scene);
        var l = t.Layout;
        int mask = LayerMask.GetMask("Ground");
        for (int i = 0; i < l.SampleCount; i += 7)
        {
            // Between the collider's rows: a ray down a triangle's very edge is the physics' own concern.
            var f = l.FrameAt(i * l.Spacing + 0.37f);
            // The centre, half a metre inside each edge, and just beyond the right-hand shoulder.
            // Only the last lies on the verge and expects the lower height.
            foreach (float o in new[] { 0f, -f.HalfWidth + 0.5f, f.HalfWidth - 0.5f, f.HalfWidth + TrackDimensions.KerbWidth + TrackDimensions.ShoulderWidth + 0.2f })
            {
                var p = f.Across(o);
                Assert.True(Physics.Raycast(p + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 60f, mask), $"nothing under the road at {f.Distance:0} m, {o:0.0} m across");
                // Compared by reference: the collider must carry the track's own material object,
                // not another one with the same name.
                Assert.True(ReferenceEquals(t.RoadMaterial, hit.collider!.sharedMaterial), $"{hit.collider.sharedMaterial?.name} at {f.Distance:0} m, {o:0.0} m across, hit {hit.point.Y:0.00} road {p.Y:0.00}");
                Assert.Equal("asphalt", hit.collider.sharedMaterial!.name);
                float expected = o > f.HalfWidth + TrackDimensions.KerbWidth + TrackDimensions.ShoulderWidth ? p.Y - TrackDimensions.VergeDrop : p.Y;
                Assert.InRange(hit.point.Y, expected - 0.2f, expected + 0.2f);
            }
        }
    }

    [Fact]
    public void RayDown_OffTheRoad_MeetsTheEnvironmentsSurface()
    {
        var host = new HeadlessHost();
        var t = Load(host, "GravelPit");
        var f = t.Layout.Sample(100);
        // Forty beyond the edge of the road, to come down on open ground instead of the road and
        // its verge.
        var p = f.Across(f.HalfWidth + 40f);
        Assert.True(Physics.Raycast(p + Vector3.UnitY * 100f, -Vector3.UnitY, out var hit, 300f, LayerMask.GetMask("Ground")));
        Assert.Equal("sand", hit.collider!.sharedMaterial!.name);
        Assert.Equal(LayerMask.Ground, hit.gameObject!.layer);
    }

    [Fact]
    public void RayAcross_FromTheRoad_StopsAtTheOuterBarrier()
    {
        var host = new HeadlessHost();
        var t = Load(host, "GravelPit");
        // A run of more than 20 samples, hit at its middle, keeps the ray away from the ends of
        // the barrier.
        var run = t.Layout.Barriers.First(b => b.Side == t.Layout.OuterSide && b.Samples.Count > 20);
        var f = t.Layout.Sample(run.Samples[run.Samples.Count / 2]);
        var from = f.Position + Vector3.UnitY * 0.6f;
        // Side carries the sign: multiplied into Right, it turns the ray towards the side the
        // barrier stands on.
        var outward = f.Right * run.Side;
        Assert.True(Physics.Raycast(from, outward, out var hit, 30f));
        // Barrier colliders sit two levels below the barriers' root object, hence the parent's
        // parent.
        Assert.Equal(t.Barriers.transform, hit.collider!.transform.parent!.parent);
        // The ray starts at the centre line, so half the road's width is part of the distance. The
        // hit may come up to 1 m early.
        Assert.InRange(hit.distance, f.HalfWidth + TrackDimensions.BarrierOffset - 1f, f.HalfWidth + TrackDimensions.BarrierOffset);
    }

    [Fact]
    public void Markers_CarryTriggerBoxesOfTheirVolumes_ThatRaysPassThrough()
    {
        var host = new HeadlessHost();
        var t = Load(host, "GravelPit");
        foreach (var v in t.TriggerVolumes)
        {
            var box = v.Object.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box!.isTrigger);
            Assert.Equal(v.Size, box.size);
        }
        // A driver's sensor looking down the road from behind the line sees no finish line.
        var start = t.Layout.FrameAt(-20f);
        // From 20 m before the line a ray of 40 m reaches well past it, so it has to go through
        // the finish-line box.
        bool seen = Physics.Raycast(start.Position + Vector3.UnitY, start.Tangent, out var hit, 40f);
        // Hitting something solid is allowed; only a trigger as the reported hit fails.
        Assert.False(seen && hit.collider!.isTrigger);
    }
}
