/*
 * Dresses the sampled road with barriers, the start arch, cameras and props, in an order where
 * what is placed first keeps its ground. Gantry posts, cameras, stands, landmarks and scattered
 * props record circles in _reserved, and ClearFor turns down later stands and scattered props that
 * come too close. Distances to the road come from Index, and sea and height from Terrain, so both
 * must be ready, along with the samples and their curvature. Barriers and mountains reserve
 * nothing. Props gather in _placed, which becomes Scenery at the end.
 */
namespace Velkor.Content;

public sealed partial class TrackLayout
{
    private readonly List<SceneryPlacement> _placed = new();
    /// <summary>
    /// Ground circles in x and z that later props must avoid; unlike _placed, it also holds gantry
    /// posts and cameras.
    /// </summary>
    private readonly List<(Vector2 Center, float Radius)> _reserved = new();

    private void PlaceDressing()
    {
        PlaceBarriers();
        PlaceGantry();
        PlaceCameras();
        PlaceGrandstands();
        PlaceLandmarks();
        ScatterScenery();
        PlaceMountains();
        Scenery = _placed;
    }

    /// <summary>
    /// A barrier along the outer edge all the way round and along the other side where a corner
    /// bends away from it, except where another stretch of road passes too close for one.
    /// </summary>
    private void PlaceBarriers()
    {
        int n = SampleCount;
        var runs = new List<BarrierRun>();
        // 30 m either way, 15 samples at 2 m, so a corner's barrier starts before the bend and
        // runs on past it.
        int dilate = (int)MathF.Ceiling(30f / Spacing);
        for (int side = -1; side <= 1; side += 2)
        {
            bool outer = side == OuterSide;
            // A corner's outside is the side away from its bend; barriers of the corner kind go there.
            var corner = new bool[n];
            for (int i = 0; i < n; i++)
            {
                float k = _wideCurvature[i];
                // Curvature is positive to the right, so a 200 m right-hander (k = 0.005) marks
                // side -1, the left. Bends of 250 m radius or more mark neither side.
                if (MathF.Abs(k) > 1f / 250f && MathF.Sign(k) == -side)
                    for (int d = -dilate; d <= dilate; d++) corner[Wrap(i + d)] = true;
            }
            var kinds = new BarrierKind?[n];
            for (int i = 0; i < n; i++)
            {
                if (!outer && !corner[i]) continue;
                var p = BarrierPoint(i, side);
                float clearance = Index.EdgeClearance(p.X, p.Z, 40f);
                // The barrier's own stretch of road is about 5 m away; under 4.25 m means some
                // other part of the road is nearer, and the entry left null makes a gap.
                if (clearance < TrackDimensions.BarrierOffset - 0.75f) continue;
                kinds[i] = corner[i] ? Environment.CornerBarrier : Environment.Barrier;
            }
            CollectRuns(kinds, side, runs);
        }
        Barriers = runs;
    }

    private Vector3 BarrierPoint(int i, int side)
    {
        var f = Sample(i);
        var p = f.Across(side * (f.HalfWidth + TrackDimensions.BarrierOffset));
        return p with { Y = f.Position.Y - TrackDimensions.VergeDrop };
    }

    private void CollectRuns(BarrierKind?[] kinds, int side, List<BarrierRun> runs)
    {
        int n = kinds.Length;
        // Start the walk where the kind changes so no run is split at sample 0.
        int begin = 0;
        // Of 8 samples with one kind on 0, 1, 5, 6 and 7, the walk begins at 2 and yields a single
        // run 5, 6, 7, 0, 1. With no change anywhere it begins at 0.
        for (int i = 0; i < n; i++)
            if (kinds[i] != kinds[Wrap(i - 1)]) { begin = i; break; }
        var samples = new List<int>();
        BarrierKind? current = null;
        // One step past the end, with a null kind, flushes the last run.
        for (int k = 0; k <= n; k++)
        {
            int i = Wrap(begin + k);
            var kind = k < n ? kinds[i] : null;
            if (kind != current || k == n)
            {
                // Runs under 3 samples, about 4 m, are dropped, and so are the null stretches.
                if (current is { } c && samples.Count >= 3)
                {
                    // A run all the way round closes on its first sample.
                    if (samples.Count == n) samples.Add(samples[0]);
                    var points = new List<Vector3>(samples.Count);
                    foreach (var s in samples) points.Add(BarrierPoint(s, side));
                    runs.Add(new BarrierRun(c, side, samples.ToArray(), points));
                }
                samples = new List<int>();
                current = kind;
            }
            if (kind != null) samples.Add(i);
        }
    }

