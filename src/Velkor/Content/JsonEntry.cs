using System.Globalization;
using System.Text.Json;

namespace Velkor.Content;

/// <summary>
/// One object of a data file with the name of the entry it stands for; every read checks the
/// value and reports a bad one as the file, this entry and the field.
/// </summary>
public readonly struct JsonEntry(string file, string entry, JsonElement element, string? childPrefix = null)
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public JsonElement Element { get; } = element;
    /// <summary>What the names of nested entries start with; nothing for the file's top level.</summary>
    private readonly string _prefix = childPrefix ?? (entry == "(file)" ? "" : entry);

    public ContentException Fail(string field, string problem) => new(File, Entry, field, problem);

    public bool Has(string field) => Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>Rejects fields the reader does not know, which are nearly always misspellings.</summary>
    public void RejectUnknown(params string[] known)
    {
        foreach (var p in Element.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw Fail(p.Name, $"is not a known field (known: {string.Join(", ", known)})");
    }

    private JsonElement Require(string field)
    {
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Fail(field, "is missing");
        return v;
    }

    public string RequireString(string field)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
        var s = v.GetString()!;
        if (string.IsNullOrWhiteSpace(s)) throw Fail(field, "must not be empty");
        return s;
    }

    public float RequireNumber(string field, float min, float max)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Fail(field, "must be a number");
        if (d < min || d > max)
            throw Fail(field, $"must be between {Text(min)} and {Text(max)} (is {Text((float)d)})");
        return (float)d;
    }

    public float OptionalNumber(string field, float min, float max, float fallback)
        => Has(field) ? RequireNumber(field, min, max) : fallback;

    public int RequireInt(string field, int min, int max)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number) throw Fail(field, "must be a whole number");
        if (!v.TryGetInt32(out int i))
        {
            if (v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e9 && d != Math.Floor(d))
                throw Fail(field, "must be a whole number");
            throw Fail(field, $"must be between {min} and {max}");
        }
        if (i < min || i > max) throw Fail(field, $"must be between {min} and {max} (is {i})");
        return i;
    }

    public int OptionalInt(string field, int min, int max, int fallback) => Has(field) ? RequireInt(field, min, max) : fallback;

    public bool OptionalBool(string field, bool fallback)
    {
        if (!Has(field)) return fallback;
        var v = Element.GetProperty(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    /// <summary>An enumeration value written by its exact name.</summary>
    public TEnum RequireEnum<TEnum>(string field, params TEnum[] allowed) where TEnum : struct, Enum
    {
        var text = RequireString(field);
        var names = allowed.Length > 0 ? Array.ConvertAll(allowed, a => a.ToString()) : Enum.GetNames<TEnum>();
        if (Array.IndexOf(names, text) < 0 || !Enum.TryParse<TEnum>(text, false, out var value))
            throw Fail(field, $"\"{text}\" is not one of {string.Join(", ", names)}");
        return value;
    }

    public Color RequireColor(string field)
    {
        var text = RequireString(field);
        if (!text.StartsWith('#') || !Color.TryParseHtml(text, out var c))
            throw Fail(field, $"\"{text}\" is not a colour like #RRGGBB");
        return c;
    }

    /// <summary>The objects of an array field, each named <c>field[i]</c> (or by <paramref name="nameOf"/>) in errors.</summary>
    public JsonEntry[] RequireObjects(string field, int minCount)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be a list");
        int n = v.GetArrayLength();
        if (n < minCount) throw Fail(field, $"holds {n} entries; at least {minCount} needed");
        var result = new JsonEntry[n];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            string name = $"{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException(File, Qualify(name), "(entry)", "must be an object");
            result[i++] = new JsonEntry(File, Qualify(name), item);
        }
        return result;
    }

    public JsonEntry[] OptionalObjects(string field) => Has(field) ? RequireObjects(field, 0) : [];

    /// <summary>A nested object, named <c>entry.field</c> in errors.</summary>
    public JsonEntry RequireObject(string field)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object");
        return new JsonEntry(File, Qualify(field), v);
    }

    /// <summary>
    /// The same object under a clearer entry name (an entry's own name once it is known); with
    /// <paramref name="prefixChildren"/> false its nested entries keep their short names.
    /// </summary>
    public JsonEntry Named(string entry, bool prefixChildren = true) => new(File, entry, Element, prefixChildren ? entry : "");

    private string Qualify(string name) => _prefix.Length == 0 ? name : $"{_prefix}.{name}";

    private static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
