using System.Reflection;

namespace Velkor.Platform;

public static partial class Application
{
    public static string productName => "Velkor";

    /// <summary>The product version, without build metadata.</summary>
    public static string version { get; } = ReadVersion();

    /// <summary>The folder where the store and the game's own files live.</summary>
    public static string persistentDataPath => UserFolders.DataDirectory;

    // Runtime choices go back to their defaults with the engine; facts about the machine and the
    // host's launcher stay as the host set them.
    private static void ResetServices()
    {
        QualitySettings.Reset();
        Device.Reset();
        ReachabilityOverride = null;
        _reachabilityProbedAt = float.NegativeInfinity;
    }

    private static string ReadVersion()
    {
        string? v = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "0.0.0";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }
}
