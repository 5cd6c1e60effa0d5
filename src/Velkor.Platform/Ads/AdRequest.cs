namespace Velkor.Platform.Ads;

/// <summary>One ad request. The local network takes no targeting; keywords are kept for the log.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
