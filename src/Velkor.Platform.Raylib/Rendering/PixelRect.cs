namespace Velkor.Platform.Raylib;

/// <summary>A view's rectangle in target pixels, origin at the bottom left as the card counts.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect From(RectF rect, int targetWidth, int targetHeight)
    {
        float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
        float x1 = Math.Clamp(rect.x + rect.width, 0f, 1f), y1 = Math.Clamp(rect.y + rect.height, 0f, 1f);
        int x = (int)MathF.Round(x0 * targetWidth), y = (int)MathF.Round(y0 * targetHeight);
        return new PixelRect(x, y, (int)MathF.Round(x1 * targetWidth) - x, (int)MathF.Round(y1 * targetHeight) - y);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Top edge counted from the top, for the 2-D calls.</summary>
    public int TopFrom(int targetHeight) => targetHeight - Y - Height;
}
