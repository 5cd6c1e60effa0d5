namespace Velkor.Platform;

/// <summary>
/// A picture or a plain coloured rectangle; filled images show a part of it (bars, gauges,
/// the knock-out hint). The backend draws <see cref="GetFillPolygon"/> as a triangle fan.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Room for the longest fill outline: hub, start, four corners, end.</summary>
    public const int MaxFillPoints = 8;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Texture? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values.</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool fillClockwise = true;
    /// <summary>Keeps the picture's width to height inside the rectangle, centred.</summary>
    public bool preserveAspect;
    private float _fillAmount = 1f;

    /// <summary>The shown part, 0…1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The drawn rectangle in the widget's own space, after keeping the aspect.</summary>
    public RectF GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || texture == null || texture.width <= 0 || texture.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float want = (float)texture.width / texture.height;
        float have = r.width / r.height;
        if (have > want)
        {
            float w = r.height * want;
            return new RectF(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / want;
        return new RectF(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>
    /// The visible outline in the widget's own space as a triangle fan: point 0 is the hub, and
    /// triangles are (0, i, i + 1). Texture coordinates are the points' fractions of
    /// <see cref="GetDrawRect"/>. Returns the number of points written (0 when nothing shows).
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < MaxFillPoints) throw new ArgumentException($"Room for {MaxFillPoints} points is needed", nameof(points));
        var r = GetDrawRect();
        if (type == ImageType.Simple) return Quad(points, r.xMin, r.yMin, r.xMax, r.yMax);
        float f = _fillAmount;
        if (f <= 0f) return 0;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1
                    ? Quad(points, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax)
                    : Quad(points, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax);
            case FillMethod.Vertical:
                return fillOrigin == 1
                    ? Quad(points, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax)
                    : Quad(points, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f);
            default:
                return Radial(points, r, f);
        }
    }

    private static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x0, y1);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x1, y0);
        return 4;
    }

    // The sweep is measured in the unit square, so a stretched image fills as the square picture would.
    private int Radial(Span<Vector2> p, RectF r, float f)
    {
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        float start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = f * MathF.Tau;
        int n = 0;
        p[n++] = c;
        p[n++] = OnEdge(c, hw, hh, start);
        // Corners of the unit square sit at odd multiples of 45°; add those the sweep passes.
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI * 0.25f + MathF.PI * 0.5f * k;
            float along = dir > 0 ? Wrap(a - start) : Wrap(start - a);
            if (along <= 1e-5f || along >= sweep - 1e-5f) continue;
            if (n >= MaxFillPoints - 1) break;
            p[n++] = OnEdge(c, hw, hh, a);
        }
        SortByAlong(p, 2, n, c, hw, hh, start, dir);
        p[n++] = OnEdge(c, hw, hh, start + dir * sweep);
        return n;
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    private static Vector2 OnEdge(Vector2 c, float hw, float hh, float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(c.X + x / m * hw, c.Y + y / m * hh);
    }

    // At most four corners: a tiny insertion sort by distance along the sweep.
    private static void SortByAlong(Span<Vector2> p, int from, int to, Vector2 c, float hw, float hh, float start, float dir)
    {
        for (int i = from + 1; i < to; i++)
        {
            var x = p[i];
            float ax = Along(x, c, hw, hh, start, dir);
            int j = i - 1;
            while (j >= from && Along(p[j], c, hw, hh, start, dir) > ax)
            {
                p[j + 1] = p[j];
                j--;
            }
            p[j + 1] = x;
        }
    }

    private static float Along(Vector2 q, Vector2 c, float hw, float hh, float start, float dir)
    {
        float a = MathF.Atan2((q.Y - c.Y) / MathF.Max(hh, 1e-6f), (q.X - c.X) / MathF.Max(hw, 1e-6f));
        return dir > 0 ? Wrap(a - start) : Wrap(start - a);
    }
}
