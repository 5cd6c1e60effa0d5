namespace Velkor.Platform.Cloud;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>What the last fetch did and when.</summary>
public sealed class ConfigInfo
{
    public DateTime FetchTime { get; internal set; }
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Failure;
    public FetchFailureReason LastFetchFailureReason { get; internal set; } = FetchFailureReason.Invalid;
    public DateTime ThrottledEndTime { get; internal set; }
    /// <summary>Why the last fetch failed, for the log.</summary>
    public string LastError { get; internal set; } = "";
}
