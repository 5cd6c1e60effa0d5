/*
 * Stores a rectangle as a corner and a size and derives the far edges and centre on each read, so
 * changing x or y moves it without resizing.
 */
namespace Velkor.Platform;

/// <summary>An axis-aligned rectangle: corner, width and height.</summary>
public struct RectF(float x, float y, float width, float height) : IEquatable<RectF>
{
    public float x = x, y = y, width = width, height = height;

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Low edges count, high ones don't: with x 0 and width 10, 0 is inside and 10 is not; a zero
    /// or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Exact, with no tolerance; a NaN field makes a rectangle unequal even to itself.
    /// </summary>
    public readonly bool Equals(RectF o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}
