namespace Velkor.Platform.Cloud;

/// <summary>
/// The cloud client's application object: its settings and the dependency check that must pass
/// before remote configuration, analytics or messaging are used.
/// </summary>
public sealed class CloudApp
{
    private static CloudApp? _default;
    private static readonly Resetter Reset = new();
    private static bool _registered;

    private CloudApp() { }

    public static CloudSettings Settings { get; set; } = new();

    /// <summary>The application object; made on first use after a successful check.</summary>
    public static CloudApp DefaultInstance
    {
        get
        {
            Attach();
            return _default ??= new CloudApp();
        }
    }

    public string Name => "[DEFAULT]";

    /// <summary>
    /// Checks that the client's files can be written: the folder of the analytics file must exist
    /// or be creatable. The answer comes from a worker thread; continue it on the main thread.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Attach();
        var settings = Settings;
        return Task.Run(() => Check(settings));
    }

    internal static DependencyStatus Check(CloudSettings settings)
    {
        if (settings.FetchTimeout <= TimeSpan.Zero || settings.MaxConfigBytes <= 0) return DependencyStatus.UnavailableInvalid;
        if (settings.AnalyticsPath == null) return DependencyStatus.Available;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(settings.AnalyticsPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }

    /// <summary>Hooks the client into the engine's reset, so every fresh engine starts from a fresh client.</summary>
    internal static void Attach()
    {
        MainThread.Attach();
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Reset);
    }

    private sealed class Resetter : IFrameSystem
    {
        public void Reset()
        {
            _default = null;
            Settings = new CloudSettings();
            RemoteConfig.ResetDefault();
            Messaging.ResetState();
        }
    }
}
