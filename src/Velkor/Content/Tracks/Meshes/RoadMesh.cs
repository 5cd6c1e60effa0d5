namespace Velkor.Content;

/// <summary>
/// The road ribbon: asphalt with edge lines and a dashed centre line built into its strips (so
/// nothing lies on top to flicker), red and white kerbs through the corners, a shoulder sloping to
/// a flat verge for the barriers, and a side wall that drops from the verge to wherever the land is.
/// </summary>
public static class RoadMesh
{
    /// <summary>Samples per drawn chunk: small enough to be culled piecewise.</summary>
    public const int ChunkSamples = 120;
    /// <summary>The collider takes every third sample: the road is smooth enough that nothing is lost.</summary>
    public const int ColliderStep = 3;
    private const float WallDrop = 9f;

    private enum Paintwork { Wall, Verge, Shoulder, Kerb, Asphalt, Line, Centre }

    public static List<MeshBuilder> Build(TrackLayout layout)
    {
        var pal = layout.Environment.Palette;
        int n = layout.SampleCount;
        var kerb = KerbSamples(layout);
        var offsets = new float[16];
        var heights = new float[16];
        var offB = new float[16];
        var hB = new float[16];
        var chunks = new List<MeshBuilder>();
        var startLine = new HashSet<int> { 0, layout.Wrap(-1) };
        for (int first = 0; first < n; first += ChunkSamples)
        {
            var mb = new MeshBuilder(ChunkSamples * 90);
            int last = Math.Min(n, first + ChunkSamples);
            for (int i = first; i < last; i++)
            {
                var a = layout.Sample(i);
                var b = layout.Sample(i + 1);
                int points = CrossSection(a.HalfWidth, offsets, heights);
                CrossSection(b.HalfWidth, offB, hB);
                for (int k = 0; k < points - 1; k++)
                {
                    var color = StripColor(Strips[k], pal, i, k, kerb[i], startLine.Contains(i));
                    var p0 = a.Across(offsets[k]) + Vector3.UnitY * heights[k];
                    var p1 = b.Across(offB[k]) + Vector3.UnitY * hB[k];
                    var p2 = b.Across(offB[k + 1]) + Vector3.UnitY * hB[k + 1];
                    var p3 = a.Across(offsets[k + 1]) + Vector3.UnitY * heights[k + 1];
                    mb.Quad(p0, p1, p2, p3, color);
                }
            }
            if (first == 0) GridMarks(layout, mb, pal);
            chunks.Add(mb);
        }
        return chunks;
    }

    private static readonly Paintwork[] Strips =
    [
        Paintwork.Wall, Paintwork.Verge, Paintwork.Shoulder, Paintwork.Kerb, Paintwork.Asphalt, Paintwork.Line, Paintwork.Asphalt,
        Paintwork.Centre, Paintwork.Asphalt, Paintwork.Line, Paintwork.Asphalt, Paintwork.Kerb, Paintwork.Shoulder, Paintwork.Verge, Paintwork.Wall,
    ];

    /// <summary>Lateral offsets and heights across the road, left to right; <see cref="Strips"/> paints the gaps between them.</summary>
    private static int CrossSection(float hw, float[] off, float[] h)
    {
        const float kerb = TrackDimensions.KerbWidth, shoulder = TrackDimensions.ShoulderWidth;
        const float verge = TrackDimensions.VergeReach, drop = TrackDimensions.VergeDrop;
        float[] o =
        [
            -(hw + verge + 1.5f), -(hw + verge), -(hw + kerb + shoulder), -(hw + kerb), -hw, -hw + 0.35f, -hw + 0.6f, -0.12f,
            0.12f, hw - 0.6f, hw - 0.35f, hw, hw + kerb, hw + kerb + shoulder, hw + verge, hw + verge + 1.5f,
        ];
        float[] y = [-WallDrop, -drop, -drop, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -drop, -drop, -WallDrop];
        o.CopyTo(off, 0);
        y.CopyTo(h, 0);
        return o.Length;
    }

