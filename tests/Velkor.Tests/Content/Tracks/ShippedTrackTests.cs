/*
 * Runs each shipped track's finished layout through the rules that driving on it depends on: a
 * closed lap, ordered nodes, a usable grid, markers, brake zones, and clear space around the road.
 * The layouts come from ShippedContent by scene name, and the tests only read them. Most positions
 * are judged through RoadGeometry, which turns a point into a lap distance and an offset from the
 * centre line by searching the samples. Barriers, cameras and arch posts are measured with the
 * layout's own index instead.
 */
using Velkor.Content;
using Xunit.Abstractions;

namespace Velkor.Tests.Content.Tracks;

/// <summary>Every shipped track, checked for what the race and the player rely on.</summary>
public class ShippedTrackTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Tracks => ShippedContent.TrackNames;

    [Fact]
    public void Shipped_NineTracksInThreeEnvironments_WithLapsOfOneToThreeAndAHalfKilometres()
    {
        var names = TrackCatalog.SceneNames();
        Assert.Equal(9, names.Count);
        var byEnvironment = names.GroupBy(n => ShippedContent.Layout(n).Environment.Name).ToDictionary(g => g.Key, g => g.Count());
        // Dictionaries are compared by content, so the order in which the environments turn up
        // doesn't matter.
        Assert.Equal(new Dictionary<string, int> { ["Alpine"] = 3, ["Harbour"] = 3, ["Quarry"] = 3 }, byEnvironment);
        foreach (var n in names)
        {
            var l = ShippedContent.Layout(n);
            output.WriteLine($"{n,-18} lap {l.LapLength,6:0} m  nodes {l.Nodes.Count,4}  brake zones {l.BrakeZones.Select(b => b.Zone).Distinct().Count(),2}  nitro {l.NitroZones.Count}  props {l.Scenery.Count}");
            Assert.InRange(l.LapLength, 1200f, 3500f);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void BuildRoad_ShippedTrack_TheWholeBuildsRoadAndTheSamePicture(string scene)
    {
        var whole = ShippedContent.Layout(scene);
        // Built afresh from the same track and environment, so any difference below comes from the
        // shorter build itself.
        var road = TrackLayout.BuildRoad(whole.Track, whole.Environment);

        Assert.Equal(whole.SampleCount, road.SampleCount);
        // Compared without a tolerance: the road-only build has to arrive at the very same values,
        // not just close ones.
        for (int i = 0; i < road.SampleCount; i++) Assert.Equal(whole.Sample(i), road.Sample(i));
        Assert.Equal((whole.RoadMin, whole.RoadMax), (road.RoadMin, road.RoadMax));
        // The menu draws its track pictures from the road alone.
        Assert.Equal(Velkor.Content.Menu.TrackPicture.Render(whole).GetPixels32(), Velkor.Content.Menu.TrackPicture.Render(road).GetPixels32());
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lap_Closes_WithNoGapOrKinkAtTheStart(string scene)
    {
        var l = ShippedContent.Layout(scene);
        var last = l.Sample(l.SampleCount - 1);
        var first = l.Sample(0);
        // The step from the last sample to the first must be as long as any other. A repeated
        // closing point would give 0 and a missing sample about two spacings, and both fail.
        Assert.InRange(Vector3.Distance(last.Position, first.Position), l.Spacing * 0.9f, l.Spacing * 1.1f);
        // A dot product of 0.99 allows the direction to turn by about 8 degrees across the seam.
        Assert.True(Vector3.Dot(last.Tangent, first.Tangent) > 0.99f);
        // A full lap has to wrap to the start exactly, with no rounding left over.
        Assert.Equal(first.Position, l.FrameAt(l.LapLength).Position);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Nodes_InLapOrder_EvenlySpaced_OnTheRoad_FirstOnTheStartLine(string scene)
    {
        var l = ShippedContent.Layout(scene);
        var nodes = l.Nodes;
        Assert.True(l.FinishLine.Contains(nodes[0]), "node 000 lies in the finish-line volume");
        Assert.True(Vector3.Distance(nodes[0], l.FrameAt(0).Position) < 0.5f);
        float previous = -1;
        for (int k = 0; k < nodes.Count; k++)
        {
            // The modulo joins the last node to the first, so the gap over the start line is held
            // to the same range.
            float gap = Vector3.Distance(nodes[k], nodes[(k + 1) % nodes.Count]);
            Assert.InRange(gap, 10f, 30f);
            var (distance, lateral) = RoadGeometry.Locate(l, nodes[k]);
            if (k > 0) Assert.True(distance > previous, $"node {k} at {distance:0} m follows node {k - 1} at {previous:0} m");
            // Node 0 may sit a touch behind the line, where Locate would give nearly a whole lap
            // and make node 1 look out of order. Its distance therefore counts as 0.
            previous = k == 0 ? 0 : distance;
            Assert.True(MathF.Abs(lateral) <= l.Sample(RoadGeometry.NearestSample(l, nodes[k])).HalfWidth, $"node {k} is {lateral:0.0} m off centre");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CircuitCurve_ThroughTheNodes_StaysOnTheRoad(string scene)
    {
        // The race smooths its path through the nodes; the smoothed path must not leave the road either.
        var l = ShippedContent.Layout(scene);
        var n = l.Nodes;
        int c = n.Count;
        // Only the quarter points 0.25, 0.5 and 0.75 are tried, since at 0 and 1 the curve passes
        // through the nodes themselves. The indexes wrap so that the segments over the start line
        // get their neighbours too.
        for (int k = 0; k < c; k++)
        for (float i = 0.25f; i < 1f; i += 0.25f)
        {
            var p = RoadGeometry.CircuitCurve(n[(k - 1 + c) % c], n[k], n[(k + 1) % c], n[(k + 2) % c], i);
            var (_, lateral) = RoadGeometry.Locate(l, p);
            Assert.True(MathF.Abs(lateral) < l.Sample(RoadGeometry.NearestSample(l, p)).HalfWidth, $"between nodes {k} and {k + 1}: {lateral:0.0} m off centre");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Grid_TwelveSlotsBehindTheLine_OnTheRoad_FacingForward_NotOverlapping(string scene)
    {
        var l = ShippedContent.Layout(scene);
        var slots = l.SpawnSlots;
        Assert.Equal(12, slots.Count);
        var size = new Vector2(TrackDimensions.VehicleWidth, TrackDimensions.VehicleLength);
        for (int a = 0; a < slots.Count; a++)
        {
            var s = slots[a];
            var (distance, _) = RoadGeometry.Locate(l, s.Position);
            // Slots before the line locate near the end of the lap: on a 2000 m lap, 1990 means 10
            // m behind. A slot past the line would come out at almost a full lap and fail the
            // upper limit.
            float behind = l.LapLength - distance;
            // Half a vehicle's length is the least that keeps the nose, and not just the centre,
            // behind the line.
            Assert.InRange(behind, TrackDimensions.VehicleLength * 0.5f, 150f);
            var f = l.Sample(RoadGeometry.NearestSample(l, s.Position));
            // Local Z is the vehicle's forward axis; 0.97 allows it to be about 14 degrees off the
            // road's direction.
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, s.Rotation), f.Tangent) > 0.97f, $"slot {a} faces along the road");
            foreach (var corner in RoadGeometry.Corners(s.Position, s.Rotation, size))
            {
                // A corner's Y holds the world's Z. The height can be 0 because Locate measures on
                // the ground plane only.
                var (_, lateral) = RoadGeometry.Locate(l, new Vector3(corner.X, 0, corner.Y));
                Assert.True(MathF.Abs(lateral) <= f.HalfWidth, $"slot {a} reaches {lateral:0.0} m from the centre");
            }
            // Starting at a + 1 tests each pair once, 66 pairs for twelve slots.
            for (int b = a + 1; b < slots.Count; b++)
                Assert.False(RoadGeometry.FootprintsOverlap(s.Position, s.Rotation, size, slots[b].Position, slots[b].Rotation, size), $"slots {a} and {b} overlap");
        }
        // The pole is ahead of the rest.
        Assert.True(RoadGeometry.Locate(l, slots[0].Position).Distance > RoadGeometry.Locate(l, slots[^1].Position).Distance);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Markers_LieOnTheRoad_AndSpanIt(string scene)
    {
        var l = ShippedContent.Layout(scene);
        Assert.Equal(l.Track.Checkpoints, l.TimeCheckpoints.Count);
        Assert.Equal(l.Track.SpeedTraps, l.SpeedTraps.Count);
        // One list with a label for each volume, so that every kind of marker meets the same
        // checks and a failure tells which one it was.
        var all = new List<(string, TrackVolume)> { ("finish line", l.FinishLine) };
        all.AddRange(l.TimeCheckpoints.Select((v, i) => ($"checkpoint {i}", v)));
        all.AddRange(l.SpeedTraps.Select((v, i) => ($"speed trap {i}", v)));
        all.AddRange(l.BrakeZones.Select((b, i) => ($"brake zone box {i}", b.Volume)));
        all.AddRange(l.NitroZones.Select((v, i) => ($"nitro zone {i}", v)));
        foreach (var (name, v) in all)
        {
            var f = l.Sample(RoadGeometry.NearestSample(l, v.Center));
            var (_, lateral) = RoadGeometry.Locate(l, v.Center);
            Assert.True(MathF.Abs(lateral) < f.HalfWidth, $"{name} is {lateral:0.0} m off centre");
            Assert.True(v.Size.X >= f.Width, $"{name} is narrower than the road");
            // The point tried is one unit above the centre of the road, so a box that spans the
            // road but lies too low or too high fails.
            Assert.True(v.Contains(f.Position + Vector3.UnitY), $"{name} holds a truck at road height");
        }
        // Each kind of crossing is spread round the lap, apart from the line and from each other.
        foreach (var group in new[] { l.TimeCheckpoints, l.SpeedTraps })
        {
            // The appended 0 stands for the start line, which makes the pairs below keep each
            // marker away from it as well.
            var at = group.Select(v => v.Distance).Append(0f).ToList();
            for (int a = 0; a < at.Count; a++)
            for (int b = a + 1; b < at.Count; b++)
                Assert.True(l.LapGap(at[a], at[b]) > 25f, $"markers at {at[a]:0} and {at[b]:0} m");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void BrakeZones_LeadIntoEveryTightCorner_AtNoMoreThanItsSpeed(string scene)
    {
        var l = ShippedContent.Layout(scene);
        for (int i = 0; i < l.SampleCount; i++)
        {
            var f = l.Sample(i);
            // A local minimum of the radius. With <= on one side and < on the other, a run of
            // equal radii counts once, at its last sample: 50, 40, 40, 50 picks the second 40. At
            // the ends of the lap this asks for samples -1 and SampleCount, so Sample has to
            // accept them.
            bool apex = f.Radius < 60f && f.Radius <= l.Sample(i - 1).Radius && f.Radius < l.Sample(i + 1).Radius;
            if (!apex) continue;
            float corner = TrackLayout.CornerSpeedKph(f.Radius);
            // How far the corner lies beyond the zone, wrapped so that it works over the start
            // line. On a 2000 m lap a zone at 1950 is 100 m before a corner at 50. A zone after
            // the corner wraps to a long distance and drops out.
            var before = l.BrakeZones.Where(b => l.WrapDistance(f.Distance - b.Volume.Distance) < 160f).ToList();
            Assert.True(before.Count > 0, $"no brake zone before the {f.Radius:0} m corner at {f.Distance:0} m");
            // One zone that is slow enough will do, so a faster zone may come before it. The
            // corner's own speed gets 8 km/h of slack.
            Assert.Contains(before, b => b.TargetSpeedKph <= corner + 8f);
        }
        Assert.All(l.BrakeZones, b => Assert.InRange(b.TargetSpeedKph, TrackDimensions.MinBrakeSpeedKph, TrackDimensions.BrakeZoneBelowKph));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Road_NeverCrossesItself_UnlessTheFileAllowsIt(string scene)
    {
        var l = ShippedContent.Layout(scene);
        // A track that allows crossings passes here without any check.
        if (l.Track.AllowCrossing) return;
        int n = l.SampleCount;
        float paved = TrackDimensions.KerbWidth;
        var a = new Vector2[n];
        for (int i = 0; i < n; i++) a[i] = RoadGeometry.Flat(l.Sample(i).Position);
        for (int i = 0; i < n; i++)
        {
            float hi = l.Sample(i).HalfWidth;
            for (int j = i + 1; j < n; j++)
            {
                float hj = l.Sample(j).HalfWidth;
                // Both half widths plus a kerb on each road: 6 + 6 + 2 * 1 = 14. Pairs less than
                // three times that apart along the lap, 42 here, are skipped.
                float need = hi + hj + 2 * paved;
                // Stretches close along the lap are neighbours, not crossings.
                if (l.LapGap(i * l.Spacing, j * l.Spacing) < 3 * need) continue;
                // A quick way out before the exact test. Each segment runs about one spacing on
                // from its sample, so two segments can be nearer than their samples by about two
                // spacings; three leaves a margin.
                if (Vector2.DistanceSquared(a[i], a[j]) > (need + 3 * l.Spacing) * (need + 3 * l.Spacing)) continue;
                // Segments are compared rather than samples, because two roads can cross between
                // their samples. The modulo closes the loop.
                float d = RoadGeometry.SegmentDistance(a[i], a[(i + 1) % n], a[j], a[(j + 1) % n]);
                Assert.True(d >= need, $"road at {i * l.Spacing:0} m and {j * l.Spacing:0} m comes within {d:0.0} m");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Props_KeepClearOfEveryStretchOfRoad(string scene)
    {
        var l = ShippedContent.Layout(scene);
        Assert.NotEmpty(l.Scenery);
        foreach (var s in l.Scenery)
        for (int i = 0; i < l.SampleCount; i++)
        {
            var f = l.Sample(i);
            float d = Vector2.Distance(RoadGeometry.Flat(s.Position), RoadGeometry.Flat(f.Position));
            // What remains between road edge and prop: a prop of radius 2 that stands 15 from the
            // centre of a road 12 wide has 15 - 6 - 2 = 7. The 0.01 absorbs rounding.
            Assert.True(d - f.HalfWidth - s.Radius >= TrackDimensions.SceneryClearance - 0.01f,
                $"{s.Kind} at ({s.Position.X:0}, {s.Position.Z:0}) is {d - f.HalfWidth - s.Radius:0.0} m from the road at {f.Distance:0} m");
        }
        // The gantry's posts stand beyond the verge, its beam high over the trucks.
        var g = l.Gantry;
        foreach (var post in new[] { g.LeftPost, g.RightPost })
            Assert.True(MathF.Abs(RoadGeometry.Locate(l, post).Lateral) >= l.FrameAt(0).HalfWidth + TrackDimensions.KerbWidth + TrackDimensions.ShoulderWidth);
        // Beam height as the layout states it; the test of the solid arch measures the collider
        // itself.
        Assert.True(g.BeamHeight > 6f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void StartArch_SolidPostsStandBeyondTheBarriersOfEveryStretchOfRoad(string scene)
    {
        // The arch is solid: a post inside any stretch's barrier line, the start's or one that
        // passes near it, is a wall in the road.
        var l = ShippedContent.Layout(scene);
        var solids = new List<TrackVolume>();
        // The order in the list matters below: the two posts come first and the beam last.
        PropMeshes.GantryColliders(l.Gantry, solids);
        Assert.Equal(3, solids.Count);
        foreach (var post in solids.Take(2))
        for (int cx = -1; cx <= 1; cx += 2)
        for (int cz = -1; cz <= 1; cz += 2)
        {
            var corner = post.Center + Vector3.Transform(new Vector3(cx * post.Size.X, 0, cz * post.Size.Z) * 0.5f, post.Rotation);
            float clearance = l.Index.EdgeClearance(corner.X, corner.Z, 60f);
            Assert.True(clearance >= TrackDimensions.BarrierOffset,
                $"arch post corner at ({corner.X:0.0}, {corner.Z:0.0}) is {clearance:0.0} m from the road's edge");
        }
        // The beam clears the tallest vehicle wherever the road under it rises.
        Assert.True(solids[2].Center.Y - solids[2].Size.Y * 0.5f > MathF.Max(l.Gantry.LeftPost.Y, l.Gantry.RightPost.Y) + 6f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void BarriersAndCameras_StandOffEveryRoad(string scene)
    {
        var l = ShippedContent.Layout(scene);
        Assert.NotEmpty(l.Barriers);
        foreach (var run in l.Barriers)
        foreach (var p in run.Points)
            Assert.True(l.Index.EdgeClearance(p.X, p.Z, 30f) >= TrackDimensions.BarrierOffset - 1f, $"barrier at ({p.X:0}, {p.Z:0}) stands on a road");
        Assert.True(l.CameraPoints.Count >= 6);
        foreach (var c in l.CameraPoints)
        {
            Assert.True(l.Index.EdgeClearance(c.Position.X, c.Position.Z, 60f) >= 5f, $"camera at ({c.Position.X:0}, {c.Position.Z:0}) is over the road");
            var toRoad = Vector3.Normalize(c.LookAt - c.Position);
            // Rotation and LookAt are stored separately, so they could drift apart; this holds the
            // camera's forward axis to the direction of its target.
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, c.Rotation), toRoad) > 0.999f);
            // The target has to be the road's centre line, to within a metre.
            Assert.True(MathF.Abs(RoadGeometry.Locate(l, c.LookAt).Lateral) < 1f);
            Assert.True(c.Position.Y > l.Terrain.Height(c.Position.X, c.Position.Z) + 1f, "camera above the ground");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Ground_NeverRisesOverTheRoadOrItsVerge(string scene)
    {
        var l = ShippedContent.Layout(scene);
        var ground = new GroundMesh(l);
        for (int i = 0; i < l.SampleCount; i += 3)
        {
            var f = l.Sample(i);
            // Sweeps from the outer verge on one side to the other in steps of 1.5, at every third
            // sample.
            for (float o = -(f.HalfWidth + TrackDimensions.VergeReach); o <= f.HalfWidth + TrackDimensions.VergeReach; o += 1.5f)
            {
                var p = f.Across(o);
                bool verge = MathF.Abs(o) > f.HalfWidth + TrackDimensions.KerbWidth;
                // Past the kerb the built surface lies lower by VergeDrop, so the ground must stay
                // under that lower level there.
                float surface = p.Y - (verge ? TrackDimensions.VergeDrop : 0);
                Assert.True(ground.SurfaceHeight(p.X, p.Z) < surface - 0.05f, $"ground over the road at {f.Distance:0} m, {o:0.0} m across");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Minimap_FramesTheWholeRoad(string scene)
    {
        var l = ShippedContent.Layout(scene);
        var m = l.Minimap;
        for (int i = 0; i < l.SampleCount; i++)
        {
            var p = l.Sample(i).Position;
            // OrthographicSize is half the height of the view, so it is the limit on either side
            // of the centre in both directions.
            Assert.True(MathF.Abs(p.X - m.Center.X) < m.OrthographicSize && MathF.Abs(p.Z - m.Center.Z) < m.OrthographicSize);
            Assert.True(m.CameraPosition.Y > p.Y + 100f);
        }
        // Forward turned to almost exactly -Y.
        Assert.True(Vector3.Transform(Vector3.UnitZ, m.CameraRotation).Y < -0.99f, "the minimap looks straight down");
    }
}
