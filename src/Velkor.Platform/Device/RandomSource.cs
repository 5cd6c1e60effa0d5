namespace Velkor.Platform;

/// <summary>
/// The game's shared random numbers. The engine reseeds it with <see cref="DefaultSeed"/> on
/// reset, so a headless run with a fixed frame time repeats exactly; a host may seed it anew.
/// </summary>
public static class RandomSource
{
    public const int DefaultSeed = 20240611;

    /// <summary>The generator behind the facade.</summary>
    public static RandomGenerator Generator { get; } = new(DefaultSeed);

    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>A float in 0…1, both ends included.</summary>
    public static float value => Generator.Value();

    public static Vector2 insideUnitCircle => Generator.InsideUnitCircle();

    public static Vector3 insideUnitSphere => Generator.InsideUnitSphere();

    public static Vector3 onUnitSphere => Generator.OnUnitSphere();

    /// <summary>A whole number from the minimum up to but not including the maximum.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float between the bounds, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);
}
