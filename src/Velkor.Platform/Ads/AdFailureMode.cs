namespace Velkor.Platform.Ads;

/// <summary>How the local ad network misbehaves when told to, so every failure path can be walked.</summary>
public enum AdFailureMode
{
    /// <summary>Loads fill at the configured fill rate and every show plays to the end.</summary>
    None,
    /// <summary>Every load answers "no fill".</summary>
    NoFill,
    /// <summary>Every load fails with a network error.</summary>
    LoadError,
    /// <summary>Loads never answer at all.</summary>
    NeverAnswers,
    /// <summary>Loads succeed, but showing fails.</summary>
    ShowFails,
    /// <summary>Rewarded videos play and close without paying.</summary>
    NoReward,
}
