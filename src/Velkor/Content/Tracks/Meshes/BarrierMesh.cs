/*
 * Turns a layout's barrier runs into two independent results: triangles to draw and boxes to
 * collide with. Build takes each run segment by segment, picks a shape by its kind and sweeps a
 * profile along it through Extrude. ColliderBoxes ignores the kind and merges near-straight
 * neighbouring segments, with Bulge deciding how far one box may reach. No mutable state is kept,
 * so either can be called first.
 */
namespace Velkor.Content;

/// <summary>Barrier models along each run (concrete blocks, tyre walls, guard rails) and their collision boxes.</summary>
public static class BarrierMesh
{
    /// <summary>
    /// Points run from the left foot over the top to the right foot, the order Extrude needs for
    /// faces that look outward. Swept open, so the ground side gets no face.
    /// </summary>
    private static readonly Vector2[] BlockProfile = [new(-0.3f, 0), new(-0.12f, 0.85f), new(0.12f, 0.85f), new(0.3f, 0)];
    private static readonly Vector2[] RailProfile = [new(-0.06f, 0.5f), new(-0.09f, 0.68f), new(-0.06f, 0.86f), new(0.06f, 0.86f), new(0.06f, 0.5f)];

    public static MeshBuilder Build(TrackLayout layout)
    {
        var pal = layout.Environment.Palette;
        var mb = new MeshBuilder(1 << 16);
        foreach (var run in layout.Barriers)
        {
            var pts = run.Points;
            for (int j = 0; j + 1 < pts.Count; j++)
            {
                var a = pts[j];
                var b = pts[j + 1];
                var f = b - a;
                float len = f.Length();
                // Keeps the division below away from zero, and leaves a block at least 0.08 long
                // once both ends are trimmed by 0.06.
                if (len < 0.2f) continue;
                f /= len;
                // Level even where the run climbs, so profiles do not lean: f = (0, 0, 1) gives
                // (1, 0, 0).
                var right = Vector3.Normalize(new Vector3(f.Z, 0, -f.X));
                switch (run.Kind)
                {
                    case BarrierKind.ConcreteBlocks:
                        Extrude(mb, a + f * 0.06f, b - f * 0.06f, right, BlockProfile, (j & 1) == 0 ? pal.barrier : pal.barrierAlt, false, true);
                        break;
                    case BarrierKind.TyreWall:
                        TyreStack(mb, a, b, right, j, pal);
                        break;
                    default:
                        Extrude(mb, a, b, right, RailProfile, pal.barrier, true, false);
                        if ((j & 1) == 0) mb.Box(a + Vector3.UnitY * 0.45f, EulerMath.LookRotation(f, Vector3.UnitY), new Vector3(0.14f, 0.9f, 0.14f), pal.barrierAlt);
                        break;
                }
            }
        }
        return mb;
    }

    private static void TyreStack(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 right, int j, EnvironmentPalette pal)
    {
        var rubber = new Color(0.13f, 0.13f, 0.14f);
        for (int layer = 0; layer < 3; layer++)
        {
            // Layers are 0.34 apart but 0.32 high, which leaves a 0.02 slit between them; the top
            // one ends at 1.0.
            float y0 = layer * 0.34f, y1 = y0 + 0.32f;
            float w = layer == 1 ? 0.38f : 0.42f;
            Vector2[] profile = [new(-w, y0), new(-w, y1), new(w, y1), new(w, y0)];
            // The top row is painted, alternating red and white.
            var color = layer == 2 ? ((j & 1) == 0 ? pal.kerbRed : pal.kerbWhite) : Paint.Mix(rubber, Color.white, ((j + layer) & 1) * 0.05f);
            // Upper layers are closed because the slit bares their underside; the lowest rests at
            // y0 = 0 and goes without.
            Extrude(mb, a, b, right, profile, color, layer > 0, true);
        }
    }

