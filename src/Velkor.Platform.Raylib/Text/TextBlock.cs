namespace Velkor.Platform.Raylib;

/// <summary>Where laid-out text goes: a box in its own plane (y up), how it is aligned, and how big.</summary>
internal struct TextBlock
{
    public RectF Box;
    public float Size;
    public float LineSpacing;
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public float AlignX;
    /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
    public float AlignY;
    /// <summary>Drop lines that would reach below the box.</summary>
    public bool Truncate;

    /// <summary>An anchor as fractions: x 0 left … 1 right, y 0 bottom … 1 top.</summary>
    public static void Split(TextAnchor anchor, out float x, out float y)
    {
        int a = (int)anchor;
        x = (a % 3) * 0.5f;
        y = 1f - (a / 3) * 0.5f;
    }
}
