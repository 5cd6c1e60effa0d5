using System.Runtime.CompilerServices;

namespace Velkor.Tests;

internal static class TestSetup
{
    // Game tests never touch the player's real store.
    [ModuleInitializer]
    internal static void UseMemoryStore() => PlayerPrefs.ConfigureInMemory();
}
