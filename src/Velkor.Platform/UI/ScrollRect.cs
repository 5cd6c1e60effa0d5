namespace Velkor.Platform;

/// <summary>
/// A scrollable list: dragging or the scroll wheel moves <see cref="content"/> inside the
/// viewport, and it is kept from leaving it (a short list stays at the top). Put a
/// <see cref="RectMask"/> on the viewport to clip the rows outside. The content should be a
/// child of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per scroll wheel step.</summary>
    public float scrollSensitivity = 20f;
    public UiEvent<Vector2> onValueChanged = new();

    [field: NonSerialized] public bool isDragging { get; private set; }

    private RectTransform view => viewport ?? RectTransform.For(gameObject);

    internal override void EngineEnable()
    {
        WidgetSystem.Ensure();
        WidgetSystem.Register(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        WidgetSystem.Unregister(this);
        isDragging = false;
        base.EngineDisable();
    }

    public void OnBeginDrag(PointerEventData eventData) => isDragging = true;

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var d = ScreenToContentParent(eventData.delta);
        MoveContent(d);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var s = eventData.scrollDelta;
        // Only one axis scrolls: the wheel's vertical turn moves a horizontal-only list sideways.
        var local = vertical ? new Vector2(0f, -s.Y) : new Vector2(s.Y, 0f);
        if (horizontal && vertical) local.X = s.X;
        var screen = Vector2.TransformNormal(local * scrollSensitivity, view.GetLocalToScreenMatrix());
        MoveContent(ScreenToContentParent(screen));
        eventData.Use();
    }

    private void MoveContent(Vector2 d)
    {
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        if (d == Vector2.Zero) return;
        content!.anchoredPosition += d;
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 ScreenToContentParent(Vector2 screenVector)
    {
        var parent = content?.parentRect;
        if (parent == null) return screenVector;
        return Matrix3x2.Invert(parent.GetLocalToScreenMatrix(), out var inv) ? Vector2.TransformNormal(screenVector, inv) : Vector2.Zero;
    }

    private Vector2 ViewToContentParent(Vector2 viewVector)
        => ScreenToContentParent(Vector2.TransformNormal(viewVector, view.GetLocalToScreenMatrix()));

    // The content's box in the viewport's own space.
    private bool ContentBounds(out RectF viewRect, out Vector2 min, out Vector2 max)
    {
        var v = view;
        viewRect = v.rect;
        min = max = default;
        if (content == null) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetScreenCorners(c);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!v.ScreenPointToLocal(c[i], out var p)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }

    /// <summary>Keeps the content covering the viewport; content smaller than it sticks to the top left.</summary>
    public void Clamp()
    {
        if (!ContentBounds(out var v, out var min, out var max)) return;
        var shift = Vector2.Zero;
        if (vertical)
        {
            if (max.Y - min.Y <= v.height || max.Y < v.yMax) shift.Y = v.yMax - max.Y;
            else if (min.Y > v.yMin) shift.Y = v.yMin - min.Y;
        }
        if (horizontal)
        {
            if (max.X - min.X <= v.width || min.X > v.xMin) shift.X = v.xMin - min.X;
            else if (max.X < v.xMax) shift.X = v.xMax - max.X;
        }
        if (shift.LengthSquared() > 1e-8f) content!.anchoredPosition += ViewToContentParent(shift);
    }

    /// <summary>0…1 on each axis: X 0 at the left end, Y 1 at the top.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (!ContentBounds(out var v, out var min, out var max)) return new Vector2(0f, 1f);
            float rangeX = max.X - min.X - v.width, rangeY = max.Y - min.Y - v.height;
            float x = rangeX <= 0 ? 0f : Math.Clamp((v.xMin - min.X) / rangeX, 0f, 1f);
            float y = rangeY <= 0 ? 1f : Math.Clamp(1f - (max.Y - v.yMax) / rangeY, 0f, 1f);
            return new Vector2(x, y);
        }
        set
        {
            if (!ContentBounds(out var v, out var min, out var max)) return;
            float rangeX = MathF.Max(0f, max.X - min.X - v.width), rangeY = MathF.Max(0f, max.Y - min.Y - v.height);
            var shift = Vector2.Zero;
            if (horizontal) shift.X = v.xMin - Math.Clamp(value.X, 0f, 1f) * rangeX - min.X;
            if (vertical) shift.Y = v.yMax + (1f - Math.Clamp(value.Y, 0f, 1f)) * rangeY - max.Y;
            if (shift == Vector2.Zero) return;
            content!.anchoredPosition += ViewToContentParent(shift);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }
}
