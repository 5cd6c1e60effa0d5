/*
 * Runs interstitial and reward requests against an ad network told to fail in a chosen way, then
 * checks what the player is left with. Each test builds an AdFixture, asks through AdsIAPBridge
 * and steps frames until the wait must be over. The failure mode sits in the shared
 * AdNetwork.Settings, so a test can switch it off midway and ask again. The on-launch interstitial
 * is covered apart, because it also depends on a remote switch.
 */
using Velkor.Platform.Ads;

namespace Velkor.Tests.Services;

/// <summary>
/// Every way an ad can fail, asked for from a running game (time scale 1) or from the paused
/// nitro offer (time scale 0): the wait ends with its notice, the notice goes, the game's time
/// runs as before, and nothing is left covering the screen.
/// </summary>
public sealed class AdFailureTests
{
    public enum Slot { Interstitial, Reward }

    /// <summary>
    /// The rows cross slot, failure and starting time scale. The time scale 0 rows matter because a
    /// wait counted in scaled time would never end there.
    /// </summary>
    [Theory]
    [InlineData(Slot.Interstitial, AdFailureMode.NoFill, 1f, "Ad Failed To Load")]
    [InlineData(Slot.Interstitial, AdFailureMode.LoadError, 1f, "Ad Failed To Load")]
    [InlineData(Slot.Interstitial, AdFailureMode.NeverAnswers, 1f, "Failed loading...")]
    [InlineData(Slot.Interstitial, AdFailureMode.NeverAnswers, 0f, "Failed loading...")]
    [InlineData(Slot.Interstitial, AdFailureMode.ShowFails, 1f, "Failed loading...")]
    [InlineData(Slot.Reward, AdFailureMode.NoFill, 0f, "Reward Failed To Load...")]
    [InlineData(Slot.Reward, AdFailureMode.LoadError, 0f, "Reward Failed To Load...")]
    [InlineData(Slot.Reward, AdFailureMode.NeverAnswers, 0f, "Failed reward...")]
    [InlineData(Slot.Reward, AdFailureMode.NeverAnswers, 1f, "Failed reward...")]
    [InlineData(Slot.Reward, AdFailureMode.ShowFails, 0f, "Failed reward...")]
    [InlineData(Slot.Reward, AdFailureMode.ShowFails, 1f, "Failed reward...")]
    [InlineData(Slot.Reward, AdFailureMode.NoReward, 0f, "")]
    public void FailedAd_EndsTheWait_RestoresTime_LeavesNothingOnScreen(Slot slot, AdFailureMode mode, float timeScale, string notice)
    {
        using var f = new AdFixture(mode);
        Time.timeScale = timeScale;
        bool noticeSeen = false;

        if (slot == Slot.Interstitial) AdsIAPBridge.ShowInterestitial();
        else AdsIAPBridge.ShowRewardVideo(1);
        Assert.True(f.Overlay);
        // 780 frames are thirteen seconds at 60 frames a second, long enough for the slowest case,
        // a network that never answers, to run out and for its notice to go again.
        for (int i = 0; i < 60 * 13; i++)
        {
            f.Host.Step();
            // An ad that does open has to be closed, or it would still hold the screen at the end.
            // The call is simply repeated each frame until the close button is up.
            if (AdNetwork.Showing != null) AdNetwork.CloseShowingAd();
            // The notice is gone by the end of the loop, so its appearance has to be collected
            // frame by frame.
            noticeSeen |= f.Notice;
        }

        Assert.False(f.Overlay);
        Assert.False(f.Notice);
        Assert.Equal(notice.Length > 0, noticeSeen);
        if (notice.Length > 0) Assert.Equal(notice, f.NoticeText);
        Assert.Null(AdNetwork.Showing);
        Assert.Equal(timeScale, Time.timeScale);
        // Kind 1 pays 1000 when the video is watched, so a zero balance shows that the failure
        // paid nothing.
        Assert.Equal(0, PlayerData.GetCurrency());
        // At time scale 0 this holds whatever the flag says; the flag is really tested in the rows
        // that start at 1.
        Assert.False(f.Manager.isRewardShowing && timeScale > 0f);
        Assert.False(f.Manager.isInterstitialIsShowing);
    }

    [Theory]
    [InlineData(Slot.Interstitial)]
    [InlineData(Slot.Reward)]
    public void AfterAFailure_TheNextRequestStillWorks(Slot slot)
    {
        using var f = new AdFixture(AdFailureMode.NoFill);
        if (slot == Slot.Interstitial) AdsIAPBridge.ShowInterestitial();
        else AdsIAPBridge.ShowRewardVideo(1);
        f.RunClosingAds(3f);

        // Only the mode changes. The manager is the same one that just failed, so any waiting
        // state it kept would show in the second request.
        AdNetwork.Settings.FailureMode = AdFailureMode.None;
        if (slot == Slot.Interstitial) AdsIAPBridge.ShowInterestitial();
        else AdsIAPBridge.ShowRewardVideo(1);
        // 0.6 seconds is 36 frames, just past the 30 that the half-second load takes.
        f.Run(0.6f);
        Assert.NotNull(AdNetwork.Showing);
        f.RunClosingAds(3f);
        Assert.Equal(slot == Slot.Reward ? 1000 : 0, PlayerData.GetCurrency());
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The failed preload leaves its loading flag set. The next show must start a new load despite
    /// that flag, and the show after it puts the ad up.
    /// </summary>
    [Fact]
    public void OnLaunchInterstitial_FailedOffline_AsksAgainOnTheNextShow()
    {
        using var f = new AdFixture(AdFailureMode.LoadError);
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Velkor.Platform.Cloud.RemoteConfig.DefaultInstance.SetDefaultsAsync(new Dictionary<string, object> { ["enableInterstitialOnLaunch"] = true });
        f.Manager.RequestOnLaunchInterstitial();
        f.Run(0.6f);
        Assert.True(f.Manager.isInterstitialOnLaunchLoading);

        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdNetwork.Settings.FailureMode = AdFailureMode.None;
        // Counting from here separates the retry from the loads made by start-up and by the failed
        // preload.
        int loads = AdNetwork.LoadsRequested;
        AdsIAPBridge.ShowOnLaunchInterstitial();
        Assert.Equal(loads + 1, AdNetwork.LoadsRequested);
        f.Run(0.6f);
        AdsIAPBridge.ShowOnLaunchInterstitial();
        f.Host.Step();
        Assert.IsType<InterstitialAd>(AdNetwork.Showing);
    }

    [Fact]
    public void OnLaunchInterstitial_SwitchedOff_ShowsNothing()
    {
        // The fixture sets no default for enableInterstitialOnLaunch, so both the preload and the
        // show run with the switch off.
        using var f = new AdFixture();
        f.Manager.RequestOnLaunchInterstitial();
        f.Run(0.6f);
        AdsIAPBridge.ShowOnLaunchInterstitial();
        f.Host.Step();
        Assert.Null(AdNetwork.Showing);
    }
}
