/*
 * Builds the natural props, from trees and rocks to far mountains, as prisms, quads and triangles
 * in a shared mesh builder. Each method gives local measurements to the placement's frame, which
 * carries them into the world, and takes its variation from a random stream passed by reference.
 * Each draw advances that stream, so adding, removing or reordering draws changes what later draws
 * give for the same seed. Mountain places one or more Peak calls around a centre.
 */
namespace Velkor.Content;

public static partial class PropMeshes
{
    private static void Pine(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r, bool snow)
    {
        f.Prism(mb, 0, 0, 0, 0.38f, 0.28f, 2.4f, 5, pal.trunk, pal.trunk);
        int tiers = r.Chance(0.3f) ? 4 : 3;
        float y = 1.7f;
        var snowColor = Paint.Mix(pal.ground, Color.white, 0.5f);
        // Each tier starts 62% of the way up the one below, so the cones overlap without a gap.
        // With three tiers the bases stand at 1.7, 3.93 and 5.89 and the tip at about 8.6.
        for (int k = 0; k < tiers; k++)
        {
            float radius = 2.6f - k * 0.55f + r.Range(-0.15f, 0.15f);
            float height = 3.6f - k * 0.45f;
            var green = Paint.Mix(pal.foliage, pal.foliageDark, (k & 1) * 0.7f + r.Range(0, 0.3f));
            f.Prism(mb, 0, y, 0, radius, 0, height, 7, green, green, r.Range(0, 1f));
            // Halfway up, the green cone has half its base radius, so 0.52 puts the snow slightly
            // wider and the extra 0.05 lifts its tip above the green. The added draw makes the
            // tiers after the first differ from a plain pine of the same seed.
            if (snow) f.Prism(mb, 0, y + height * 0.5f, 0, radius * 0.52f, 0, height * 0.5f + 0.05f, 7, snowColor, snowColor, r.Range(0, 1f));
            y += height * 0.62f;
        }
    }

    private static void Bush(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var c = Paint.Mix(pal.foliage, pal.foliageDark, r.Range(0.2f, 0.8f));
        f.Prism(mb, 0, 0, 0, 1.3f, 1.0f, 0.8f, 6, c, c, r.Range(0, 1f));
        f.Prism(mb, 0, 0.8f, 0, 1.0f, 0, 0.8f, 6, Paint.Mix(c, pal.foliage, 0.4f), c, r.Range(0, 1f));
        if (r.Chance(0.6f)) f.Prism(mb, 1.1f, 0, 0.3f, 0.8f, 0, 1.1f, 5, c, c);
    }

