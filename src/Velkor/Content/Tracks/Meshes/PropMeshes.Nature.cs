namespace Velkor.Content;

public static partial class PropMeshes
{
    private static void Pine(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r, bool snow)
    {
        f.Prism(mb, 0, 0, 0, 0.38f, 0.28f, 2.4f, 5, pal.trunk, pal.trunk);
        int tiers = r.Chance(0.3f) ? 4 : 3;
        float y = 1.7f;
        var snowColor = Paint.Mix(pal.ground, Color.white, 0.5f);
        for (int k = 0; k < tiers; k++)
        {
            float radius = 2.6f - k * 0.55f + r.Range(-0.15f, 0.15f);
            float height = 3.6f - k * 0.45f;
            var green = Paint.Mix(pal.foliage, pal.foliageDark, (k & 1) * 0.7f + r.Range(0, 0.3f));
            f.Prism(mb, 0, y, 0, radius, 0, height, 7, green, green, r.Range(0, 1f));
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
            corners[i] = f.W(sx * h.X * pull, sy * size.Y * r.Range(0.8f, 1.15f) - 0.3f, sz * h.Z * pull);
        }
        var color = Paint.Mix(pal.rock, pal.rockLight, r.Range(0, 0.7f));
        Vector3 C(int i) => corners[i];
        // Corner index bits: 1 = +x, 2 = top, 4 = +z.
        mb.Quad(C(2), C(6), C(7), C(3), Paint.Shade(color, 1.05f));          // top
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
        f.Prism(mb, 0, -0.3f, 0, 8f, 1.2f, 4.2f, 9, c, c, r.Range(0, 1f));
        f.Prism(mb, 0, 3.9f, 0, 1.2f, 0, 0.6f, 9, c, c);
    }

    /// <summary>A far peak: a jagged ring rising to a point, capped pale at the top.</summary>
    private static void Mountain(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        const int sides = 9;
        float height = r.Range(140f, 240f);
        var low = new Vector3[sides];
        var mid = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = k * 2 * MathF.PI / sides;
            float r0 = 180f * r.Range(0.75f, 1.2f);
            float r1 = 80f * r.Range(0.6f, 1.3f);
            low[k] = f.W(MathF.Sin(a) * r0, -20f, MathF.Cos(a) * r0);
            mid[k] = f.W(MathF.Sin(a + 0.2f) * r1, height * r.Range(0.5f, 0.65f), MathF.Cos(a + 0.2f) * r1);
        }
        var peak = f.W(r.Range(-20f, 20f), height, r.Range(-20f, 20f));
        var rock = Paint.Mix(pal.rock, pal.groundFar, 0.35f);
        var cap = Paint.Mix(pal.ground, Color.white, 0.6f);
        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            float lit = 0.75f + 0.25f * MathF.Cos(k * 2 * MathF.PI / sides - 0.8f);
            mb.Quad(low[k], low[n], mid[n], mid[k], Paint.Shade(rock, lit));
            mb.Triangle(mid[k], mid[n], peak, Paint.Shade(cap, 0.85f + 0.15f * lit));
        }
    }
}
