using System.Runtime.CompilerServices;

namespace Velkor.Tests;

internal static class TestSetup
{
    // Game tests never touch the player's real store.
    [ModuleInitializer]
    internal static void UseMemoryStore()
    {
        // Physics runs repeat only under one hash seed; every run of the suite uses the game's.
        HashSeed.Pin();
        PlayerPrefs.ConfigureInMemory();
    }
}
