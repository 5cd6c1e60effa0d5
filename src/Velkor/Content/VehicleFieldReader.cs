/*
 * Wraps one JSON object and hands out its values as checked, typed results. Most typed methods go
 * through Raw, which records the key and insists on a value, then test the JSON type and range and
 * throw what Fail builds. Object makes a child reader with a longer prefix, so a fault reads like
 * "wheels.radius". Callers ask for all the fields they know and then call RejectUnknown, which
 * compares the object's keys with the recorded ones. The JsonDocument behind the element must stay
 * undisposed while a reader is in use.
 */
using System.Globalization;
using System.Text.Json;

namespace Velkor.Content;

/// <summary>
/// Reads the fields of one JSON object of vehicles.json, naming any fault by file, entry and the
/// field's dotted path. Every key it is asked for is remembered, so a misspelt key is caught too.
/// </summary>
internal sealed class VehicleFieldReader
{
    private readonly JsonElement _obj;
    private readonly string _prefix;
    /// <summary>
    /// Ordinal, so a key in the wrong case is not taken as read and RejectUnknown reports it.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    /// <summary>
    /// The prefix is empty for the top object, or ends in a dot for a nested one; the dot is
    /// trimmed when the object itself is at fault.
    /// </summary>
    public VehicleFieldReader(string file, string entry, JsonElement obj, string prefix)
    {
        File = file;
        Entry = entry;
        _prefix = prefix;
        if (obj.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, entry, prefix.Length == 0 ? "(entry)" : prefix.TrimEnd('.'), "must be an object");
        _obj = obj;
    }

    public string File { get; }
    /// <summary>
    /// Settable so an entry can be renamed once its name is read; child readers made earlier keep
    /// the old value.
    /// </summary>
    public string Entry { get; set; }

    public string Path(string name) => _prefix + name;

    /// <summary>
    /// Only builds the exception; the caller must throw it.
    /// </summary>
    public ContentException Fail(string name, string problem) => new(File, Entry, Path(name), problem);

    /// <summary>
    /// True for an explicit null as well, and does not mark the key as read.
    /// </summary>
    public bool Has(string name) => _obj.TryGetProperty(name, out _);

    /// <summary>The keys of this object, in file order.</summary>
    public IEnumerable<string> Keys()
    {
        foreach (var p in _obj.EnumerateObject()) yield return p.Name;
    }

    /// <summary>
    /// Covers this object's own keys only; a nested object needs the call on its own reader.
    /// </summary>
    public void RejectUnknown()
    {
        foreach (var p in _obj.EnumerateObject())
            if (!_read.Contains(p.Name)) throw Fail(p.Name, "unknown field");
    }

    /// <summary>
    /// The key is recorded before the check, and an explicit null counts as missing.
    /// </summary>
    public JsonElement Raw(string name)
    {
        _read.Add(name);
        if (!_obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Fail(name, "missing");
        return v;
    }

    public VehicleFieldReader Object(string name) => new(File, Entry, Raw(name), Path(name) + ".");

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed.
    /// </summary>
    public string String(string name)
    {
        var v = Raw(name);
        if (v.ValueKind != JsonValueKind.String) throw Fail(name, "must be a text");
        var s = v.GetString()!;
        if (s.Trim().Length == 0) throw Fail(name, "must not be empty");
        return s;
    }

    public float Float(string name, float min, float max) => CheckRange(name, Number(name, Raw(name)), min, max);

    /// <summary>
    /// The fallback applies only to an absent key: an explicit null goes to the required overload
    /// and fails as missing. The fallback is not range-checked.
    /// </summary>
    public float Float(string name, float min, float max, float fallback) =>
        Has(name) ? Float(name, min, max) : Mark(name, fallback);

    public int Int(string name, int min, int max)
    {
        var v = Raw(name);
        // A fraction such as 2.5, or a number beyond 32 bits, fails here before the range is
        // looked at.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Fail(name, "must be a whole number");
        if (i < min || i > max) throw Fail(name, $"must be between {min} and {max} (is {i})");
        return i;
    }

    /// <summary>
    /// Skips Raw so that an absent key is allowed; a null is present and so fails as neither true
    /// nor false.
    /// </summary>
    public bool Bool(string name, bool fallback)
    {
        _read.Add(name);
        if (!_obj.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, "must be true or false"),
        };
    }

    /// <summary>
    /// Compares with the names, ignoring case, so a number written as text, such as "1", does not
    /// match.
    /// </summary>
    public T Enum<T>(string name) where T : struct, Enum
    {
        var s = String(name);
        foreach (var value in System.Enum.GetValues<T>())
            if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
        throw Fail(name, $"must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(AsWritten))} (is \"{s}\")");
    }

    /// <summary>A name as the file writes it: "truck", "fireEngine", but "KPH" and "RWD" stay in capitals.</summary>
    private static string AsWritten(string name) =>
        name.All(char.IsUpper) ? name : char.ToLowerInvariant(name[0]) + name[1..];

    public Vector3 Vector(string name)
    {
        var v = Raw(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(name, "must be an array of three numbers [x, y, z]");
        var c = new float[3];
        int i = 0;
        // The length was checked above, so the index stays within 0 to 2; a bad element is
        // reported under the array's name.
        foreach (var e in v.EnumerateArray()) c[i++] = Number(name, e);
        return new Vector3(c[0], c[1], c[2]);
    }

    public Color Color(string name)
    {
        var s = String(name);
        // The leading # is tested first, so a colour given by name is refused whatever the parser
        // accepts.
        if (!s.StartsWith('#') || !Velkor.Platform.Color.TryParseHtml(s, out var c)) throw Fail(name, $"must be a colour \"#RRGGBB\" (is \"{s}\")");
        return c;
    }

    /// <summary>Reads a value into a field of a tuning record by the field's type.</summary>
    public object ValueFor(string name, Type type)
    {
        // Numbers for tuning fields get no range here beyond being finite, or fitting an int.
        if (type == typeof(float)) return Number(name, Raw(name));
        if (type == typeof(int)) return Int(name, int.MinValue, int.MaxValue);
        if (type == typeof(bool))
        {
            // Required, unlike Bool, which has a fallback.
            var v = Raw(name);
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(name, "must be true or false");
            return v.GetBoolean();
        }
        if (type.IsEnum)
        {
            var s = String(name);
            foreach (var n in System.Enum.GetNames(type))
                if (string.Equals(n, s, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse(type, n);
            throw Fail(name, $"must be one of {string.Join(", ", System.Enum.GetNames(type).Select(AsWritten))} (is \"{s}\")");
        }
        if (type == typeof(Vector3)) return Vector(name);
        // A field type not handled above is an error, not a silent skip.
        throw Fail(name, $"cannot be set from the file ({type.Name})");
    }

    private float Number(string name, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw Fail(name, "must be a number");
        // Narrowing can overflow: 1e300 is a valid double but becomes infinity as a float, so
        // finiteness is tested after the cast.
        float f = (float)d;
        if (!float.IsFinite(f)) throw Fail(name, "must be a finite number");
        return f;
    }

    /// <summary>
    /// Both bounds are allowed. The invariant culture keeps a decimal point in the message on any
    /// system.
    /// </summary>
    private float CheckRange(string name, float v, float min, float max)
    {
        if (v < min || v > max)
            throw Fail(name, string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max} (is {v})"));
        return v;
    }

    /// <summary>
    /// Records the optional key without reading it.
    /// </summary>
    private float Mark(string name, float fallback)
    {
        _read.Add(name);
        return fallback;
    }
}
