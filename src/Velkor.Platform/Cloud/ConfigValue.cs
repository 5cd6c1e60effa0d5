using System.Globalization;

namespace Velkor.Platform.Cloud;

public enum ValueSource
{
    /// <summary>Neither a default nor a remote value: the type's zero.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>
/// One remote switch as read: the remote value when it reads as the asked type, else the registered
/// default, else the type's zero. A remote "yes" for a switch therefore leaves the default in force.
/// </summary>
public readonly struct ConfigValue
{
    private readonly string? _remote;
    private readonly string? _default;

    internal ConfigValue(string? remote, string? fallback)
    {
        _remote = remote;
        _default = fallback;
    }

    public ValueSource Source => _remote != null ? ValueSource.RemoteValue : _default != null ? ValueSource.DefaultValue : ValueSource.StaticValue;

    public string StringValue => _remote ?? _default ?? "";

    public bool BooleanValue => ReadBool(_remote) ?? ReadBool(_default) ?? false;

    public long LongValue => ReadLong(_remote) ?? ReadLong(_default) ?? 0L;

    public double DoubleValue => ReadDouble(_remote) ?? ReadDouble(_default) ?? 0.0;

    /// <summary>Whether the remote value was kept out because it does not read as <paramref name="type"/>.</summary>
    public bool RemoteIsWrongType(Type type) =>
        _remote != null && (type == typeof(bool) ? ReadBool(_remote) == null
            : type == typeof(long) || type == typeof(int) ? ReadLong(_remote) == null
            : (type == typeof(double) || type == typeof(float)) && ReadDouble(_remote) == null);

    internal static bool? ReadBool(string? s)
    {
        if (s == null) return null;
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1") return true;
        if (s.Equals("false", StringComparison.OrdinalIgnoreCase) || s == "0") return false;
        return null;
    }

    internal static long? ReadLong(string? s)
    {
        if (s == null) return null;
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return v;
        // A whole number written with a point ("3.0") still counts.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && double.IsFinite(d) && d == Math.Floor(d) && Math.Abs(d) < 9e15) return (long)d;
        return null;
    }

    internal static double? ReadDouble(string? s)
    {
        if (s == null) return null;
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)) return d;
        return null;
    }

    public override string ToString() => StringValue;
}
