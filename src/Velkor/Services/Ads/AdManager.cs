namespace Velkor;

/// <summary>The ad test screen's entry: the same manager as the facade, with its own routings.</summary>
public static class AdManager
{
    private static AdmobManager? Manager => AdmobManager.instance;

    public static void ShowBanner() => Manager?.ShowBanner();

    public static void HideBanner() => Manager?.HideBanner();

    /// <summary>Shows a loaded interstitial, or only asks for one: no overlay, no time limit.</summary>
    public static void ShowInterestitial() => Manager?.ShowInterstitial();

    public static void LoadShowInterestitial() => Manager?.LoadAndShowInterstitial();

    /// <summary>Loads and shows a rewarded video without changing the reward kind.</summary>
    public static void LoadShowReward() => Manager?.LoadAndShowRewardAd();

    /// <summary>Shows an already loaded rewarded video; nothing otherwise.</summary>
    public static void ShowRewardVideo() => Manager?.ShowRewardedVideo();

    public static void ShowMediumBanner() => Manager?.showMediumBanner();

    public static void HideMediumBanner() => Manager?.HideMediumBanner();
}
