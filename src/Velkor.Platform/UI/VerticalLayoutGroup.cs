namespace Velkor.Platform;

/// <summary>Stacks the children from the top down with a gap, each keeping its own height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Stretches every child to the group's width less the padding.</summary>
    public bool childControlWidth = true;
    /// <summary>Where children that keep their width sit: only the left, centre or right part is used.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal override void Arrange(RectTransform self)
    {
        var t = self.transform;
        float y = padding.top;
        int n = 0;
        for (int i = 0; i < t.children.Count; i++)
        {
            var c = Member(t, i);
            if (c == null) continue;
            float h = c.rect.height;
            if (n > 0) y += spacing;
            float ax;
            float px;
            float w = c.sizeDelta.X;
            if (childControlWidth)
            {
                ax = 0f;
                c.anchorMin = new Vector2(0f, 1f);
                c.anchorMax = new Vector2(1f, 1f);
                w = -(padding.left + padding.right);
                px = padding.left - c.pivot.X * (padding.left + padding.right);
            }
            else
            {
                int column = (int)childAlignment % 3;
                ax = column * 0.5f;
                c.anchorMin = new Vector2(ax, 1f);
                c.anchorMax = new Vector2(ax, 1f);
                float cw = c.sizeDelta.X;
                px = column switch
                {
                    0 => padding.left + c.pivot.X * cw,
                    1 => (padding.left - padding.right) * 0.5f + (c.pivot.X - 0.5f) * cw,
                    _ => -padding.right - (1f - c.pivot.X) * cw,
                };
            }
            c.sizeDelta = new Vector2(w, h);
            c.anchoredPosition = new Vector2(px, TopAligned(c, y, h));
            y += h;
            n++;
        }
        if (fitToContent) FitHeight(self, y + padding.bottom);
    }
}
