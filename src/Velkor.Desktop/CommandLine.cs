using System.Globalization;

namespace Velkor.Desktop;

/// <summary>A command line the game cannot act on; the message names the option and what it takes.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The exit codes every part of the executable shares.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>A race or a check that did not end well.</summary>
    public const int Failed = 1;
    public const int Usage = 64;
    /// <summary>Bad content or data: the message names the file, the entry and the field.</summary>
    public const int BadData = 65;
    /// <summary>A display or device that cannot be used.</summary>
    public const int Unavailable = 69;
    /// <summary>A fault of the game itself, reported instead of a crash.</summary>
    public const int Internal = 70;
}

/// <summary>Reads option values: each one checked, each mistake a message that names the option.</summary>
public static class CommandLine
{
    /// <summary>The value after the option at <paramref name="i"/>; a missing value or another option is a mistake.</summary>
    public static string Value(IReadOnlyList<string> args, ref int i, string what = "a value")
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs {what}");
        return args[++i];
    }

    public static int Int(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        string name = args[i];
        string text = Value(args, ref i, $"a whole number from {Show(min)} to {Show(max)}");
        return ParseInt(name, text, min, max);
    }

    /// <summary>A whole number whose real range only the content knows; the caller checks it against that.</summary>
    public static int Count(IReadOnlyList<string> args, ref int i, int min, string what)
    {
        string name = args[i];
        string text = Value(args, ref i, what);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new UsageException($"{name} takes {what}, not '{text}'");
        return value;
    }

    public static int ParseInt(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new UsageException($"{name} takes a whole number from {Show(min)} to {Show(max)}, not '{text}'");
        return value;
    }

    /// <summary>A finite number in the range; NaN and infinities are mistakes, not values.</summary>
    public static float Float(IReadOnlyList<string> args, ref int i, float min, float max)
    {
        string name = args[i];
        string text = Value(args, ref i, $"a number from {Show(min)} to {Show(max)}");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value) || value < min || value > max)
            throw new UsageException($"{name} takes a number from {Show(min)} to {Show(max)}, not '{text}'");
        return value;
    }

    /// <summary>One of the names of <typeparamref name="T"/>, in any case; numbers are not names.</summary>
    public static T Enum<T>(IReadOnlyList<string> args, ref int i) where T : struct, System.Enum
    {
        string name = args[i];
        string names = string.Join(", ", System.Enum.GetNames<T>());
        string text = Value(args, ref i, $"one of {names}");
        foreach (var n in System.Enum.GetNames<T>())
            if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<T>(n);
        throw new UsageException($"{name} takes one of {names}, not '{text}'");
    }

    private static string Show(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
}