    private void PlaceGantry()
    {
        var f = FrameAt(0);
        float reach = f.HalfWidth + TrackDimensions.BarrierOffset + 1.5f;
        Gantry = new StartGantry(f.Across(-reach), f.Across(reach), 8.5f, f.Rotation);
        Reserve(Gantry.LeftPost, 2f);
        Reserve(Gantry.RightPost, 2f);
    }

    /// <summary>One spot every stretch of lap, on the outside of the bend, raised and looking a little ahead.</summary>
    private void PlaceCameras()
    {
        int count = Math.Max(6, (int)MathF.Round(LapLength / TrackDimensions.CameraSpacing));
        var list = new List<CameraPoint>(count);
        float[] offsets = [14f, 10f, 20f, 26f];
        for (int k = 0; k < count; k++)
        {
            // The middle of each equal stretch: a 1700 m lap has 10, the first camera at 85 m.
            float d = (k + 0.5f) * LapLength / count;
            var f = FrameAt(d);
            int i = (int)(d / Spacing);
            float bend = _wideCurvature[Wrap(i)];
            // Right bends take the left side and left bends the right; where the radius is over
            // 300 m the sides alternate.
            int preferred = bend > 1f / 300f ? -1 : bend < -1f / 300f ? 1 : (k % 2 == 0 ? 1 : -1);
            bool done = false;
            for (int attempt = 0; attempt < 2 && !done; attempt++)
            {
                int side = attempt == 0 ? preferred : -preferred;
                foreach (float off in offsets)
                {
                    var p = f.Across(side * (f.HalfWidth + off));
                    // For each listed offset the limit comes to 7.5 m: the spot's own road is
                    // farther off than that, while another stretch passing close rules the spot
                    // out.
                    if (Index.EdgeClearance(p.X, p.Z, 60f) < MathF.Min(off, 8f) - 0.5f) continue;
                    if (Terrain.IsSea(p.X, p.Z, 4f)) continue;
                    float y = MathF.Max(Terrain.Height(p.X, p.Z) + 3f, f.Position.Y + 5f);
                    var pos = p with { Y = y };
                    var look = FrameAt(d + 20f).Position + Vector3.UnitY;
                    list.Add(new CameraPoint(pos, EulerMath.LookRotation(look - pos, Vector3.UnitY), look, f.Distance));
                    Reserve(pos, 3f);
                    // Up to eight spots are tried; if all fail, this stretch gets no camera and
                    // the list ends shorter than count.
                    done = true;
                    break;
                }
            }
        }
        CameraPoints = list;
    }

    /// <summary>Two stands facing the start line from the outer side (the inner side if the outer has no room).</summary>
    private void PlaceGrandstands()
    {
        var info = SceneryKindInfo.Of(SceneryKind.Grandstand);
        foreach (float d in new[] { -45f, 45f })
        {
            var f = FrameAt(d);
            for (int attempt = 0; attempt < 2; attempt++)
            {
                int side = attempt == 0 ? OuterSide : -OuterSide;
                // On a 12 m road this is 6 + 10 + 13 + 0.5 = 29.5 m; the last half metre keeps the
                // stand past the limit ClearFor tests.
                float lateral = f.HalfWidth + TrackDimensions.SceneryClearance + info.Radius + 0.5f;
                var p = f.Across(side * lateral);
                if (!ClearFor(p, info.Radius)) continue;
                var facing = -f.Right * side;
                float yaw = MathF.Atan2(facing.X, facing.Z) * EulerMath.Rad2Deg;
                Add(new SceneryPlacement(SceneryKind.Grandstand, p with { Y = GroundUnder(p, info.Radius) }, yaw, 1f, info.Radius, (int)d));
                break;
            }
        }
    }

