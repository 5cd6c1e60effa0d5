using System.Globalization;
using Velkor.Content;

namespace Velkor;

/// <summary>
/// The controller mapping table: one pad a line, "GUID,name,element:source,…,platform:System,",
/// with '#' comments. Ours ships in content/input/controllers.txt and is handed to the window
/// library at start, so pads newer than the library's own table work; a file of the same name in
/// the data folder is read after ours, so a player can add a pad or correct one.
/// </summary>
public static class ControllerMappings
{
    public const string FileName = "controllers.txt";

    /// <summary>A player's file larger than this is not read: no pad table comes near it.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly HashSet<string> Elements = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "start", "guide", "leftshoulder", "rightshoulder", "leftstick", "rightstick",
        "lefttrigger", "righttrigger", "leftx", "lefty", "rightx", "righty", "dpup", "dpdown", "dpleft", "dpright",
        "misc1", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    };

    private static readonly HashSet<string> Platforms = new(StringComparer.Ordinal) { "Windows", "Linux", "Mac OS X", "Android", "iOS" };

    public static string ContentFile => Path.Combine(ContentPaths.Root, "input", FileName);

    public static string PlayerFile => Path.Combine(UserFolders.DataDirectory, FileName);

    /// <summary>Why the line is not a mapping, or null when it is one.</summary>
    public static string? Problem(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3) return "a mapping needs a GUID, a name and its elements, separated by commas";
        string guid = fields[0];
        if (guid.Length != 32 || !guid.All(Uri.IsHexDigit)) return $"\"{guid}\" is not a 32-digit GUID";
        if (fields[1].Trim().Length == 0) return "the name is empty";
        if (fields[1].Any(char.IsControl)) return "the name holds control characters";
        bool platform = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 2; i < fields.Length; i++)
        {
            string f = fields[i];
            // The line's closing comma leaves one empty field.
            if (f.Length == 0 && i == fields.Length - 1) continue;
            int colon = f.IndexOf(':');
            if (colon <= 0) return $"\"{f}\" is not element:source";
            string element = f[..colon], source = f[(colon + 1)..];
            if (element == "platform")
            {
                if (!Platforms.Contains(source)) return $"unknown platform \"{source}\"";
                platform = true;
                continue;
            }
            string bare = element.TrimStart('+', '-');
            if (!Elements.Contains(bare)) return $"unknown element \"{element}\"";
            if (!seen.Add(element)) return $"\"{element}\" is mapped twice";
            if (!IsSource(source)) return $"\"{source}\" is not a button (b0), an axis (a0, +a0, -a0, a0~) or a hat (h0.1)";
        }
        return platform ? null : "the platform is missing";
    }

    // b<n>, [+|-]a<n>[~], h<n>.<1|2|4|8>
    private static bool IsSource(string s)
    {
        if (s.Length < 2) return false;
        int i = 0;
        if (s[0] is '+' or '-') i++;
        if (i >= s.Length) return false;
        char kind = s[i++];
        int end = s.Length;
        if (kind == 'a' && s[^1] == '~') end--;
        if (kind == 'h')
        {
            int dot = s.IndexOf('.', i);
            if (dot < 0 || i > 1) return false;
            return Digits(s, i, dot) && s[(dot + 1)..] is "1" or "2" or "4" or "8";
        }
        if (kind == 'b' && i > 1) return false;
        return kind is 'a' or 'b' && Digits(s, i, end);
    }

    private static bool Digits(string s, int from, int to)
    {
        if (to <= from || to - from > 3) return false;
        for (int i = from; i < to; i++)
            if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }

    /// <summary>The mapping lines of a table, each well-formed line once; a bad line is reported with its number and left out.</summary>
    public static List<string> Parse(string text, string source)
    {
        var lines = new List<string>();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (Problem(line) is { } why)
            {
                Log.Warning($"{source} line {number.ToString(CultureInfo.InvariantCulture)}: {why}; the line is skipped");
                continue;
            }
            lines.Add(line.EndsWith(',') ? line : line + ",");
        }
        return lines;
    }

    /// <summary>Our table, then the player's, handed to the window library; one line in the log says how many.</summary>
    public static int Load() => Load(ContentFile, PlayerFile);

    public static int Load(string contentFile, string playerFile)
    {
        var ours = Read(contentFile, required: true);
        var theirs = Read(playerFile, required: false);
        int total = ours.Count + theirs.Count;
        if (total > 0 && !Input.AddGamepadMappings(string.Join('\n', ours.Concat(theirs)) + "\n") && Input.Source is IGamepadMappings)
            Log.Warning("The window library refused the controller mappings; pads use its own table");
        string extra = theirs.Count > 0 ? $" and {theirs.Count.ToString(CultureInfo.InvariantCulture)} from {playerFile}" : "";
        Log.Info($"Controller mappings: {total.ToString(CultureInfo.InvariantCulture)} loaded ({ours.Count.ToString(CultureInfo.InvariantCulture)} from {contentFile}{extra})");
        return total;
    }

    private static List<string> Read(string path, bool required)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (required) Log.Warning($"No controller mapping table at {path}; pads use the window library's own");
                return [];
            }
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"{path} is larger than {MaxFileBytes / 1024} KB; it is not read");
                return [];
            }
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); its controller mappings are left out");
            return [];
        }
    }
}
