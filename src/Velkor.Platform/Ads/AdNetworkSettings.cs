namespace Velkor.Platform.Ads;

/// <summary>
/// How the local ad network behaves: how long a load takes, how often it fills, how it fails,
/// and how long its full-screen ads stay up. All times are real seconds, since a full-screen ad
/// stops game time while it is on screen.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadLatency { get; set; } = 0.8f;

    /// <summary>Seconds initialisation takes before its completion handler runs.</summary>
    public float InitLatency { get; set; } = 0.2f;

    /// <summary>Share of loads that fill, 0…1.</summary>
    public float FillRate { get; set; } = 1f;

    public AdFailureMode FailureMode { get; set; } = AdFailureMode.None;

    /// <summary>Seeds the fill draws, so a run with a fill rate below 1 repeats.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float CloseButtonDelay { get; set; } = 3f;

    /// <summary>Length of a rewarded video.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Closes a full-screen ad by itself this long after it can be closed (0: never; the player closes it).</summary>
    public float AutoCloseAfter { get; set; }

    public List<AdapterSetting> Adapters { get; set; } = [new("Velkor.HouseAds", true)];

    public AdNetworkSettings Clone() => new()
    {
        LoadLatency = LoadLatency,
        InitLatency = InitLatency,
        FillRate = FillRate,
        FailureMode = FailureMode,
        Seed = Seed,
        CloseButtonDelay = CloseButtonDelay,
        RewardedSeconds = RewardedSeconds,
        AutoCloseAfter = AutoCloseAfter,
        Adapters = new List<AdapterSetting>(Adapters),
    };
}