    private static Color32 StripColor(Paintwork paint, EnvironmentPalette pal, int sample, int strip, bool kerb, bool startLine)
    {
        if (startLine && paint is Paintwork.Asphalt or Paintwork.Centre or Paintwork.Line) return Paint.Shade(pal.roadLine, 1f);
        return paint switch
        {
            Paintwork.Wall => Paint.Vary(pal.slope, 0.06f, sample / 3, strip),
            Paintwork.Verge => Paint.Vary(Paint.Mix(pal.ground, pal.shoulder, 0.5f), 0.05f, sample / 2, strip),
            Paintwork.Shoulder => Paint.Vary(pal.shoulder, 0.05f, sample / 2, strip),
            Paintwork.Kerb => kerb ? Paint.Shade((sample & 1) == 0 ? pal.kerbRed : pal.kerbWhite, 1f) : Paint.Shade(pal.asphaltLight, 1f),
            Paintwork.Line => Paint.Shade(pal.roadLine, 1f),
            // Dashes of 6 m with 6 m gaps.
            Paintwork.Centre => (sample / 3 & 1) == 0 ? Paint.Shade(pal.roadLine, 1f) : Asphalt(pal, sample, strip),
            _ => Asphalt(pal, sample, strip),
        };
    }

    private static Color32 Asphalt(EnvironmentPalette pal, int sample, int strip)
        => Paint.Vary(Paint.Mix(pal.asphalt, pal.asphaltLight, 0.3f), 0.05f, sample / 2, strip);

    /// <summary>Kerbs run through every corner tighter than 180 m and a little either side.</summary>
    private static bool[] KerbSamples(TrackLayout layout)
    {
        int n = layout.SampleCount;
        var kerb = new bool[n];
        int spread = (int)MathF.Ceiling(16f / layout.Spacing);
        for (int i = 0; i < n; i++)
        {
            if (layout.Sample(i).Radius >= 180f) continue;
            for (int d = -spread; d <= spread; d++) kerb[layout.Wrap(i + d)] = true;
        }
        return kerb;
    }

    /// <summary>A painted bar in front of each grid slot, lifted a few centimetres off the asphalt.</summary>
    private static void GridMarks(TrackLayout layout, MeshBuilder mb, EnvironmentPalette pal)
    {
        var white = Paint.Shade(pal.roadLine, 1f);
        foreach (var slot in layout.SpawnSlots)
        {
            var f = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
            var r = Vector3.Normalize(new Vector3(f.Z, 0, -f.X));
            var c = slot.Position + f * (TrackDimensions.VehicleLength * 0.5f + 0.8f) + Vector3.UnitY * 0.03f;
            float w = TrackDimensions.VehicleWidth * 0.5f + 0.3f;
            mb.Quad(c - r * w - f * 0.2f, c - r * w + f * 0.2f, c + r * w + f * 0.2f, c + r * w - f * 0.2f, white);
        }
    }

    /// <summary>
    /// The road's collision surface: road, kerbs, shoulders and verges at every third sample, as
    /// one shared-corner mesh per chunk of lap.
    /// </summary>
    public static List<Mesh> BuildColliders(TrackLayout layout, string name)
    {
        int n = layout.SampleCount;
        var result = new List<Mesh>();
        int perChunk = ChunkSamples * 4;
        for (int first = 0; first < n; first += perChunk)
        {
            var cb = new ColliderMeshBuilder();
            int last = Math.Min(n, first + perChunk);
            int previous = -1;
            for (int i = first; ; i += ColliderStep)
            {
                int at = Math.Min(i, last);
                var f = layout.Sample(at);
                float hw = f.HalfWidth;
                float verge = TrackDimensions.VergeReach, drop = TrackDimensions.VergeDrop;
                float outer = TrackDimensions.KerbWidth;
                int a = cb.Add(f.Across(-(hw + verge)) - Vector3.UnitY * drop);
                int b = cb.Add(f.Across(-(hw + outer)));
                int c = cb.Add(f.Across(hw + outer));
                int d = cb.Add(f.Across(hw + verge) - Vector3.UnitY * drop);
                if (previous >= 0)
                {
                    cb.Quad(previous, a, b, previous + 1);
                    cb.Quad(previous + 1, b, c, previous + 2);
                    cb.Quad(previous + 2, c, d, previous + 3);
                }
                previous = a;
                if (at == last) break;
            }
            result.Add(cb.ToMesh(result.Count == 0 && first + perChunk >= n ? name : $"{name} {result.Count + 1}"));
        }
        return result;
    }
}
