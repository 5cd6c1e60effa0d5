namespace Velkor.Platform;

/// <summary>
/// Arranges the active child widgets of its object every frame, after the updates, by setting
/// their anchors, positions and sizes. Nested groups are arranged innermost first.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public LayoutPadding padding;
    /// <summary>Grows or shrinks the group's own height to its content (the content of a scroll list).</summary>
    public bool fitToContent;

    [NonSerialized] internal int depth;

    public RectTransform rectTransform => RectTransform.For(gameObject);

    internal override void EngineEnable()
    {
        WidgetSystem.Ensure();
        WidgetSystem.Register(this);
        base.EngineEnable();
        LayoutNow();
    }

    internal override void EngineDisable()
    {
        WidgetSystem.Unregister(this);
        base.EngineDisable();
    }

    /// <summary>Arranges the children now rather than at the end of the frame.</summary>
    public void LayoutNow()
    {
        if (!destroyed) Arrange(rectTransform);
    }

    internal abstract void Arrange(RectTransform self);

    /// <summary>The child at <paramref name="index"/> if it takes part: active and laid out by a rectangle.</summary>
    internal static RectTransform? Member(Transform parent, int index)
    {
        var child = parent.children[index];
        if (!child.gameObject.activeSelf) return null;
        return RectTransform.Find(child.gameObject);
    }

    internal static void FitHeight(RectTransform self, float height)
    {
        float current = self.rect.height;
        if (MathF.Abs(current - height) > 1e-4f) self.sizeDelta = new Vector2(self.sizeDelta.X, self.sizeDelta.Y + height - current);
    }

    /// <summary>Puts a child's top edge at <paramref name="fromTop"/> below the parent's top.</summary>
    internal static float TopAligned(RectTransform child, float fromTop, float height)
        => -fromTop - (1f - child.pivot.Y) * height;
}