    /// <summary>A lumpy block: a box whose corners are pushed about and whose top is drawn in.</summary>
    private static void Rock(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r, Vector3 size)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sy = (i & 2) == 0 ? 0 : 1, sz = (i & 4) == 0 ? -1 : 1;
            float pull = sy > 0 ? r.Range(0.45f, 0.8f) : r.Range(0.85f, 1.1f);
            // Bottom corners have sy = 0, so they all sit at -0.3, below the frame's base, though
            // their height draw is still taken. With size.Y = 1.5 the top corners land between 0.9
            // and 1.425.
            corners[i] = f.W(sx * h.X * pull, sy * size.Y * r.Range(0.8f, 1.15f) - 0.3f, sz * h.Z * pull);
        }
        var color = Paint.Mix(pal.rock, pal.rockLight, r.Range(0, 0.7f));
        Vector3 C(int i) => corners[i];
        // Corner index bits: 1 = +x, 2 = top, 4 = +z.
        mb.Quad(C(2), C(6), C(7), C(3), Paint.Shade(color, 1.05f));          // top
        // The faces share the same eight points, so they meet however the corners move. Their
        // corner order makes the cross product of the first two edges point outward; no bottom
        // face is built.
        mb.Quad(C(4), C(6), C(2), C(0), Paint.Shade(color, 0.8f));           // -x
        mb.Quad(C(1), C(3), C(7), C(5), Paint.Shade(color, 0.9f));           // +x
        mb.Quad(C(5), C(7), C(6), C(4), Paint.Shade(color, 0.95f));          // +z
        mb.Quad(C(0), C(2), C(3), C(1), Paint.Shade(color, 0.75f));          // -z
    }

    private static void Spire(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var c = Paint.Mix(pal.rock, pal.rockLight, r.Range(0.2f, 0.6f));
        float h = r.Range(10f, 16f);
        f.Prism(mb, 0, -0.5f, 0, 3.2f, 1.6f, h, 5, c, Paint.Mix(c, pal.rockLight, 0.4f), r.Range(0, 1f));
        f.Prism(mb, 1.8f, -0.5f, -1.2f, 2.0f, 0.9f, h * 0.55f, 5, Paint.Mix(c, pal.slope, 0.4f), c, r.Range(0, 1f));
    }

    private static void Heap(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var c = Paint.Mix(pal.groundAlt, pal.rockLight, r.Range(0.2f, 0.8f));
        // Ends at -0.3 + 4.2 = 3.9 with radius 1.2, exactly where the cone below begins, so change
        // both together.
        f.Prism(mb, 0, -0.3f, 0, 8f, 1.2f, 4.2f, 9, c, c, r.Range(0, 1f));
        f.Prism(mb, 0, 3.9f, 0, 1.2f, 0, 0.6f, 9, c, c);
    }

    /// <summary>A far massif: a main peak with lower shoulders, jagged rings, capped pale at the top.</summary>
    private static void Mountain(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        float height = r.Range(150f, 240f);
        Peak(mb, f, pal, ref r, 0, 0, 170f, height);
        int shoulders = r.Range(1, 3);
        for (int k = 0; k < shoulders; k++)
        {
            float a = r.Range(0, 2 * MathF.PI);
            Peak(mb, f, pal, ref r, MathF.Sin(a) * 110f, MathF.Cos(a) * 110f, 120f, height * r.Range(0.45f, 0.7f));
        }
    }

    private static void Peak(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r, float cx, float cz, float radius, float height)
    {
        const int sides = 8;
        var low = new Vector3[sides];
        var mid = new Vector3[sides];
        float midHeight = height * r.Range(0.45f, 0.6f);
        for (int k = 0; k < sides; k++)
        {
            // The jitter is at most a quarter step either way, so neighbours stay at least half a
            // step apart and keep their order round the ring.
            float a = (k + r.Range(-0.25f, 0.25f)) * 2 * MathF.PI / sides;
            float r0 = radius * r.Range(0.7f, 1.15f);
            float r1 = radius * r.Range(0.25f, 0.5f);
            low[k] = f.W(cx + MathF.Sin(a) * r0, -25f, cz + MathF.Cos(a) * r0);
            mid[k] = f.W(cx + MathF.Sin(a + 0.3f) * r1, midHeight * r.Range(0.85f, 1.15f), cz + MathF.Cos(a + 0.3f) * r1);
        }
        var peak = f.W(cx + r.Range(-0.1f, 0.1f) * radius, height, cz + r.Range(-0.1f, 0.1f) * radius);
        var rock = Paint.Mix(pal.rock, pal.groundFar, 0.3f);
        var cap = Paint.Mix(pal.ground, Color.white, 0.5f);
        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            // Baked light peaks near 0.8 radians: about 1.0 at k = 1 and 0.4 at k = 5. It follows
            // the local angle, so it turns with the placement.
            float lit = 0.7f + 0.3f * MathF.Cos(k * 2 * MathF.PI / sides - 0.8f);
            mb.Quad(low[k], low[n], mid[n], mid[k], Paint.Shade(rock, lit));
            mb.Triangle(mid[k], mid[n], peak, Paint.Shade(cap, 0.8f + 0.2f * lit));
        }
    }
}
