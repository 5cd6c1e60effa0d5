namespace Velkor.Platform.Cloud;

/// <summary>Where the cloud client reads its remote values from and writes its events to.</summary>
public sealed class CloudSettings
{
    /// <summary>The remote configuration document: a file path, or an http or https address. Null: none.</summary>
    public string? ConfigAddress { get; set; }

    /// <summary>The longest a fetch may take, answer included.</summary>
    public TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The largest document accepted; a longer one is refused whole.</summary>
    public int MaxConfigBytes { get; set; } = 64 * 1024;

    /// <summary>The file analytics events are appended to. Null: events are only logged.</summary>
    public string? AnalyticsPath { get; set; }

    /// <summary>Past this size the analytics file is moved aside and a new one started.</summary>
    public long MaxAnalyticsBytes { get; set; } = 1024 * 1024;

    /// <summary>The wall clock for fetch times and event stamps.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}
