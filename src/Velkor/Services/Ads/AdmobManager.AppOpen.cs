using Velkor.Platform.Ads;

namespace Velkor;

public sealed partial class AdmobManager
{
    public void RequestAppOpenAd()
    {
        string unit = Settings?.AppOpenUnit ?? "";
        AppOpenAd.Load(unit, AdOrientation.Landscape, new AdRequest(), (loaded, error) =>
        {
            if (error != null)
            {
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error.GetMessage()));
                return;
            }
            ad = loaded;
        });
    }

    public void ShowAppOpenAd()
    {
        if (ad == null || isShowingAd || isInterstitialIsShowing || isInterstitialOnLaunchIsShowing || isRewardShowing || isRewardVorloShowing) return;
        var shown = ad;
        shown.OnAdClosed += (_, _) => AppOpenDismissed(shown);
        shown.OnAdFailedToShow += (_, e) => AppOpenFailedToPresent(shown, e);
        shown.OnAdOpening += (_, _) => isShowingAd = true;
        shown.OnAdImpression += (_, _) => Log.Info("Recorded ad impression");
        shown.OnAdPaid += (_, v) => Log.Info($"Received paid event. (currency: {v.CurrencyCode}, value: {v.Value})");
        // Marked at once, so a second return to the foreground in the same frame cannot show it twice.
        isShowingAd = true;
        shown.Show();
    }

    // The network puts game time back as it found it when the ad goes, so a race paused under the
    // ad stays paused.
    private void AppOpenDismissed(AppOpenAd shown)
    {
        if (ad == shown) ad = null;
        isShowingAd = false;
        Invoke(nameof(RequestAppOpenAd), 1f);
    }

    private void AppOpenFailedToPresent(AppOpenAd shown, AdError error)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
        if (ad == shown) ad = null;
        isShowingAd = false;
        Invoke(nameof(RequestAppOpenAd), 1f);
    }
}
