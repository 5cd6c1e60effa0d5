using System.Runtime.CompilerServices;
using Jitter2;

namespace Velkor.Platform;

/// <summary>
/// The physics engine numbers bodies and shapes from one counter for the whole process, and its
/// contact pairs are ordered by those numbers. Starting the count again with every fresh engine
/// makes a race come out the same whatever ran before it in the process (a test suite, or
/// several simulated races in a row).
/// </summary>
internal static class PhysicsIds
{
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    private static extern ref ulong Counter(World owner);

    /// <summary>Only while no world is alive: numbers must stay unique within a world.</summary>
    internal static void Restart()
    {
        try
        {
            Counter(null!) = 0;
        }
        catch (MissingFieldException)
        {
            // Another engine version: races then repeat only in a fresh process.
        }
    }
}
