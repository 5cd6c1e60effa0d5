namespace Velkor;

/// <summary>
/// The one door from game code to advertising. Every call does nothing while no ad network
/// manager is running, so races and menus never depend on an ad being there. It also pays a
/// watched video's reward by the kind last asked for, and shows the app-open ad on every return
/// to the foreground.
/// </summary>
public sealed class AdsIAPBridge : Behaviour
{
    public const int CoinReward = 1000;

    /// <summary>The reward kind of the last rewarded-video request: 1 = 1000 coins, 2 = a full nitro tank.</summary>
    public static int rewardCount;

    /// <summary>
    /// What a nitro reward does to the running race: the race interface closes the offer, resumes
    /// and fills the tank. Tests may put another in its place.
    /// </summary>
    public static Action<RaceUI>? giveRaceReward = DefaultRaceReward;

    public static void DefaultRaceReward(RaceUI ui) => ui.GiveReward();

    private static AdmobManager? Manager => AdmobManager.instance;

    public static void ShowBanner() => Manager?.ShowBanner();

    public static void HideBanner() => Manager?.HideBanner();

    public static void ShowInterestitial() => Manager?.LoadAndShowInterstitial();

    public static void ShowOnLaunchInterstitial() => Manager?.ShowOnLaunchInterstitial();

    public static void ShowAppOpenAd() => Manager?.ShowAppOpenAd();

    public static void ShowRewardVideo(int kind)
    {
        rewardCount = kind;
        Manager?.LoadAndShowRewardAd();
    }

    public static void ShowVorloRewardVideo() => Manager?.ShowVorloRewardedVideo();

    public static void ShowMediumBanner() => Manager?.showMediumBanner();

    public static void HideMediumBanner() => Manager?.HideMediumBanner();

    /// <summary>Pays a watched video by <see cref="rewardCount"/>.</summary>
    public static void CallBackVideoWatched()
    {
        switch (rewardCount)
        {
            case 2:
                // Outside a race there is no tank to fill.
                if (RaceUI.instance is { } ui) giveRaceReward?.Invoke(ui);
                break;
            case 1:
                PlayerData.AddCurrency(CoinReward);
                break;
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) ShowAppOpenAd();
    }
}
