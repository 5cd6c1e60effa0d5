namespace Velkor.Platform;

/// <summary>
/// A flat map from string keys to one integer, float or string each. Writes are visible to
/// reads at once; a store backed by a file marks itself dirty and writes the whole map when
/// flushed (see <see cref="FlushIfDirty"/>). All members may be called from any thread.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private volatile bool _dirty;

    /// <summary>A store kept only in memory; nothing reaches the disk.</summary>
    public static KeyValueStore InMemory() => new();

    private KeyValueStore()
    {
    }

    /// <summary>
    /// A store backed by <paramref name="fileName"/> in <paramref name="directory"/>, loaded at once.
    /// The folder is made when the first change is written.
    /// </summary>
    public KeyValueStore(string directory, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        NextBackupPath = BackupPath + ".new";
        Load();
    }

    /// <summary>The folder of the file; null for a store in memory.</summary>
    public string? DirectoryPath { get; }

    /// <summary>The file holding the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The previous good copy of the file, kept by every write.</summary>
    public string? BackupPath { get; }

    internal string? TempPath { get; }

    internal string? NextBackupPath { get; }

    public bool IsPersistent => FilePath != null;

    /// <summary>True while a change has not reached the file.</summary>
    public bool IsDirty => _dirty;

    public int Count
    {
        get
        {
            lock (_gate) return _values.Count;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The kind stored under <paramref name="key"/>, or null when it is absent.</summary>
    public StoredKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.Remove(key)) return false;
            MarkChanged();
            return true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkChanged();
        }
    }

    /// <summary>Every key, in ordinal order.</summary>
    public string[] GetKeys()
    {
        lock (_gate)
        {
            var keys = new string[_values.Count];
            _values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    private void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // An unchanged value costs no write.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        if (FilePath == null) return;
        _dirty = true;
        _retryBlocked = false;
    }
}
