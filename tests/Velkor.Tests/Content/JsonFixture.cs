using System.Text.Json.Nodes;

namespace Velkor.Tests.Content;

/// <summary>Good data files with one thing changed, for the loaders' error tables.</summary>
internal static class JsonFixture
{
    /// <summary>
    /// <paramref name="json"/> with the value at <paramref name="path"/> (dotted, with [i] for list
    /// entries) replaced by <paramref name="value"/> (JSON text), or removed when it is null.
    /// </summary>
    public static string Change(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        if (last.EndsWith(']'))
        {
            var (name, index) = Indexed(last);
            var array = node[name]!.AsArray();
            if (value == null) array.RemoveAt(index);
            else array[index] = JsonNode.Parse(value);
        }
        else
        {
            var obj = node.AsObject();
            if (value == null) obj.Remove(last);
            else obj[last] = JsonNode.Parse(value);
        }
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        if (!part.EndsWith(']')) return node[part]!;
        var (name, index) = Indexed(part);
        return node[name]![index]!;
    }

    private static (string, int) Indexed(string part)
    {
        int open = part.IndexOf('[');
        return (part[..open], int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
