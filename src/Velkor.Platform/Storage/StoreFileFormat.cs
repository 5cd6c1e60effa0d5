using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velkor.Platform;

/// <summary>
/// The store's file: one JSON object, one line per key, each value tagged with its kind.
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "Currency": {"int":250},
///     "MasterVolume": {"float":0.8},
///     "PlayerName": {"string":"Ann"}
///   }
/// }
/// </code>
/// Floats are written in round-trip form (non-finite ones as the strings "NaN", "Infinity",
/// "-Infinity"). A file cut short anywhere is no longer a complete object, so it reads as damaged.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // A local file, not a web page: keep names and text legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = false,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = 8,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private static ReadOnlySpan<byte> Head => "{\n  \"version\": 1,\n  \"values\": {"u8;
    private static ReadOnlySpan<byte> Tail => "\n  }\n}\n"u8;
    private static ReadOnlySpan<byte> EntryStart => "\n    "u8;
    private static ReadOnlySpan<byte> NameSeparator => ": "u8;

    public static Utf8JsonWriter CreateWriter(ArrayBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>Writes the document for <paramref name="keys"/> (already in file order) into <paramref name="buffer"/>.</summary>
    public static void Write(ArrayBufferWriter<byte> buffer, Utf8JsonWriter json, List<string> keys,
        Dictionary<string, StoredValue> values)
    {
        buffer.Clear();
        buffer.Write(Head);
        Span<byte> number = stackalloc byte[32];
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0) buffer.Write(","u8);
            buffer.Write(EntryStart);

            json.Reset();
            json.WriteStringValue(keys[i]);
            json.Flush();
            buffer.Write(NameSeparator);

            var v = values[keys[i]];
            json.Reset();
            json.WriteStartObject();
            switch (v.Kind)
            {
                case StoredKind.Int:
                    json.WriteNumber("int"u8, v.Int);
                    break;
                case StoredKind.Float:
                    json.WritePropertyName("float"u8);
                    v.Float.TryFormat(number, out int written, "R", CultureInfo.InvariantCulture);
                    if (float.IsFinite(v.Float)) json.WriteRawValue(number[..written], skipInputValidation: true);
                    else json.WriteStringValue(number[..written]);
                    break;
                default:
                    json.WriteString("string"u8, v.String);
                    break;
            }
            json.WriteEndObject();
            json.Flush();
        }
        buffer.Write(Tail);
    }

    /// <summary>
    /// Reads a whole document into <paramref name="into"/>. Anything out of shape makes the
    /// whole file damaged: a half-trusted file would mix good and bad values.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> data, Dictionary<string, StoredValue> into, out string problem)
    {
        into.Clear();
        var bytes = data.Span;
        // A byte-order mark from a hand edit is not damage.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) data = data[3..];
        if (data.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(data, ReaderOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail(into, "the file is not an object", out problem);
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int ver) || ver != Version)
                return Fail(into, "the version is missing or unknown", out problem);
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return Fail(into, "the values are missing", out problem);
            foreach (var entry in values.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                    return Fail(into, $"the value of \"{entry.Name}\" is malformed", out problem);
                into[entry.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Fail(into, e.Message, out problem);
        }
        problem = "";
        return true;
    }

    private static bool TryReadValue(JsonElement e, out StoredValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++count > 1) return false;
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = StoredValue.Of(i);
                    break;
                case "float" when p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String:
                    string text = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetRawText() : p.Value.GetString()!;
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                    value = StoredValue.Of(f);
                    break;
                case "string" when p.Value.ValueKind == JsonValueKind.String:
                    value = StoredValue.Of(p.Value.GetString()!);
                    break;
                default:
                    return false;
            }
        }
        return count == 1;
    }

    private static bool Fail(Dictionary<string, StoredValue> into, string why, out string problem)
    {
        into.Clear();
        problem = why;
        return false;
    }
}
