using System.Runtime.CompilerServices;

namespace Velkor.Platform.Tests.Storage;

internal static class TestStoreSetup
{
    // No test may write to the real user's store: tests that want a file configure a temporary folder.
    [ModuleInitializer]
    internal static void UseMemoryStore() => PlayerPrefs.ConfigureInMemory();
}
