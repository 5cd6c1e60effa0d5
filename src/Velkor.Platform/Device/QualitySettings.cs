namespace Velkor.Platform;

/// <summary>The graphics quality level, 0 (lowest) to 2; the backend reads it when it draws.</summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;

    private static readonly string[] LevelNames = ["Low", "Medium", "High"];
    private static int _level = DefaultLevel;

    /// <summary>The level names, lowest first (a copy).</summary>
    public static string[] names => (string[])LevelNames.Clone();

    public static int levelCount => LevelNames.Length;

    /// <summary>Whether the last change asked for the costly parts too (anti-aliasing and the like).</summary>
    public static bool applyExpensiveChanges { get; private set; } = true;

    /// <summary>Raised with the new level and the expensive-changes flag whenever the level is set.</summary>
    public static event Action<int, bool>? levelChanged;

    public static int GetQualityLevel() => _level;

    /// <summary>Sets the level, limited to the valid range.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, LevelNames.Length - 1);
        QualitySettings.applyExpensiveChanges = applyExpensiveChanges;
        levelChanged?.Invoke(_level, applyExpensiveChanges);
    }

    internal static void Reset()
    {
        _level = DefaultLevel;
        applyExpensiveChanges = true;
    }
}