    private void PlaceLandmarks()
    {
        // Checks the whole list first, so a bad landmark throws before any is added.
        CheckLandmarks();
        for (int i = 0; i < Track.Landmarks.Count; i++)
        {
            var l = Track.Landmarks[i];
            float radius = SceneryKindInfo.Of(l.Kind).Radius * l.Scale;
            var p = new Vector3(l.X, 0, l.Z);
            Add(new SceneryPlacement(l.Kind, p with { Y = GroundUnder(p, radius) }, l.Yaw, l.Scale, radius, 1000 + i));
        }
    }

    /// <summary>A landmark is placed where the file says, so one on the road is the file's fault.</summary>
    private void CheckLandmarks()
    {
        for (int i = 0; i < Track.Landmarks.Count; i++)
        {
            var l = Track.Landmarks[i];
            float radius = SceneryKindInfo.Of(l.Kind).Radius * l.Scale;
            // The search measures to the centre of the road, so 30 m is added for its half width;
            // finding nothing gives infinity, which passes.
            float clearance = Index.EdgeClearance(l.X, l.Z, radius + TrackDimensions.SceneryClearance + 30f);
            // A lighthouse at scale 1 needs 6 + 10 = 16 m from its centre to the road's edge; at
            // 14 m the message reports 8.0 m.
            if (clearance < radius + TrackDimensions.SceneryClearance)
                throw new ContentException(Track.FileLabel, $"landmarks[{i}]", "x",
                    $"its footprint comes within {clearance - radius:0.0} m of the road; props keep {TrackDimensions.SceneryClearance:0} m clear");
        }
    }

