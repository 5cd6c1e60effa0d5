/*
 * Turns the track's control points into evenly spaced samples of a closed lap, works out each
 * sample's direction and bend, and refuses roads that break the layout rules. SampleCentreLine
 * runs first, because it sets the positions, widths and Spacing that ComputeFrames reads. Validate
 * needs the results of both, and an Index holding the same samples. Indices wrap, so the last
 * sample neighbours the first. A refusal is a ContentException carrying the name PointName gives
 * the sample.
 */
namespace Velkor.Content;

public sealed partial class TrackLayout
{
    /// <summary>
    /// Orders the control points the way the lap is driven, starting at the start point, runs a
    /// centripetal Catmull-Rom spline through them (it neither loops nor overshoots between uneven
    /// points) and resamples it at even arc-length steps.
    /// </summary>
    private void SampleCentreLine()
    {
        var file = Track.Points;
        int n = file.Count;
        bool fileClockwise = SignedArea(file) < 0;
        bool reverse = fileClockwise != (Track.Direction == TrackDirection.Clockwise);
        _orientedToFile = new int[n];
        var pts = new Vector3[n];
        var widths = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Start stays first either way: with 5 points and Start 1, forward gives 1, 2, 3, 4, 0
            // and reversed gives 1, 0, 4, 3, 2. The extra + n is needed because % keeps the minus
            // sign.
            int f = reverse ? ((Track.Start - i) % n + n) % n : (Track.Start + i) % n;
            _orientedToFile[i] = f;
            pts[i] = new Vector3(file[f].X, file[f].Y, file[f].Z);
            widths[i] = file[f].Width ?? Track.Width;
        }

