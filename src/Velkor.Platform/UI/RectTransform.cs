namespace Velkor.Platform;

/// <summary>
/// The layout of a widget inside its parent's rectangle, in canvas units: anchors as fractions
/// of the parent, a pivot as a fraction of its own size, an offset and a size change. Rotation
/// and scale come from the object's <see cref="Transform"/>, and its local position is added to
/// <see cref="anchoredPosition"/>, so transform tweens move, turn and scale widgets too.
/// Screen positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the span between the anchors; with equal anchors it is the size.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The widget's layout data, added when the object has none.</summary>
    public static RectTransform For(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF rect
    {
        get
        {
            Compute(out _, out var r);
            return r;
        }
    }

    /// <summary>Anchors 0…1 on both axes: the widget fills its parent, less the inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>A fixed-size widget whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>From this rectangle's space (pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 GetLocalToScreenMatrix()
    {
        Compute(out var m, out _);
        return m;
    }

    /// <summary>The four corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        Compute(out var m, out var r);
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The axis-aligned screen rectangle around the widget, in pixels.</summary>
    public RectF GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A screen point in this rectangle's space; false when the widget is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Compute(out var m, out _);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Whether a screen point lies on the (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Compute(out var m, out var r);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }

    /// <summary>The nearest ancestor with layout data; null at the top.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parentInternal; t != null; t = t.parentInternal)
            {
                var rt = Find(t.gameObject);
                if (rt != null) return rt;
            }
            return null;
        }
    }

    internal static RectTransform? Find(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt && !rt.destroyed) return rt;
        return null;
    }

    // The nearest ancestor that lays out children: a widget, or a canvas (which needs no layout data of its own).
    private void ParentFrame(out Matrix3x2 toScreen, out RectF local)
    {
        for (var t = transform.parentInternal; t != null; t = t.parentInternal)
        {
            var go = t.gameObject;
            var rt = Find(go);
            if (rt != null)
            {
                rt.Compute(out toScreen, out local);
                return;
            }
            var canvas = Canvas.Find(go);
            if (canvas != null && canvas.isRootCanvas)
            {
                canvas.GetScreenFrame(out toScreen, out local);
                return;
            }
        }
        toScreen = Matrix3x2.Identity;
        local = new RectF(0, 0, Screen.width, Screen.height);
    }

    /// <summary>Walks up to the canvas; a root canvas spans the screen, a widget with no canvas lays out in pixels.</summary>
    internal void Compute(out Matrix3x2 toScreen, out RectF local)
    {
        var canvas = Canvas.Find(gameObject);
        if (canvas != null && canvas.isRootCanvas)
        {
            canvas.GetScreenFrame(out toScreen, out local);
            return;
        }
        ParentFrame(out var parentToScreen, out var parentLocal);

        var pSize = new Vector2(parentLocal.width, parentLocal.height);
        var pMin = new Vector2(parentLocal.x, parentLocal.y);
        var size = (anchorMax - anchorMin) * pSize + sizeDelta;
        local = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var aMin = pMin + anchorMin * pSize;
        var aMax = pMin + anchorMax * pSize;
        var tr = transform;
        var lp = tr.localPosition;
        var pos = aMin + (aMax - aMin) * pivot + anchoredPosition + new Vector2(lp.X, lp.Y);

        // Turning about X or Y flattens onto the screen as it would look straight on.
        var q = tr.localRotation;
        var s = tr.localScale;
        var xa = Vector3.Transform(new Vector3(s.X, 0, 0), q);
        var ya = Vector3.Transform(new Vector3(0, s.Y, 0), q);
        var toParent = new Matrix3x2(xa.X, xa.Y, ya.X, ya.Y, pos.X, pos.Y);
        toScreen = toParent * parentToScreen;
    }
}