    private void ScatterScenery()
    {
        // Each draw moves the sequence on, so adding, removing or reordering one changes the props
        // that follow.
        var random = TrackRandom.FromName(Track.SceneName, 11);
        foreach (var rule in Environment.Scenery)
        {
            if (rule.Kind == SceneryKind.Mountain) continue;
            var info = SceneryKindInfo.Of(rule.Kind);
            int wanted = (int)MathF.Round(rule.PerKm * LapLength / 1000f);
            int placed = 0;
            // Eight tries per wanted prop, then it settles for fewer, so a cramped track cannot
            // keep the loop running.
            for (int attempt = 0; attempt < wanted * 8 && placed < wanted; attempt++)
            {
                float scale = random.Range(info.MinScale, info.MaxScale);
                bool byWater = Terrain.HasSea && random.Chance(info.ByWater);
                var (p, yaw) = byWater ? QuaySpot(ref random, info.Radius * scale, rule.Kind) : RoadsideSpot(ref random, info, scale);
                if (!TryPlace(rule.Kind, p, yaw, scale, ref random)) continue;
                placed++;
                // Stands of trees, rows of containers: a few more close by.
                for (int k = 1; k <= info.Cluster && placed < wanted; k++)
                {
                    // A row keeps one scale so that the spacing worked out from it fits each
                    // member.
                    float s2 = info.AlignToRoad ? scale : random.Range(info.MinScale, info.MaxScale);
                    Vector3 q;
                    float yaw2 = yaw;
                    if (info.AlignToRoad)
                    {
                        // Side by side in a row, the same way round.
                        var across = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.Deg2Rad));
                        // k = 1, 2, 3, 4 steps +1, -1, +2, -2 places from the first. Containers at
                        // scale 1 stand 18.2 m apart, which leaves 1.8 m between circles, just
                        // over the 1.5 m ClearFor wants.
                        q = p + across * ((info.Radius * scale * 2 + 1.8f) * ((k + 1) / 2) * (k % 2 == 0 ? -1 : 1));
                    }
                    else
                    {
                        float a = random.Range(0, 2 * MathF.PI);
                        // Two pines at scale 1 need 2.8 + 2.8 + 1.5 = 7.1 m, and the range starts
                        // at 6.4 m, so TryPlace turns down the closest draws.
                        float d = random.Range(2.3f, 4.5f) * info.Radius * s2;
                        q = p + new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
                        yaw2 = random.Range(0, 360f);
                    }
                    if (TryPlace(rule.Kind, q, yaw2, s2, ref random)) placed++;
                }
            }
        }
    }

    /// <summary>A spot beside the road at a distance the kind likes, facing along the road when it lines up with it.</summary>
    private (Vector3 Position, float Yaw) RoadsideSpot(ref TrackRandom random, SceneryKindInfo info, float scale)
    {
        float radius = info.Radius * scale;
        var f = FrameAt(random.Range(0, LapLength));
        int side = random.Chance(0.5f) ? 1 : -1;
        // The power of 1.6 below turns a middling draw of 0.5 into 0.33, so a pine's 10 to 170 m
        // range gives about 63 m instead of 90.
        float near = MathF.Max(info.Near, TrackDimensions.SceneryClearance);
        // Biased toward the road, where the props are seen.
        float lateral = f.HalfWidth + near + radius + (info.Far - near) * MathF.Pow(random.Next(), 1.6f);
        var p = f.Across(side * lateral) + f.Tangent * random.Range(-12f, 12f);
        float yaw = random.Range(0, 360f);
        if (info.AlignToRoad)
        {
            // The spot may have ended up nearer another stretch than the one it was drawn from, so
            // it lines up with the nearest sample, not with f.
            var t = Sample(Index.Nearest(p.X, p.Z, out _)).Tangent;
            yaw = MathF.Atan2(t.X, t.Z) * EulerMath.Rad2Deg + (random.Chance(0.5f) ? 0 : 180) + random.Range(-4f, 4f);
        }
        return (p, yaw);
    }

    /// <summary>A spot along the quay: cranes face out to sea, everything else lies along the water's edge.</summary>
    private (Vector3 Position, float Yaw) QuaySpot(ref TrackRandom random, float radius, SceneryKind kind)
    {
        var shore = Track.Shoreline!;
        var n = Vector2.Normalize(new Vector2(shore.NX, shore.NZ));
        var q = new Vector2(random.Range(Terrain.Min.X, Terrain.Max.X), random.Range(Terrain.Min.Y, Terrain.Max.Y));
        // n points out to sea and SeaDistance is negative on land, so a point 30 m inland moves 30
        // m seaward onto the shoreline.
        var onShore = q - n * shore.SeaDistance(q.X, q.Y);
        // Back onto land, leaving 6 to 45 m between the footprint and the water.
        var p = onShore - n * (radius + random.Range(6f, 45f));
        float yaw = kind == SceneryKind.Crane
            ? MathF.Atan2(n.X, n.Y) * EulerMath.Rad2Deg
            : MathF.Atan2(-n.Y, n.X) * EulerMath.Rad2Deg + random.Range(-3f, 3f);
        return (new Vector3(p.X, 0, p.Y), yaw);
    }

    private bool TryPlace(SceneryKind kind, Vector3 p, float yaw, float scale, ref TrackRandom random)
    {
        float radius = SceneryKindInfo.Of(kind).Radius * scale;
        // The whole footprint must lie on the land; Terrain.Min and Max are flat, so their Y is
        // compared with z.
        if (p.X < Terrain.Min.X + radius || p.X > Terrain.Max.X - radius) return false;
        if (p.Z < Terrain.Min.Y + radius || p.Z > Terrain.Max.Y - radius) return false;
        if (!ClearFor(p, radius)) return false;
        // The seed is drawn only on success; the mask clears the sign bit so it is never negative.
        Add(new SceneryPlacement(kind, p with { Y = GroundUnder(p, radius) }, yaw, scale, radius, (int)(random.NextBits() & 0x7FFFFFFF)));
        return true;
    }

    /// <summary>Far peaks ringing the land, out on the skirt where no one drives.</summary>
    private void PlaceMountains()
    {
        SceneryRule? rule = null;
        // With several mountain rules the last one counts; with none there are no peaks.
        foreach (var r in Environment.Scenery) if (r.Kind == SceneryKind.Mountain) rule = r;
        if (rule == null) return;
        var random = TrackRandom.FromName(Track.SceneName, 23);
        var info = SceneryKindInfo.Of(SceneryKind.Mountain);
        int count = Math.Max(4, (int)MathF.Round(rule.PerKm * LapLength / 1000f));
        var mid = (Terrain.Min + Terrain.Max) * 0.5f;
        var half = (Terrain.Max - Terrain.Min) * 0.5f;
        for (int k = 0; k < count; k++)
        {
            // Even spacing shaken by up to 0.3 of a step: 8 peaks have 45° steps, and neighbours
            // stay at least 18° apart.
            float angle = (k + random.Range(-0.3f, 0.3f)) * 2 * MathF.PI / count;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Out past the edge of the ground grid in that direction.
            float toEdge = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-3f));
            float scale = random.Range(info.MinScale, info.MaxScale);
            var at = mid + dir * (toEdge + random.Range(info.Near, info.Far));
            // The peak stands beyond the ground grid, so its height is read 5 m inside the edge.
            var edge = mid + dir * (toEdge - 5f);
            if (Terrain.IsSea(at.X, at.Y)) continue;
            float y = Terrain.Height(edge.X, edge.Y);
            // Goes straight into _placed, past ClearFor and Reserve, since no prop is placed after
            // the mountains.
            _placed.Add(new SceneryPlacement(SceneryKind.Mountain, new Vector3(at.X, y, at.Y), random.Range(0, 360f), scale, info.Radius * scale,
                (int)(random.NextBits() & 0x7FFFFFFF)));
        }
    }

    /// <summary>Far enough from every stretch of road, off the sea, and clear of everything already placed.</summary>
    private bool ClearFor(Vector3 p, float radius)
    {
        float need = radius + TrackDimensions.SceneryClearance;
        // The extra 20 m of search allows for the road's half width; finding nothing gives
        // infinity and passes.
        if (Index.EdgeClearance(p.X, p.Z, need + 20f) < need) return false;
        if (Terrain.IsSea(p.X, p.Z, radius + 4f)) return false;
        var c = new Vector2(p.X, p.Z);
        foreach (var r in _reserved)
            if (Vector2.DistanceSquared(r.Center, c) < (r.Radius + radius + 1.5f) * (r.Radius + radius + 1.5f)) return false;
        return true;
    }

    /// <summary>The lowest ground under a footprint, so a prop on a slope sinks in rather than floats.</summary>
    private float GroundUnder(Vector3 p, float radius)
    {
        // Looks at the centre and at four points 0.7 of the radius out, 9.1 m for a grandstand.
        float r = radius * 0.7f;
        float h = Terrain.Height(p.X, p.Z);
        h = MathF.Min(h, Terrain.Height(p.X + r, p.Z));
        h = MathF.Min(h, Terrain.Height(p.X - r, p.Z));
        h = MathF.Min(h, Terrain.Height(p.X, p.Z + r));
        h = MathF.Min(h, Terrain.Height(p.X, p.Z - r));
        return h;
    }

    /// <summary>
    /// Keeps the two lists in step: a prop put in _placed alone would not hold later ones off.
    /// </summary>
    private void Add(SceneryPlacement s)
    {
        _placed.Add(s);
        Reserve(s.Position, s.Radius);
    }

    private void Reserve(Vector3 p, float radius) => _reserved.Add((new Vector2(p.X, p.Z), radius));
}
