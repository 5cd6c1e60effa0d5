using System.Runtime.CompilerServices;

namespace Velkor.Platform;

/// <summary>
/// The physics engine keeps its candidate contact pairs in a set ordered by <see cref="HashCode"/>,
/// which the runtime seeds at random in every process. New contacts are solved in that order, so
/// two processes racing the same seed drift apart at the first pile-up. Pinning the seed at start-up,
/// before anything has hashed, makes a seeded race repeat from one process to the next.
/// </summary>
public static class HashSeed
{
    /// <summary>The value every process of the game runs with.</summary>
    public const uint Value = 0x5EED_CA75;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode owner);

    /// <summary>
    /// Sets the process's hash seed; call first thing in Main. Changes nothing when the runtime
    /// keeps its seed elsewhere (<see cref="IsPinned"/> then says so), and runs then repeat only
    /// within a process.
    /// </summary>
    public static void Pin()
    {
        try
        {
            Seed(default) = Value;
        }
        catch (MissingFieldException)
        {
        }
    }

    /// <summary>Whether this process hashes with the pinned seed.</summary>
    public static bool IsPinned
    {
        get
        {
            try
            {
                return Seed(default) == Value;
            }
            catch (MissingFieldException)
            {
                return false;
            }
        }
    }
}
