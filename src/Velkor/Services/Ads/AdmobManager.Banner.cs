/*
 * Runs two banner slots, a standard one at the top and a medium rectangle at the bottom left. A
 * show that finds its slot's field empty creates a view and starts its load; later shows reuse
 * that view, and hiding keeps it in the field. The top slot's show first reads its remote switch.
 */
using Velkor.Platform.Ads;

namespace Velkor;

public sealed partial class AdmobManager
{
    public void ShowBanner()
    {
        if (!RemoteSwitch("enableBanner")) return;
        if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner() => bannerView?.Hide();

    public void RequestBanner()
    {
        bannerView = new BannerView(Settings?.BannerUnit ?? "", AdSize.Banner, AdPosition.Top);
        bannerView.OnBannerAdLoaded += (_, _) => Log.Info("Banner loaded.");
        bannerView.OnBannerAdLoadFailed += (_, e) => Log.Info("Banner failed to load: " + e.GetMessage());
        bannerView.OnAdOpening += (_, _) => Log.Info("Banner opened.");
        bannerView.OnAdClosed += (_, _) => Log.Info("Banner closed.");
        bannerView.LoadAd(new AdRequest());
    }

    public void showMediumBanner()
    {
        if (adMediumBanner != null) adMediumBanner.Show();
        else RequestMediumBannerAds();
    }

    public void HideMediumBanner() => adMediumBanner?.Hide();

    public void RequestMediumBannerAds()
    {
        adMediumBanner = new BannerView(Settings?.MediumBannerUnit ?? "", AdSize.MediumRectangle, AdPosition.BottomLeft);
        adMediumBanner.LoadAd(new AdRequest());
    }

    public void DestroyMediumBanner()
    {
        adMediumBanner?.Destroy();
        // showMediumBanner chooses by null, so the field must be cleared for the next show to load
        // a new view.
        adMediumBanner = null;
    }
}