    /// <summary>A profile (sideways, up) swept from <paramref name="from"/> to <paramref name="to"/>, with end caps when asked.</summary>
    private static void Extrude(MeshBuilder mb, Vector3 from, Vector3 to, Vector3 right, Vector2[] profile, Color color, bool closed, bool caps)
    {
        Vector3 At(Vector3 o, Vector2 p) => o + right * p.X + Vector3.UnitY * p.Y;
        int edges = closed ? profile.Length : profile.Length - 1;
        for (int k = 0; k < edges; k++)
        {
            var p = profile[k];
            var q = profile[(k + 1) % profile.Length];
            // Brightness follows how far the edge runs to the right: a flat top gets 1, an upright
            // or an underside 0.75, a block's sloping side about 0.8 (0.18 / 0.87 = 0.21).
            float lit = 0.75f + 0.25f * Math.Clamp((q.X - p.X) / MathF.Max(1e-3f, Vector2.Distance(p, q)), 0, 1);
            mb.Quad(At(from, p), At(to, p), At(to, q), At(from, q), Paint.Shade(color, lit));
        }
        if (!caps) return;
        var cap = Paint.Shade(color, 0.8f);
        // Caps are fans from the first point, which needs a convex profile. The far cap swaps two
        // corners to face the other way.
        for (int k = 1; k + 1 < profile.Length; k++)
        {
            mb.Triangle(At(from, profile[0]), At(from, profile[k]), At(from, profile[k + 1]), cap);
            mb.Triangle(At(to, profile[0]), At(to, profile[k + 1]), At(to, profile[k]), cap);
        }
    }

    /// <summary>
    /// Boxes along every run, each as long as the run stays within a hand's breadth of a straight
    /// line (at most eight metres), so the solid wall follows the drawn one round the bends.
    /// </summary>
    public static List<TrackVolume> ColliderBoxes(TrackLayout layout)
    {
        var boxes = new List<TrackVolume>();
        foreach (var run in layout.Barriers)
        {
            var pts = run.Points;
            for (int j = 0; j + 1 < pts.Count;)
            {
                int k = j + 1;
                while (k + 1 < pts.Count && k + 1 - j <= 4 && Bulge(pts, j, k + 1) < 0.12f) k++;
                var a = pts[j];
                var b = pts[k];
                var chord = b - a;
                float len = chord.Length();
                if (len >= 0.5f)
                {
                    // Lifted by half the 1.2 height, so the box stands on the chord. The extra 0.4
                    // of length carries it 0.2 past each end, overlapping its neighbours at bends.
                    var center = (a + b) * 0.5f + Vector3.UnitY * 0.6f;
                    // Distance is that of the box's first point, so Samples must match Points
                    // index for index.
                    boxes.Add(new TrackVolume(center, EulerMath.LookRotation(chord, Vector3.UnitY), new Vector3(0.8f, 1.2f, len + 0.4f),
                        layout.Sample(run.Samples[j]).Distance));
                }
                j = k;
            }
        }
        return boxes;
    }

    /// <summary>How far the points between <paramref name="from"/> and <paramref name="to"/> stray from the straight line joining them.</summary>
    private static float Bulge(IReadOnlyList<Vector3> pts, int from, int to)
    {
        // Works on X and Z alone, so a crest or dip does not end a box.
        var a = new Vector2(pts[from].X, pts[from].Z);
        var d = new Vector2(pts[to].X, pts[to].Z) - a;
        float len = d.Length();
        if (len < 1e-4f) return 0;
        d /= len;
        float worst = 0;
        for (int i = from + 1; i < to; i++)
        {
            var p = new Vector2(pts[i].X, pts[i].Z) - a;
            // The cross product with a unit direction is the sideways distance: d = (0, 1) and p =
            // (0.1, 3) give 0.1, within the caller's 0.12 limit.
            worst = MathF.Max(worst, MathF.Abs(p.X * d.Y - p.Y * d.X));
        }
        return worst;
    }
}
