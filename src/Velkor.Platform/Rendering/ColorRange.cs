namespace Velkor.Platform;

/// <summary>A colour picked between two colours; equal ones give a constant.</summary>
public struct ColorRange(Color min, Color max)
{
    public Color min = min, max = max;

    public ColorRange(Color constant) : this(constant, constant) { }

    public readonly Color Lerp(float t) => Color.Lerp(min, max, t);

    public static implicit operator ColorRange(Color constant) => new(constant);
}
