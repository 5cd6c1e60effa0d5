namespace Velkor.Platform;

/// <summary>
/// Resources by name: objects registered in memory (templates, generated assets) and text files
/// NAME.txt in the registered folders. Registrations come first, then the folders in the order
/// they were added. Content stays across engine resets; <see cref="Clear"/> drops it.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly List<string> SearchPaths = new();
    private static readonly Lock Gate = new();

    /// <summary>Adds a folder to look in for NAME.txt; adding one twice does nothing.</summary>
    public static void AddSearchPath(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string full = Path.GetFullPath(directory);
        lock (Gate)
            if (!SearchPaths.Contains(full)) SearchPaths.Add(full);
    }

    /// <summary>Makes <paramref name="resource"/> the resource named <paramref name="name"/>, replacing an earlier one.</summary>
    public static void Register(string name, object resource)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(resource);
        lock (Gate) Registered[name] = resource;
    }

    public static bool Unregister(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate) return Registered.Remove(name);
    }

    /// <summary>The resource named <paramref name="name"/> if it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
            if (Registered.TryGetValue(name, out var found)) return found as T;
        if (typeof(T) == typeof(string)) return LoadText(name) as T;
        return null;
    }

    /// <summary>The text named <paramref name="name"/>: a registered string, else NAME.txt from the folders; null when there is none.</summary>
    public static string? LoadText(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string[] paths;
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var found)) return found as string;
            paths = SearchPaths.ToArray();
        }
        if (!IsSafeName(name)) return null;
        foreach (var dir in paths)
        {
            string file = Path.Combine(dir, name + ".txt");
            try
            {
                if (File.Exists(file)) return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The resource {file} cannot be read: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>Drops every registration and folder.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Registered.Clear();
            SearchPaths.Clear();
        }
    }

    // A name may reach into subfolders ("Vehicles/Truck") but never out of a search folder.
    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
