namespace Velkor.Platform;

/// <summary>
/// A widget that draws something on a canvas and can catch the pointer. Hidden by disabling it
/// or its object; drawn in <see cref="GetDrawColor"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer hits this graphic; off for decoration that must not block input.</summary>
    public bool raycastTarget = true;

    [NonSerialized] private RectTransform? _rect;

    /// <summary>The tint the owning control applies for its state (hover, press, disabled); white otherwise.</summary>
    [field: NonSerialized] public Color tintColor { get; internal set; } = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect is null || _rect.destroyed) _rect = RectTransform.For(gameObject);
            return _rect;
        }
    }

    /// <summary>The root canvas this graphic is drawn on; null outside every canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parentInternal)
            {
                var c = Canvas.Find(t.gameObject);
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The colour to draw with: the colour times the state tint.</summary>
    public Color GetDrawColor() => color * tintColor;

    /// <summary>Alpha of <see cref="color"/>, for fades.</summary>
    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>Whether a screen point hits the graphic: on its rectangle and inside every mask above it.</summary>
    public virtual bool Raycast(Vector2 screenPosition)
    {
        if (!rectTransform.ContainsScreenPoint(screenPosition)) return false;
        return !TryGetClipRect(out var clip) || clip.Contains(screenPosition);
    }

    /// <summary>The screen rectangle that masks above this graphic clip it to; false when none does.</summary>
    public bool TryGetClipRect(out RectF clip)
    {
        clip = default;
        bool any = false;
        for (var t = transform.parentInternal; t != null; t = t.parentInternal)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectMask m || !m.enabled || m.destroyed) continue;
                var r = RectTransform.For(t.gameObject).GetScreenRect();
                clip = any ? Intersect(clip, r) : r;
                any = true;
            }
        }
        return any;
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
