using System.Globalization;
using System.Text.Json;

namespace Velkor.Content;

/// <summary>Reads a data file as JSON and turns every way it can be malformed into a <see cref="ContentException"/>.</summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The document's top-level object, read from <paramref name="path"/>; <paramref name="file"/> names it in errors.</summary>
    public static JsonEntry ReadFile(string path, string file)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "(file)", "(file)", $"cannot be read: {e.Message}");
        }
        return Parse(text, file);
    }

    /// <summary>The top-level object of <paramref name="json"/>.</summary>
    public static JsonEntry Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new ContentException(file, "(file)", "(syntax)", $"not valid JSON near line {line.ToString(CultureInfo.InvariantCulture)}");
        }
        // Values are copied out before the document goes; clone so entries stay valid on their own.
        var root = doc.RootElement.Clone();
        doc.Dispose();
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "(file)", "(root)", "must be a JSON object");
        return new JsonEntry(file, "(file)", root);
    }
}
