namespace Velkor.Content;

/// <summary>The opponents' names, one per line of RacerNames.txt.</summary>
public static class RacerNames
{
    public const string FileName = "RacerNames.txt";

    /// <summary>Enough for every opponent of the fullest grid and a few to spare.</summary>
    public const int MinimumCount = 30;
    public const int MaxLength = 24;

    public static IReadOnlyList<string> Load() => Load(ContentPaths.RacerNames);

    public static IReadOnlyList<string> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(FileName, "(file)", "(file)", $"cannot be read: {e.Message}");
        }
        return Parse(text);
    }

    /// <summary>The names in file order; the race reads every line, so blank or repeated lines are errors.</summary>
    public static IReadOnlyList<string> Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int count = lines.Length;
        // One line break at the very end is only the file's last newline.
        if (count > 0 && lines[count - 1].Length == 0) count--;
        var names = new List<string>(count);
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < count; i++)
        {
            string entry = $"line {i + 1}";
            string line = lines[i];
            if (line.Trim().Length == 0) throw new ContentException(FileName, entry, "name", "is empty");
            if (line != line.Trim()) throw new ContentException(FileName, entry, "name", "has spaces at its start or end");
            if (line.Length > MaxLength) throw new ContentException(FileName, entry, "name", $"is longer than {MaxLength} characters");
            if (seen.TryGetValue(line, out int first))
                throw new ContentException(FileName, entry, "name", $"\"{line}\" repeats line {first}");
            seen[line] = i + 1;
            names.Add(line);
        }
        if (names.Count < MinimumCount)
            throw new ContentException(FileName, "(file)", "names", $"holds {names.Count} names; at least {MinimumCount} needed");
        return names;
    }
}
