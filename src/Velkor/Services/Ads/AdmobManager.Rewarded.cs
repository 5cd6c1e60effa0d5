/*
 * Loads and shows two rewarded video slots. The first works on demand like the interstitial:
 * overlay, load, ten-second timeout, and a show from the load's callback if loadAndShowReward
 * still stands. The second has no overlay or timeout; once requested, it loads again after a close
 * or a failed load. Both pay through AdsIAPBridge when the network reports an earned reward, not
 * when the video closes.
 */
using System.Globalization;
using Velkor.Platform.Ads;

namespace Velkor;

public sealed partial class AdmobManager
{
    public void RequestRewardedVideo()
    {
        if (isRewardLoading) return;
        isRewardLoading = true;
        var created = new RewardedAd(Settings?.RewardUnit ?? "");
        created.OnAdLoaded += (_, _) => RewardLoaded();
        created.OnAdFailedToLoad += (_, e) => RewardFailedToLoad(e);
        created.OnAdOpening += (_, _) => SetLoadingOverlay(false);
        created.OnAdFailedToShow += (_, e) => RewardFailedToShow(e);
        created.OnUserEarnedReward += (_, r) => RewardEarned(r);
        created.OnAdClosed += (_, _) => RewardClosed();
        rewardedAd = created;
        created.LoadAd(new AdRequest());
    }

    /// <summary>
    /// Unlike ShowInterstitial, this does not start a load when nothing is ready; it just returns.
    /// Callers that want a video fetched go through LoadAndShowRewardAd.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (isRewardLoading) return;
        if (rewardedAd == null || !rewardedAd.IsLoaded()) return;
        isRewardShowing = true;
        loadAndShowReward = false;
        rewardedAd.Show();
    }

    public void LoadAndShowRewardAd()
    {
        // True from a finished load until the video is earned, closed or fails, so a kept video
        // needs no overlay and no wait.
        if (isRewardLoadedAndSaved)
        {
            ShowRewardedVideo();
            return;
        }
        loadAndShowReward = true;
        SetLoadingOverlay(true);
        RequestRewardedVideo();
        // The timeout runs in unscaled time, so it also ends a wait begun while the race is paused
        // for the nitro offer.
        InvokeRealtime(nameof(CancelRewardIfNotLoaded), 10f);
    }

    private void RewardLoaded()
    {
        // Comes first because ShowRewardedVideo returns while this flag is set, and the awaited
        // video would not appear.
        isRewardLoading = false;
        CancelRealtime(nameof(CancelRewardIfNotLoaded));
        if (loadAndShowReward) ShowRewardedVideo();
        isRewardLoadedAndSaved = true;
    }

    private void RewardEarned(Reward reward)
    {
        CancelRealtime(nameof(CancelRewardIfNotLoaded));
        Log.Info("Rewarded ad earned: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The bridge pays by the kind stored in rewardCount: 1 adds 1000 coins, 2 fills the nitro
        // tank if a race interface exists, and other values pay nothing.
        AdsIAPBridge.CallBackVideoWatched();
        isRewardLoadedAndSaved = false;
    }

    private void RewardClosed()
    {
        isRewardLoading = false;
        // A video closed without paying is spent all the same: the next request loads a new one.
        isRewardLoadedAndSaved = false;
        // Keeps the app-open ad back for one more second after the video goes.
        Invoke(nameof(onRewardShown), 1f);
    }

    private void RewardFailedToLoad(AdError error)
    {
        isRewardLoading = false;
        Log.Info("Rewarded ad failed to load: " + error.GetMessage());
        Invoke(nameof(onRewardShown), 1f);
        ShowAdFailedReason("Reward Failed To Load...");
        CancelRealtime(nameof(CancelRewardIfNotLoaded));
        isRewardLoadedAndSaved = false;
    }

    private void RewardFailedToShow(AdError error)
    {
        isRewardLoading = false;
        Log.Info("Rewarded ad failed to show: " + error.GetMessage());
        isRewardLoadedAndSaved = false;
        isRewardShowing = false;
        loadAndShowReward = false;
        CancelRealtime(nameof(CancelRewardIfNotLoaded));
        ShowAdFailedReason("Failed reward...");
    }

    /// <summary>
    /// Ends the player's wait but not the load: isRewardLoading stays set, so a new request joins
    /// the running load. A video arriving after the timeout is kept, not shown.
    /// </summary>
    public void CancelRewardIfNotLoaded()
    {
        loadAndShowReward = false;
        ShowAdFailedReason("Failed reward...");
    }

    public void onRewardShown() => isRewardShowing = false;

    // ---- the second rewarded slot ---------------------------------------------------------------

    public void RequestVorloRewardedVideo()
    {
        if (isRewardVorloLoading) return;
        isRewardVorloLoading = true;
        var created = new RewardedAd(Settings?.VorloRewardUnit ?? "");
        created.OnAdLoaded += (_, _) => isRewardVorloLoading = false;
        created.OnAdFailedToLoad += (_, e) =>
        {
            Log.Info("Second rewarded ad failed to load: " + e.GetMessage());
            isRewardVorloLoading = false;
            // Retries one second after a failure, and again after the next one, until a load
            // succeeds. The close handler uses the same delay to fetch the next video.
            Invoke(nameof(RequestVorloRewardedVideo), 1f);
            Invoke(nameof(onVorloRewardShown), 1f);
        };
        created.OnAdOpening += (_, _) => Log.Info("Second rewarded ad opening.");
        created.OnAdFailedToShow += (_, e) =>
        {
            Log.Info("Second rewarded ad failed to show: " + e.GetMessage());
            isRewardVorloShowing = false;
        };
        created.OnUserEarnedReward += (_, r) =>
        {
            Log.Info("Second rewarded ad earned: " + r.Amount.ToString(CultureInfo.InvariantCulture) + " " + r.Type);
            // This slot sets no reward kind of its own, so the payment follows whatever
            // rewardCount last held.
            AdsIAPBridge.CallBackVideoWatched();
        };
        created.OnAdClosed += (_, _) =>
        {
            isRewardVorloLoading = false;
            Invoke(nameof(RequestVorloRewardedVideo), 1f);
            Invoke(nameof(onVorloRewardShown), 1f);
        };
        rewardedVorloAd = created;
        created.LoadAd(new AdRequest());
    }

    /// <summary>
    /// Shows a video that is already loaded and otherwise returns; it neither requests one nor
    /// raises the overlay.
    /// </summary>
    public void ShowVorloRewardedVideo()
    {
        if (isRewardVorloLoading) return;
        if (rewardedVorloAd == null || !rewardedVorloAd.IsLoaded()) return;
        isRewardVorloShowing = true;
        rewardedVorloAd.Show();
    }

    public void onVorloRewardShown() => isRewardVorloShowing = false;
}
