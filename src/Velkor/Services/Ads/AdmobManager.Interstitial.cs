/*
 * Loads and shows two full-screen ad slots: one asked for on demand, and one meant for launch. On
 * demand, LoadAndShowInterstitial shows a kept ad at once, or raises the overlay, starts a load
 * and sets a timeout; the load's callback then shows the ad if loadAndShow still stands. The
 * launch slot has neither overlay nor timeout, and its loaded ad waits for a later show call. The
 * showing flags of both slots hold back the app-open ad.
 */
using Velkor.Platform.Ads;

namespace Velkor;

public sealed partial class AdmobManager
{
    public void RequestInterstitial()
    {
        if (isInterstitialLoading) return;
        // A second request returns early until this load succeeds, fails or times out, so one ad
        // object is awaited at a time.
        isInterstitialLoading = true;
        var created = new InterstitialAd(Settings?.InterstitialUnit ?? "");
        // The handlers go on before LoadAd, so an answer that comes at once still finds them.
        created.OnAdLoaded += (_, _) => InterstitialLoaded();
        created.OnAdFailedToLoad += (_, e) => InterstitialFailedToLoad(e);
        created.OnAdOpening += (_, _) => SetLoadingOverlay(false);
        created.OnAdClosed += (_, _) => InterstitialClosed();
        created.OnAdFailedToShow += (_, e) => InterstitialFailedToShow(e);
        interstitial = created;
        created.LoadAd(new AdRequest());
    }

    public void ShowInterstitial()
    {
        Log.Info("enableInterstitial: " + RemoteSwitch("enableInterstitial"));
        if (!isInterstitialLoading && interstitial != null && interstitial.IsLoaded())
        {
            // Set before Show, because ShowAppOpenAd reads this flag and must refuse while the ad
            // is up.
            isInterstitialIsShowing = true;
            // Shown: the request that waited for it is answered.
            loadAndShow = false;
            interstitial.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    public void LoadAndShowInterstitial()
    {
        if (isInterstitialAdLoadedAndSaved)
        {
            ShowInterstitial();
            return;
        }
        // Set before the request, since the load's callback reads it. If a load is already
        // running, RequestInterstitial returns early and that load serves this wait.
        loadAndShow = true;
        SetLoadingOverlay(true);
        RequestInterstitial();
        // Counted in unscaled time: a wait begun at 30 s is due at 40 s even if game time stands
        // still. Calling again replaces the pending timeout.
        InvokeRealtime(nameof(CancelAdIfNotLoaded), 10f);
    }

    private void InterstitialLoaded()
    {
        // Must be cleared before ShowInterstitial runs, which otherwise takes its request branch
        // and shows nothing.
        isInterstitialLoading = false;
        // Loaded in time: the wait is over, so no "failed" notice may come up behind the ad.
        CancelRealtime(nameof(CancelAdIfNotLoaded));
        if (loadAndShow) ShowInterstitial();
        isInterstitialAdLoadedAndSaved = true;
    }

    private void InterstitialClosed()
    {
        CancelRealtime(nameof(CancelAdIfNotLoaded));
        isInterstitialLoading = false;
        // The showing flag outlives the ad by one second, so an app-open ad cannot follow directly
        // on the close.
        Invoke(nameof(onInsterstitialShown), 1f);
        isInterstitialAdLoadedAndSaved = false;
    }

    private void InterstitialFailedToLoad(AdError error)
    {
        isInterstitialLoading = false;
        Invoke(nameof(onInsterstitialShown), 1f);
        Log.Info("Interstitial failed to load: " + error.GetMessage());
        isInterstitialAdLoadedAndSaved = false;
        ShowAdFailedReason("Ad Failed To Load");
        CancelRealtime(nameof(CancelAdIfNotLoaded));
    }

    // A show that fails ends the wait as a failed load does; otherwise the overlay would stay up.
    private void InterstitialFailedToShow(AdError error)
    {
        Log.Info("Interstitial failed to show: " + error.GetMessage());
        isInterstitialIsShowing = false;
        isInterstitialAdLoadedAndSaved = false;
        loadAndShow = false;
        CancelRealtime(nameof(CancelAdIfNotLoaded));
        ShowAdFailedReason("Failed loading...");
    }

    /// <summary>
    /// Called by Update when the wait runs out. Dropping loadAndShow means an ad that arrives late
    /// is kept for the next call and does not interrupt the player; clearing the loading flag lets
    /// a new request start meanwhile.
    /// </summary>
    public void CancelAdIfNotLoaded()
    {
        loadAndShow = false;
        isInterstitialLoading = false;
        ShowAdFailedReason("Failed loading...");
    }

    public void onInsterstitialShown() => isInterstitialIsShowing = false;

    // ---- the on-launch interstitial -------------------------------------------------------------

    public void RequestOnLaunchInterstitial()
    {
        isInterstitialOnLaunchLoading = true;
        var created = new InterstitialAd(Settings?.OnLaunchInterstitialUnit ?? "");
        created.OnAdLoaded += (_, _) => isInterstitialOnLaunchLoading = false;
        created.OnAdFailedToLoad += (_, e) => OnLaunchFailedToLoad(e);
        created.OnAdOpening += (_, _) => Log.Info("On-launch interstitial opened.");
        created.OnAdClosed += (_, _) => OnLaunchClosed();
        created.OnAdFailedToShow += (_, e) =>
        {
            Log.Info("On-launch interstitial failed to show: " + e.GetMessage());
            isInterstitialOnLaunchIsShowing = false;
        };
        interstitialOnLaunch = created;
        created.LoadAd(new AdRequest());
    }

    public void ShowOnLaunchInterstitial()
    {
        if (!RemoteSwitch("enableInterstitialOnLaunch")) return;
        if (!isInterstitialOnLaunchLoading && interstitialOnLaunch != null && interstitialOnLaunch.IsLoaded())
        {
            isInterstitialOnLaunchIsShowing = true;
            interstitialOnLaunch.Show();
        }
        else
        {
            // Nothing is shown by this call: the load's callback just clears the loading flag, so
            // the ad appears on a later call.
            RequestOnLaunchInterstitial();
        }
    }

    private void OnLaunchFailedToLoad(AdError error)
    {
        // Offline the flag stays set, so the next show asks again.
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        isInterstitialOnLaunchLoading = false;
        Log.Info("On-launch interstitial failed to load: " + error.GetMessage());
    }

    private void OnLaunchClosed()
    {
        isInterstitialOnLaunchLoading = false;
        Invoke(nameof(onInterstitialOnLaunchShown), 1f);
    }

    public void onInterstitialOnLaunchShown() => isInterstitialOnLaunchIsShowing = false;
}
