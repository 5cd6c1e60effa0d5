/*
 * Paints two kinds of picture pixel by pixel into new textures of one fixed size, with row 0 as
 * the top of the image. Vehicle scales real dimensions to fit and layers rectangles and wheels
 * through Fill and Disc, so the order of its calls decides what covers what. Road computes the
 * colour of every pixel directly from its distance below the horizon. Both call Apply once, after
 * the last pixel is set.
 */
namespace Velkor.Content;

/// <summary>The house ads' pictures, painted in code: a vehicle side-on in its colours, a road into the hills.</summary>
public static class AdPictures
{
    public const int Width = 440, Height = 220;

    /// <summary>The vehicle side-on: body and cab from its dimensions, wheels from its radius.</summary>
    public static Texture2D Vehicle(VehicleData v)
    {
        var t = new Texture2D(Width, Height) { name = "HouseAd " + v.ResourceName };
        float length = MathF.Max(1f, v.Body.Length), height = MathF.Max(0.5f, v.Body.Height);
        // The tighter of the two fits wins, leaving margins. A body 5 long and 2 high gives
        // min(400 / 5, 190 / 2) = 80 pixels per unit, so it is 400 wide and x0 is 20.
        float scale = MathF.Min((Width - 40) / length, (Height - 30) / height);
        float x0 = (Width - length * scale) * 0.5f, ground = Height - 12;
        // The gap under the body is at least 0.6 of the wheel radius, so the wheels show below it
        // even when the data gives little clearance.
        float clearance = MathF.Max(v.Body.GroundClearance, v.WheelRadius * 0.6f) * scale;
        float wheel = MathF.Max(6f, v.WheelRadius * scale);
        Color body = v.Colors.Body, accent = v.Colors.Accent, glass = v.Colors.Glass, rims = v.Colors.Rims;
        bool truck = v.Kind == VehicleKind.Truck;
        float bodyTop = ground - height * scale * (truck ? 0.72f : 0.55f);
        Fill(t, x0, bodyTop, x0 + length * scale, ground - clearance, body);
        // Cab forward and tall on a truck, a low glasshouse mid-car otherwise.
        float cabFrom = truck ? x0 + length * scale * 0.70f : x0 + length * scale * 0.30f;
        float cabTo = truck ? x0 + length * scale : x0 + length * scale * 0.72f;
        float cabTop = ground - height * scale;
        // Reaches 2 pixels into the body so that rounding leaves no gap between the two.
        Fill(t, cabFrom, cabTop, cabTo, bodyTop + 2, truck ? accent : body);
        Fill(t, cabFrom + (cabTo - cabFrom) * 0.15f, cabTop + 6, cabTo - (cabTo - cabFrom) * 0.12f, bodyTop - 4, glass);
        Fill(t, x0, bodyTop + (ground - clearance - bodyTop) * 0.45f, x0 + length * scale, bodyTop + (ground - clearance - bodyTop) * 0.6f, accent);
        float wheelY = ground - wheel;
        Disc(t, x0 + length * scale * 0.16f, wheelY, wheel, new Color(0.08f, 0.08f, 0.08f), rims);
        Disc(t, x0 + length * scale * 0.84f, wheelY, wheel, new Color(0.08f, 0.08f, 0.08f), rims);
        if (truck && length > 6f) Disc(t, x0 + length * scale * 0.32f, wheelY, wheel, new Color(0.08f, 0.08f, 0.08f), rims);
        t.Apply();
        return t;
    }

    /// <summary>A road running into the distance under a sky in the level's colours.</summary>
    public static Texture2D Road(Color sky, Color land)
    {
        var t = new Texture2D(Width, Height) { name = "HouseAd road" };
        int horizon = Height * 2 / 5;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c;
                if (y < horizon)
                {
                    // Darkest at the top row, reaching the full sky colour at the horizon, row 88.
                    c = Color.Lerp(sky * 0.7f, sky, (float)y / horizon);
                    // Hills on the horizon.
                    float hill = horizon - 18f - 14f * MathF.Sin(x * 0.03f) - 8f * MathF.Sin(x * 0.071f + 1f);
                    if (y > hill) c = land * 0.8f;
                }
                else
                {
                    // 0 at the horizon and just under 1 at the bottom row; it widens the road, its
                    // edge lines and its dashes to give perspective.
                    float depth = (float)(y - horizon) / (Height - horizon);
                    float half = 8f + depth * Width * 0.45f;
                    float dx = MathF.Abs(x - Width * 0.5f);
                    c = dx < half ? new Color(0.2f, 0.2f, 0.22f) : land * (0.8f + 0.2f * depth);
                    if (dx < half && dx > half - 3f - depth * 6f) c = new Color(0.9f, 0.9f, 0.9f);
                    // The square root makes dashes longer toward the viewer: band k covers depths
                    // k²/196 to (k + 1)²/196, and even bands are painted. Band 2 is about 3 rows
                    // high, band 12 about 17.
                    bool dash = ((int)(MathF.Pow(depth, 0.5f) * 14f) & 1) == 0;
                    if (dash && dx < 1f + depth * 4f) c = new Color(1f, 0.85f, 0.2f);
                }
                c.a = 1f;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Edges are cut to whole pixels and clipped to the picture; the right and bottom ones are
    /// exclusive, so x from 20 to 420 paints columns 20 to 419. An empty or reversed rectangle
    /// paints nothing.
    /// </summary>
    private static void Fill(Texture2D t, float x0, float y0, float x1, float y1, Color c)
    {
        c.a = 1f;
        for (int y = (int)MathF.Max(0, y0); y < (int)MathF.Min(Height, y1); y++)
            for (int x = (int)MathF.Max(0, x0); x < (int)MathF.Min(Width, x1); x++)
                t.SetPixel(x, y, c);
    }

    private static void Disc(Texture2D t, float cx, float cy, float r, Color tyre, Color rim)
    {
        tyre.a = rim.a = 1f;
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // The rim fills the inner 55% of the radius: for r = 20, distances under 11.
                if (d <= r) t.SetPixel(x, y, d < r * 0.55f ? rim : tyre);
            }
    }
}
