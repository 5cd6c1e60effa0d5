using System.Runtime.CompilerServices;

namespace Velkor.Platform.Tests.Storage;

internal static class TestStoreSetup
{
    // No test may write to the real user's store: tests that want a file configure a temporary folder.
    [ModuleInitializer]
    internal static void UseMemoryStore()
    {
        // Physics runs repeat only under one hash seed; every run of the suite uses the game's.
        HashSeed.Pin();
        PlayerPrefs.ConfigureInMemory();
    }
}
