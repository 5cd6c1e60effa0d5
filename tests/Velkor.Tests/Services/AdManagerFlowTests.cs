/*
 * Plays the game's ad requests from start to finish on a local network that answers, and checks
 * the manager's flags, the time scale and the rewards along the way. Each test builds an
 * AdFixture, which has already loaded an app-open ad by the time its constructor returns. Requests
 * enter through AdsIAPBridge, AdManager or the AdmobManager itself, and frames are then stepped
 * past known delays: 0.5 seconds to load, 1 second until an ad can be closed, 2 seconds of video.
 * AdNetwork.Showing is the one ad on screen, and CloseAd must clear it before a test can go on to
 * the next.
 */
using Velkor.Platform.Ads;

namespace Velkor.Tests.Services;

/// <summary>How the game's ad requests play out on the local network: the overlay, the ad, the flags between ads, the rewards.</summary>
public sealed class AdManagerFlowTests
{
    [Fact]
    public void ShowInterestitial_FirstRequest_OverlayThenTheAd_OverlayGoneWhenItOpens()
    {
        using var f = new AdFixture();
        AdsIAPBridge.ShowInterestitial();
        Assert.True(f.Overlay);
        Assert.Null(AdNetwork.Showing);

        f.Run(0.6f);
        Assert.IsType<InterstitialAd>(AdNetwork.Showing);
        Assert.False(f.Overlay);
        // The open ad stops the game's time, and closing it must start it again.
        Assert.Equal(0f, Time.timeScale);

        f.CloseAd();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Notice);
    }

    [Fact]
    public void ShowInterestitial_RightAfterTheFirstClosed_LoadsAFreshAd()
    {
        using var f = new AdFixture();
        AdsIAPBridge.ShowInterestitial();
        f.Run(0.6f);
        var first = AdNetwork.Showing;
        f.CloseAd();
        // Taken after the close, so the check below proves that the second request itself starts
        // exactly one load.
        int loads = AdNetwork.LoadsRequested;

        AdsIAPBridge.ShowInterestitial();
        Assert.True(f.Overlay);
        Assert.Equal(loads + 1, AdNetwork.LoadsRequested);
        f.Run(0.6f);
        Assert.NotNull(AdNetwork.Showing);
        Assert.NotSame(first, AdNetwork.Showing);
    }

    [Fact]
    public void ShowInterestitial_StillOnScreenTenSecondsLater_NoFailureNoticeBehindIt()
    {
        using var f = new AdFixture();
        AdsIAPBridge.ShowInterestitial();
        // Eleven seconds outlast the ten-second limit on waiting for an ad. The cancel call must
        // have been dropped when the ad opened, or its notice would come up behind the ad.
        f.Run(11f);
        Assert.NotNull(AdNetwork.Showing);
        Assert.False(f.Notice);
        Assert.False(f.Manager.IsWaiting(nameof(AdmobManager.CancelAdIfNotLoaded)));
    }

    [Fact]
    public void PendingLoadAndShow_IsConsumedWhenItShows_ALaterLoadStaysQuiet()
    {
        using var f = new AdFixture();
        AdsIAPBridge.ShowInterestitial();
        f.Run(0.6f);
        f.CloseAd();
        // If loadAndShow stayed set, the next plain load would put its ad on screen unasked. The
        // load below runs for 0.6 seconds to show that it does not.
        Assert.False(f.Manager.loadAndShow);

        AdManager.ShowInterestitial();
        f.Run(0.6f);
        Assert.Null(AdNetwork.Showing);
    }

    /// <summary>
    /// The AdManager entry differs from the AdsIAPBridge one: with nothing loaded it only fetches
    /// an ad and keeps it, without overlay or display, and a second call shows the kept ad.
    /// </summary>
    [Fact]
    public void AdManagerShowInterestitial_NothingLoaded_OnlyLoads_NoOverlay()
    {
        using var f = new AdFixture();
        AdManager.ShowInterestitial();
        Assert.False(f.Overlay);
        f.Run(0.6f);
        Assert.Null(AdNetwork.Showing);
        Assert.True(f.Manager.isInterstitialAdLoadedAndSaved);

        // Now loaded: the next request shows it at once.
        AdManager.ShowInterestitial();
        // The ad comes up in a frame step after the request, not inside the call.
        f.Host.Step();
        Assert.IsType<InterstitialAd>(AdNetwork.Showing);
    }

    /// <summary>
    /// What the player saw just before coming back to the game. The half-second and two-second
    /// cases lie on either side of the pause that must follow another ad.
    /// </summary>
    public enum Before { Nothing, InterstitialOnScreen, InterstitialClosedHalfASecondAgo, InterstitialClosedTwoSecondsAgo, RewardClosedHalfASecondAgo, RewardClosedTwoSecondsAgo }

    [Theory]
    [InlineData(Before.Nothing, true)]
    [InlineData(Before.InterstitialOnScreen, false)]
    [InlineData(Before.InterstitialClosedHalfASecondAgo, false)]
    [InlineData(Before.InterstitialClosedTwoSecondsAgo, true)]
    [InlineData(Before.RewardClosedHalfASecondAgo, false)]
    [InlineData(Before.RewardClosedTwoSecondsAgo, true)]
    public void ReturnToTheForeground_ShowsTheAppOpenAd_OnlyWhenNoOtherAdIsOrWasJustUp(Before before, bool shown)
    {
        using var f = new AdFixture();
        // Without a loaded app-open ad the rows that expect none would pass for the wrong reason.
        Assert.True(f.Manager.IsAdAvailable);
        if (before != Before.Nothing)
        {
            // Kind 0 pays nothing, so only the showing and closing of the video matter here.
            if (before is Before.RewardClosedHalfASecondAgo or Before.RewardClosedTwoSecondsAgo) AdsIAPBridge.ShowRewardVideo(0);
            else AdsIAPBridge.ShowInterestitial();
            f.Run(0.6f);
            if (before != Before.InterstitialOnScreen)
            {
                f.CloseAd();
                f.Run(before is Before.InterstitialClosedHalfASecondAgo or Before.RewardClosedHalfASecondAgo ? 0.5f : 2f);
            }
        }
        // Either the interstitial still on screen or null. A refused app-open ad must leave
        // exactly this in place.
        var up = AdNetwork.Showing;

        // Pausing and resuming with no frame between them stands for leaving the game and
        // returning.
        Application.SetPaused(true);
        Application.SetPaused(false);
        f.Host.Step();

        Assert.Equal(shown, AdNetwork.Showing is AppOpenAd);
        if (!shown) Assert.Same(up, AdNetwork.Showing);
    }

    [Fact]
    public void AppOpenAd_Dismissed_ASecondOneIsRequestedASecondLater()
    {
        using var f = new AdFixture();
        f.Manager.ShowAppOpenAd();
        f.Host.Step();
        Assert.True(f.Manager.isShowingAd);
        f.CloseAd();
        Assert.False(f.Manager.IsAdAvailable);
        // The new request goes out about a second after the close and takes half a second to load,
        // so 1.7 seconds leaves a little to spare.
        f.Run(1.7f);
        Assert.True(f.Manager.IsAdAvailable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ShowBanner_OnlyWhileEnableBannerIsOn(bool enableBanner, bool banner)
    {
        using var f = new AdFixture();
        Velkor.Platform.Cloud.RemoteConfig.DefaultInstance.SetDefaultsAsync(new Dictionary<string, object> { ["enableBanner"] = enableBanner });
        AdsIAPBridge.ShowBanner();
        f.Run(0.6f);
        Assert.Equal(banner, f.Manager.bannerView != null);
        // With the switch off no banner object exists at all, so the null fallback counts as not
        // visible. Hiding must cope with that case too.
        Assert.Equal(banner, f.Manager.bannerView?.IsVisible ?? false);
        AdsIAPBridge.HideBanner();
        Assert.False(f.Manager.bannerView?.IsVisible ?? false);
    }

    [Fact]
    public void InterstitialsShow_WithEnableInterstitialOff()
    {
        using var f = new AdFixture();
        Velkor.Platform.Cloud.RemoteConfig.DefaultInstance.SetDefaultsAsync(new Dictionary<string, object> { ["enableInterstitial"] = false });
        AdsIAPBridge.ShowInterestitial();
        f.Run(0.6f);
        Assert.IsType<InterstitialAd>(AdNetwork.Showing);
    }

    /// <summary>
    /// Two slots break the pattern of one live and one test identifier each. The medium banner
    /// keeps the live banner identifier even in test mode, and the on-launch interstitial borrows
    /// the ordinary interstitial's test identifier.
    /// </summary>
    [Theory]
    [InlineData("banner", false, "live-banner")]
    [InlineData("banner", true, "test-banner")]
    [InlineData("medium", false, "live-banner")]
    [InlineData("medium", true, "live-banner")]
    [InlineData("interstitial", true, "test-interstitial")]
    [InlineData("onLaunch", false, "live-on-launch")]
    [InlineData("onLaunch", true, "test-interstitial")]
    [InlineData("rewarded", false, "live-rewarded")]
    [InlineData("second", true, "test-rewarded")]
    [InlineData("appOpen", true, "test-app-open")]
    public void EachSlot_UsesItsUnitIdentifier_TheMediumBannerHasNoTestOne(string slot, bool test, string expected)
    {
        using var f = new AdFixture(useTestAds: test);
        var c = f.Controller;
        (c.adMobBannerId, c.adMobBannerIdTestId) = ("live-banner", "test-banner");
        (c.adMobInterstitialId, c.adMobInterstitialIdTestId, c.onLaunchInterstitialId) = ("live-interstitial", "test-interstitial", "live-on-launch");
        (c.adMobRewardId, c.adMobRewardIdTestId, c.vorloRewardId) = ("live-rewarded", "test-rewarded", "live-second");
        (c.appOpenId, c.appOpenTestId) = ("live-app-open", "test-app-open");
        // ShowBanner creates no banner while this switch is off, and the banner rows would then
        // have no object to read.
        Velkor.Platform.Cloud.RemoteConfig.DefaultInstance.SetDefaultsAsync(new Dictionary<string, object> { ["enableBanner"] = true });

        string unit;
        switch (slot)
        {
            case "banner": f.Manager.ShowBanner(); unit = f.Manager.bannerView!.AdUnitId; break;
            case "medium": AdsIAPBridge.ShowMediumBanner(); unit = f.Manager.adMediumBanner!.AdUnitId; break;
            case "interstitial": f.Manager.RequestInterstitial(); unit = f.Manager.interstitial!.AdUnitId; break;
            case "onLaunch": f.Manager.RequestOnLaunchInterstitial(); unit = f.Manager.interstitialOnLaunch!.AdUnitId; break;
            case "rewarded": f.Manager.RequestRewardedVideo(); unit = f.Manager.rewardedAd!.AdUnitId; break;
            case "second": f.Manager.RequestVorloRewardedVideo(); unit = f.Manager.rewardedVorloAd!.AdUnitId; break;
            // The fixture asked for its app-open ad before these identifiers were set, so the new
            // load gets time to answer before its unit is read. The other slots are read straight
            // after their request.
            default: f.Manager.RequestAppOpenAd(); f.Run(0.6f); unit = f.Manager.ad!.AdUnitId; break;
        }
        Assert.Equal(expected, unit);
    }

    /// <summary>
    /// Kind 1 pays 1000 coins in a race or out of one. Kind 2 fills the nitro of the current RaceUI
    /// and does nothing without one. Kinds 0 and 3 pay nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1000, false)]
    [InlineData(1, true, 1000, false)]
    [InlineData(2, true, 0, true)]
    [InlineData(2, false, 0, false)]
    [InlineData(0, true, 0, false)]
    [InlineData(3, true, 0, false)]
    public void WatchedRewardVideo_PaysByKind(int kind, bool inRace, int coins, bool nitro)
    {
        using var f = new AdFixture();
        RaceUI? ui = null;
        if (inRace)
        {
            var holder = new GameObject("RaceUI");
            // The holder stays inactive and the instance is assigned by hand, which gives the
            // reward code a RaceUI to find without running a race.
            holder.SetActive(false);
            ui = holder.AddComponent<RaceUI>();
            RaceUI.instance = ui;
        }
        RaceUI? filled = null;
        // Records who would be filled instead of filling it. The delegate is static, and the
        // fixture's Dispose puts the default back.
        AdsIAPBridge.giveRaceReward = r => filled = r;

        AdsIAPBridge.ShowRewardVideo(kind);
        Assert.True(f.Overlay);
        f.Run(0.6f);
        Assert.IsType<RewardedAd>(AdNetwork.Showing);
        // The video lasts 2 seconds, so it has played to its end before the ad is closed.
        f.Run(2.1f);
        f.CloseAd();

        Assert.Equal(coins, PlayerData.GetCurrency());
        // The balance is in the store, so it outlives the menu that asked for the video.
        Assert.Equal(coins, PlayerPrefs.GetInt("Currency", 0));
        Assert.Equal(nitro ? ui : null, filled);
        // The kind is still there after the payout, so a later request has to set its own.
        Assert.Equal(kind, AdsIAPBridge.rewardCount);
    }

    [Fact]
    public void AdManagerLoadShowReward_LeavesTheRewardKindAlone()
    {
        using var f = new AdFixture();
        AdsIAPBridge.rewardCount = 1;
        AdManager.LoadShowReward();
        // Covers the 0.5 second load and the 2 second video in one run. The 1000 coins then show
        // that the kind set beforehand decided the payout.
        f.Run(2.7f);
        f.CloseAd();
        Assert.Equal(1, AdsIAPBridge.rewardCount);
        Assert.Equal(1000, PlayerData.GetCurrency());
    }

    [Fact]
    public void SecondRewardedSlot_ReloadsItselfAfterEveryClose()
    {
        using var f = new AdFixture();
        f.Manager.RequestVorloRewardedVideo();
        f.Run(0.6f);
        AdsIAPBridge.ShowVorloRewardVideo();
        f.Host.Step();
        var first = AdNetwork.Showing;
        Assert.IsType<RewardedAd>(first);
        f.Run(2.1f);
        f.CloseAd();
        // Nobody asks for another ad here. The slot must request one on its own and have it loaded
        // within 1.7 seconds.
        f.Run(1.7f);
        Assert.NotSame(first, f.Manager.rewardedVorloAd);
        Assert.True(f.Manager.rewardedVorloAd!.IsLoaded());
        Assert.False(f.Manager.isRewardVorloShowing);
    }

    [Fact]
    public void TwoReturnsToTheForegroundInOneFrame_ShowOneAppOpenAd_ThatStillClosesCleanly()
    {
        using var f = new AdFixture();
        // Two resumes without a step between them both arrive before an ad is on screen, so the
        // manager cannot rely on Showing to refuse the second.
        Application.SetPaused(false);
        Application.SetPaused(false);
        f.Host.Step();
        Assert.IsType<AppOpenAd>(AdNetwork.Showing);
        Assert.True(f.Manager.isShowingAd);
        // One close must be enough. A second ad queued behind the first would leave the flag set
        // or the time stopped.
        f.CloseAd();
        Assert.False(f.Manager.isShowingAd);
        Assert.Equal(1f, Time.timeScale);
        f.Run(1.7f);
        Assert.True(f.Manager.IsAdAvailable);
    }
}
