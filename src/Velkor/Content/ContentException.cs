namespace Velkor.Content;

/// <summary>Bad game data: names the file, the entry and the field so the author can find it.</summary>
public sealed class ContentException(string file, string entry, string field, string problem)
    : Exception($"{file}: {entry}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
