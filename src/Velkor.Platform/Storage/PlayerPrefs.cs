namespace Velkor.Platform;

/// <summary>
/// The game's persistent key/value store. By default one file in the user's data folder,
/// opened on first use; <see cref="Configure"/> points it elsewhere (the host's data-folder
/// option, tests' temporary folders). Changes are written before the frame ends, when the
/// application quits and when the process exits.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Lock Gate = new();
    private static KeyValueStore? _store;
    private static bool _hooked;

    /// <summary>The store behind the facade, opened in the data folder on first use.</summary>
    public static KeyValueStore Store
    {
        get
        {
            var s = _store;
            if (s != null) return s;
            lock (Gate)
            {
                if (_store == null)
                {
                    Hook();
                    _store = new KeyValueStore(UserFolders.DataDirectory);
                }
                return _store;
            }
        }
    }

    /// <summary>Backs the store by a file in <paramref name="directory"/>, which also becomes the data folder.</summary>
    public static void Configure(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        UserFolders.SetDataDirectory(directory);
        Use(new KeyValueStore(UserFolders.DataDirectory));
    }

    /// <summary>A fresh store that never touches the disk (tests, tools).</summary>
    public static void ConfigureInMemory() => Use(KeyValueStore.InMemory());

    /// <summary>Puts <paramref name="replacement"/> behind the facade; pending changes of the old store are written first.</summary>
    public static void Use(KeyValueStore replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        lock (Gate)
        {
            Hook();
            _store?.Save();
            _store = replacement;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => _store?.Save();

    /// <summary>The frame loop's call: writes only when something changed, and never opens the store.</summary>
    internal static void FlushIfDirty() => _store?.FlushIfDirty();

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Engine.RegisterSystem(StoreFlushSystem.Instance);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => _store?.Save();
    }
}