        var dense = new List<Vector3>(n * 64);
        var denseU = new List<float>(n * 64);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            int steps = Math.Max(8, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / 0.5f));
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                dense.Add(CentripetalCatmullRom(p0, p1, p2, p3, t));
                denseU.Add(i + t);
            }
        }
        // Repeating the first point closes the loop, so the last cumulative length covers the
        // whole lap.
        dense.Add(pts[0]);
        denseU.Add(n);

        var cumulative = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        LapLength = cumulative[^1];
        int count = Math.Max(32, (int)MathF.Round(LapLength / TrackDimensions.SampleSpacing));
        // Stretched or shrunk from 2 m so that a whole number of steps closes the lap: 1000.6 m
        // gives 500 samples 2.0012 m apart.
        Spacing = LapLength / count;

        _positions = new Vector3[count];
        _controlParameter = new float[count];
        _widths = new float[count];
        _halfWidths = new float[count];
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float s = k * Spacing;
            while (seg < dense.Count - 2 && cumulative[seg + 1] < s) seg++;
            float span = cumulative[seg + 1] - cumulative[seg];
            float f = span > 1e-6f ? (s - cumulative[seg]) / span : 0;
            _positions[k] = Vector3.Lerp(dense[seg], dense[seg + 1], f);
            float u = denseU[seg] + (denseU[seg + 1] - denseU[seg]) * f;
            _controlParameter[k] = u;
            int ci = (int)MathF.Floor(u) % n;
            float t = u - MathF.Floor(u);
            // Smoothstep levels the width off at each control point, so the edge has no kink
            // there: from 12 m to 16 m, a quarter of the way gives 0.156 and so 12.6 m.
            float smooth = t * t * (3 - 2 * t);
            _widths[k] = widths[ci] + (widths[(ci + 1) % n] - widths[ci]) * smooth;
            _halfWidths[k] = _widths[k] * 0.5f;
        }
    }

    /// <summary>
    /// Shoelace sum over the closed outline; the square (0,0), (1,0), (1,1), (0,1) gives +1. The
    /// caller uses only the sign.
    /// </summary>
    private static float SignedArea(IReadOnlyList<TrackControlPoint> p)
    {
        // Seen from above with x to the right and z up the page: positive is anticlockwise.
        double a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Z - q.X * p[i].Z;
        }
        return (float)(a * 0.5);
    }

    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Knots are spaced by the square root of the distance; the floor keeps coincident points
        // from dividing by zero in Mix.
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = Mix(p0, p1, t0, t1, u);
        var a2 = Mix(p1, p2, t1, t2, u);
        var a3 = Mix(p2, p3, t2, t3, u);
        var b1 = Mix(a1, a2, t0, t2, u);
        var b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    /// <summary>
    /// Straight-line blend giving a at ta and b at tb; outside that range it extrapolates, which a1
    /// and a3 rely on.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u)
        => a * ((tb - u) / (tb - ta)) + b * ((u - ta) / (tb - ta));

    private void ComputeFrames()
    {
        int n = _positions.Length;
        _tangents = new Vector3[n];
        _rights = new Vector3[n];
        var heading = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = Vector3.Normalize(_positions[Wrap(i + 1)] - _positions[Wrap(i - 1)]);
            _tangents[i] = t;
            _rights[i] = Vector3.Normalize(new Vector3(t.Z, 0, -t.X));
            heading[i] = MathF.Atan2(t.X, t.Z);
        }
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            float d = heading[Wrap(i + 1)] - heading[Wrap(i - 1)];
            // Headings jump at ±π: from 3.1 to -3.1 the raw difference is -6.2, corrected to
            // +0.083, a slight right turn.
            if (d > MathF.PI) d -= 2 * MathF.PI;
            if (d < -MathF.PI) d += 2 * MathF.PI;
            raw[i] = d / (2 * Spacing);
        }
        // Five samples, about 10 m, serve the radius check; the 25 below, about 50 m, show
        // barriers and cameras the bend as a whole.
        _curvature = BoxSmooth(raw, 2);
        _wideCurvature = BoxSmooth(raw, 12);
    }

    /// <summary>
    /// Running average round the lap: each step adds the sample entering the window and drops the
    /// one leaving. The minimum of 32 samples keeps the 25-wide window from counting one twice.
    /// </summary>
    private float[] BoxSmooth(float[] values, int half)
    {
        int n = values.Length;
        var result = new float[n];
        float sum = 0;
        for (int k = -half; k <= half; k++) sum += values[Wrap(k)];
        for (int i = 0; i < n; i++)
        {
            result[i] = sum / (2 * half + 1);
            sum += values[Wrap(i + half + 1)] - values[Wrap(i - half)];
        }
        return result;
    }

    /// <summary>Bends too tight for the road's width, climbs too steep, the road over itself, the road in the sea.</summary>
    private void Validate()
    {
        string file = Track.FileLabel;
        int n = _positions.Length;
        float verge = TrackDimensions.KerbWidth + TrackDimensions.ShoulderWidth;
        for (int i = 0; i < n; i++)
        {
            // The inner verge must end 2 m short of the bend's centre: a 12 m road needs 6 + 4 + 2
            // = 12 m.
            float least = _halfWidths[i] + verge + 2f;
            float r = 1f / MathF.Max(MathF.Abs(_curvature[i]), 1e-5f);
            if (r < least)
                throw new ContentException(file, PointName(i), "x",
                    $"the road bends to a {r:0.0} m radius here; a {_widths[i]:0.#} m road needs at least {least:0.0} m");
        }

        int window = Math.Max(2, (int)MathF.Round(5f / Spacing));
        for (int i = 0; i < n; i++)
        {
            // At 2 m spacing the window is 2 samples each way, so a rise of 1.2 m over 8 m is 15 %
            // and refused. The 0.005 below lets grades up to 12.5 % through.
            float rise = _positions[Wrap(i + window)].Y - _positions[Wrap(i - window)].Y;
            float grade = rise / (2 * window * Spacing);
            if (MathF.Abs(grade) > TrackDimensions.MaxGrade + 0.005f)
                throw new ContentException(file, PointName(i), "y",
                    $"the road climbs at {MathF.Abs(grade) * 100:0} % here; at most {TrackDimensions.MaxGrade * 100:0} %");
        }

        if (!Track.AllowCrossing) CheckSeparation(file, verge);

        if (Track.Shoreline is { } shore)
        {
            for (int i = 0; i < n; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var p = _positions[i] + _rights[i] * (side * (_halfWidths[i] + TrackDimensions.BarrierOffset));
                // SeaDistance is negative on land, so both barrier lines must lie at least 8 m
                // inland.
                if (shore.SeaDistance(p.X, p.Z) > -8f)
                    throw new ContentException(file, PointName(i), "x", "the road runs within 8 m of the shoreline here");
            }
        }
    }

    /// <summary>Two stretches that are far apart along the lap must keep their verges and a barrier's width apart.</summary>
    private void CheckSeparation(string file, float verge)
    {
        int n = _positions.Length;
        float maxHalf = 0;
        foreach (var h in _halfWidths) maxHalf = MathF.Max(maxHalf, h);
        for (int i = 0; i < n; i++)
        {
            // The widest half width on the lap keeps any clashing sample inside the search; the
            // visitor then applies the sample's own width. For a 12 m road at 2 m spacing, reach
            // is 22 m and samples within 22 steps count as neighbours.
            float reach = _halfWidths[i] + maxHalf + 2 * verge + 2f;
            var v = new SeparationVisitor(i, n, (int)MathF.Ceiling(2 * reach / Spacing), _halfWidths[i] + 2 * verge + 2f, _halfWidths);
            Index.ForEachNear(_positions[i].X, _positions[i].Z, reach, ref v);
            if (v.Clash >= 0)
                throw new ContentException(file, PointName(i), "x",
                    $"the road comes within {v.ClashDistance:0.0} m of itself (near {PointName(v.Clash)}); stretches must stay apart unless allowCrossing is set");
        }
    }

    /// <summary>
    /// Compares ground distance alone, so a bridge counts as a clash too and needs AllowCrossing.
    /// </summary>
    private struct SeparationVisitor(int self, int count, int minGap, float need, float[] halfWidths) : RoadIndex.IVisitor
    {
        public int Clash = -1;
        public float ClashDistance;

        public void Visit(int sample, float distanceSquared)
        {
            if (Clash >= 0) return;
            // Takes the shorter way round: of 500 samples, 3 and 498 are 5 apart.
            int gap = Math.Abs(self - sample);
            if (Math.Min(gap, count - gap) <= minGap) return;
            float least = need + halfWidths[sample];
            if (distanceSquared < least * least)
            {
                Clash = sample;
                ClashDistance = MathF.Sqrt(distanceSquared);
            }
        }
    }
}
