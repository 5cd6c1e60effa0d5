namespace Velkor.Platform;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
public struct LayoutPadding(float left, float right, float top, float bottom)
{
    public float left = left, right = right, top = top, bottom = bottom;

    public static LayoutPadding All(float p) => new(p, p, p, p);
}
