namespace Velkor.Content;

/// <summary>Bad data in a content file; the message names the file, the entry and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string field, string problem)
        : base($"{file}: {entry}: {field}: {problem}")
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    public string Field { get; }
    public string Problem { get; }
}
