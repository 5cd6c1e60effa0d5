namespace Velkor.Platform.Cloud;

/// <summary>A fetch that was refused or failed: too large, too slow, not found, a scheme we do not read.</summary>
public sealed class FetchException(string message, Exception? inner = null) : Exception(message, inner);
