namespace Velkor.Content.Menu;

/// <summary>
/// A level's picture drawn from its track: the road's centre line seen from above, in the
/// environment's ground, verge and asphalt colours, with the start line marked.
/// </summary>
public static class TrackPicture
{
    public const int Width = 480, Height = 270;

    public static Texture2D Render(string sceneName)
    {
        var environments = EnvironmentCatalog.Load();
        var file = TrackCatalog.Load(sceneName, environments);
        // The picture shows the road only: the land and props need not be worked out for it.
        return Render(TrackLayout.BuildRoad(file, environments[file.Environment]));
    }

    public static Texture2D Render(TrackLayout layout)
    {
        var p = layout.Environment.Palette;
        var pixels = new Color32[Width * Height];
        // Ground: a soft diagonal blend with a little grain, darker toward the edges.
        var ground = p.ground;
        var groundAlt = p.groundAlt;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (float)x / Width, v = (float)y / Height;
                float grain = Noise.PerlinNoise(x * 0.06f, y * 0.06f);
                var c = Color.Lerp(ground, groundAlt, Math.Clamp(0.35f * (u + v) + 0.5f * grain, 0f, 1f));
                float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                c *= 0.75f + 0.25f * Math.Clamp(edge * 6f, 0f, 1f);
                c.a = 1f;
                pixels[y * Width + x] = c;
            }

        var min = layout.RoadMin;
        var max = layout.RoadMax;
        float span = MathF.Max((max.X - min.X) / (Width - 40), (max.Y - min.Y) / (Height - 40));
        float scale = 1f / MathF.Max(span, 0.01f);
        var centre = (min + max) * 0.5f;
        Vector2 ToPixel(Vector3 w) => new(Width * 0.5f + (w.X - centre.X) * scale, Height * 0.5f + (w.Z - centre.Y) * scale);

        float road = MathF.Max(2.2f, layout.Track.Width * scale * 0.5f);
        int n = layout.SampleCount;
        var shadow = new Color(0f, 0f, 0f, 0.35f);
        Stamp(pixels, layout, n, ToPixel, road + 2.5f, shadow, new Vector2(2f, -2f));
        Stamp(pixels, layout, n, ToPixel, road + 1.4f, p.kerbWhite, Vector2.Zero);
        Stamp(pixels, layout, n, ToPixel, road, p.asphalt, Vector2.Zero);

        // The start line across the road, in the kerb colours.
        var start = layout.Sample(0);
        var a = ToPixel(start.Across(-start.HalfWidth));
        var b = ToPixel(start.Across(start.HalfWidth));
        for (int i = 0; i <= 12; i++)
        {
            var q = Vector2.Lerp(a, b, i / 12f);
            Disc(pixels, q, 1.6f, (i & 1) == 0 ? p.kerbRed : p.kerbWhite);
        }

        var texture = new Texture2D(Width, Height) { name = "Track_" + layout.Track.SceneName };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static void Stamp(Color32[] pixels, TrackLayout layout, int n, Func<Vector3, Vector2> toPixel, float radius, Color color, Vector2 offset)
    {
        var last = toPixel(layout.Sample(n - 1).Position) + offset;
        for (int i = 0; i < n; i++)
        {
            var q = toPixel(layout.Sample(i).Position) + offset;
            // Fill between samples that land far apart, so tight scales leave no gaps.
            int steps = Math.Max(1, (int)(Vector2.Distance(last, q) / MathF.Max(0.8f, radius * 0.5f)));
            for (int s = 1; s <= steps; s++) Disc(pixels, Vector2.Lerp(last, q, (float)s / steps), radius, color);
            last = q;
        }
    }

    private static void Disc(Color32[] pixels, Vector2 c, float r, Color color)
    {
        int x0 = Math.Max(0, (int)(c.X - r)), x1 = Math.Min(Width - 1, (int)(c.X + r) + 1);
        int y0 = Math.Max(0, (int)(c.Y - r)), y1 = Math.Min(Height - 1, (int)(c.Y + r) + 1);
        float r2 = r * r;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - c.X, dy = y - c.Y;
                if (dx * dx + dy * dy > r2) continue;
                ref var px = ref pixels[y * Width + x];
                if (color.a >= 0.999f) px = color;
                else px = Color.Lerp(px, new Color(color.r, color.g, color.b, 1f), color.a);
            }
    }
}
