namespace Velkor.Platform;

/// <summary>A value picked uniformly between two bounds; equal bounds give a constant.</summary>
public struct FloatRange(float min, float max)
{
    public float min = min, max = max;

    public FloatRange(float constant) : this(constant, constant) { }

    public readonly float Lerp(float t) => min + (max - min) * t;

    public static implicit operator FloatRange(float constant) => new(constant);
}
