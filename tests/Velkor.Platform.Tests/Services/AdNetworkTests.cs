/*
 * Drives the static ad network through simulated frames and checks what each ad reports and what
 * happens to Time.timeScale. A host is built for every test, then the constructor installs short
 * latencies; each test picks a failure mode if it needs one, loads an ad and runs enough frames to
 * pass the latency. Full-screen tests go on through Show, the wait for the close button and
 * CloseShowingAd. Time moves only when the host steps, so the point at which an event arrives can
 * be checked exactly.
 */
using Velkor.Platform.Ads;

namespace Velkor.Platform.Tests.Services;

/// <summary>The local ad network: what a load answers in each failure mode, and what a full-screen ad does to game time.</summary>
public sealed class AdNetworkTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initializer has built the host before this body runs, so the settings are put on
    /// the network of the new world. Tests change this same Settings object afterwards.
    /// </summary>
    public AdNetworkTests()
    {
        AdNetwork.Settings = new AdNetworkSettings
        {
            LoadLatency = 0.5f,
            InitLatency = 0.1f,
            CloseButtonDelay = 1f,
            RewardedSeconds = 2f,
            Adapters = [new("Local", true), new("Mediated", false)],
        };
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second and rounds a partial frame up, so at least the
    /// asked time passes: 1.5 s gives 90 frames.
    /// </summary>
    private void Run(float seconds) => _host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void Initialize_ReportsEveryAdapterInOrder_OnALaterFrame()
    {
        InitializationStatus? status = null;
        AdNetwork.Initialize(s => status = s);
        // Still null here, so the callback does not run inside Initialize; the 0.2 s that follow
        // outlast the 0.1 s latency.
        Assert.Null(status);
        Run(0.2f);

        Assert.NotNull(status);
        Assert.Equal(["Local", "Mediated"], status!.Adapters.Select(a => a.Key));
        Assert.Equal(AdapterState.Ready, status.getAdapterStatusMap()["Local"].InitializationState);
        Assert.Equal(AdapterState.NotReady, status.getAdapterStatusMap()["Mediated"].InitializationState);
        Assert.True(AdNetwork.IsInitialized);
    }

    /// <summary>
    /// An error code of -1 means that no failure was raised. ShowFails still fills, as that mode
    /// only concerns Show, and an empty unit is refused even when no failure mode is set.
    /// </summary>
    [Theory]
    [InlineData(AdFailureMode.None, "unit", true, -1)]
    [InlineData(AdFailureMode.NoFill, "unit", false, AdError.NoFill)]
    [InlineData(AdFailureMode.LoadError, "unit", false, AdError.NetworkError)]
    [InlineData(AdFailureMode.None, "", false, AdError.InvalidRequest)]
    [InlineData(AdFailureMode.ShowFails, "unit", true, -1)]
    public void LoadAd_AnswersAfterTheLatency_AsTheModeSays(AdFailureMode mode, string unit, bool fills, int errorCode)
    {
        AdNetwork.Settings.FailureMode = mode;
        var ad = new InterstitialAd(unit);
        bool loaded = false;
        AdError? error = null;
        ad.OnAdLoaded += (_, _) => loaded = true;
        ad.OnAdFailedToLoad += (_, e) => error = e;
        ad.LoadAd(new AdRequest());
        // The two runs lie on either side of the 0.5 s latency: nothing may have arrived after 0.3
        // s, and the answer must be there after 0.7 s.
        Run(0.3f);
        Assert.False(loaded || error != null);
        Run(0.4f);

        Assert.Equal(fills, loaded);
        Assert.Equal(fills, ad.IsLoaded());
        Assert.Equal(errorCode, error?.Code ?? -1);
    }

    [Fact]
    public void LoadAd_NeverAnswers_RaisesNothing()
    {
        AdNetwork.Settings.FailureMode = AdFailureMode.NeverAnswers;
        var ad = new RewardedAd("unit");
        int events = 0;
        ad.OnAdLoaded += (_, _) => events++;
        ad.OnAdFailedToLoad += (_, _) => events++;
        ad.LoadAd(new AdRequest());
        // Thirty seconds is sixty times the load latency, so silence here cannot be an answer that
        // is merely late.
        Run(30f);
        Assert.Equal(0, events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void FillRate_WithTheSameSeed_FillsTheSameLoads()
    {
        // Loads twenty ads and writes 1 for a fill and 0 for a failure. With no latency, one step
        // answers each load before the next begins, so the characters stand in load order. The new
        // settings carry the same seed on both calls.
        static string Pattern(HeadlessHost host)
        {
            AdNetwork.Settings = new AdNetworkSettings { FillRate = 0.5f, Seed = 42, LoadLatency = 0f, InitLatency = 0f };
            AdNetwork.Initialize(_ => { });
            var result = "";
            for (int i = 0; i < 20; i++)
            {
                var ad = new InterstitialAd("unit");
                ad.OnAdLoaded += (_, _) => result += "1";
                ad.OnAdFailedToLoad += (_, _) => result += "0";
                ad.LoadAd(new AdRequest());
                host.Step();
            }
            return result;
        }

        string first = Pattern(_host);
        string second = Pattern(new HeadlessHost());
        Assert.Equal(first, second);
        // Both outcomes must occur, or two runs that filled everything would pass as equal without
        // testing the seed.
        Assert.Contains('0', first);
        Assert.Contains('1', first);
    }

    /// <summary>
    /// Returns an ad that is ready to show. It runs the shared host for 0.6 s, past the 0.5 s
    /// latency, so any other ad in the test ages by that much too.
    /// </summary>
    private InterstitialAd Loaded()
    {
        var ad = new InterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        Run(0.6f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    /// <summary>
    /// Three starting scales show that closing restores the value found at Show and does not simply
    /// set 1: a game at half speed returns to 0.5, and one already paused stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Show_StopsGameTime_AndCloseGivesBackWhatItFound(float before)
    {
        var ad = Loaded();
        Time.timeScale = before;
        int opened = 0, closed = 0;
        ad.OnAdOpening += (_, _) => opened++;
        ad.OnAdClosed += (_, _) => closed++;

        ad.Show();
        // Show stops time before it returns, but the opening event waits for the next step.
        Assert.Equal(0, opened);
        Assert.Equal(0f, Time.timeScale);
        _host.Step();
        Assert.Equal(1, opened);
        Assert.Same(ad, AdNetwork.Showing);

        // Refused, because the close button needs 1 s. The wait then runs out while timeScale is
        // 0, so the delay does not count scaled game time.
        Assert.False(AdNetwork.CloseShowingAd());
        Run(1.1f);
        Assert.True(AdNetwork.CloseShowingAd());
        Assert.Equal(1, closed);
        Assert.Equal(before, Time.timeScale);
        Assert.Null(AdNetwork.Showing);
    }

    [Fact]
    public void Close_AfterSomethingResumedTheGame_LeavesItRunning()
    {
        var ad = Loaded();
        Time.timeScale = 0f;
        ad.Show();
        Run(1.1f);
        // The ad found a scale of 0 when it was shown. Giving that back now would freeze a game
        // that something else has resumed, so the close has to leave a running clock alone.
        Time.timeScale = 1f;
        AdNetwork.CloseShowingAd();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Rewarded_ClosableOnlyOnceTheCountDownEnds_PaysAsItCloses()
    {
        var ad = new RewardedAd("unit");
        int rewards = 0;
        ad.OnUserEarnedReward += (_, _) => rewards++;
        ad.LoadAd(new AdRequest());
        Run(0.6f);
        ad.Show();
        // At 1.5 s of the 2 s countdown the ad can neither be closed nor pay. Another 0.6 s makes
        // it closable, yet the reward still waits for the close itself.
        Run(1.5f);
        Assert.Equal(0, rewards);
        Assert.False(AdNetwork.CloseShowingAd());
        Run(0.6f);
        Assert.Equal(0, rewards);
        Assert.True(AdNetwork.CloseShowingAd());
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Rewarded_PaidReward_ResumesTheGame_AndTheCloseLeavesItRunning()
    {
        var ad = new RewardedAd("unit");
        // The reward handler resumes the game during the close, although the ad found a scale of
        // 0. The final scale must be the handler's 1, not the 0 from before.
        ad.OnUserEarnedReward += (_, _) => Time.timeScale = 1f;
        ad.LoadAd(new AdRequest());
        Run(0.6f);
        Time.timeScale = 0f;
        ad.Show();
        Run(2.2f);
        Assert.Equal(0f, Time.timeScale);
        AdNetwork.CloseShowingAd();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Rewarded_NoRewardMode_ClosesWithoutPaying()
    {
        // The ad loads, runs its countdown and closes as usual in this mode; only the reward event
        // is missing, and time still returns to 1.
        AdNetwork.Settings.FailureMode = AdFailureMode.NoReward;
        var ad = new RewardedAd("unit");
        int rewards = 0;
        ad.OnUserEarnedReward += (_, _) => rewards++;
        ad.LoadAd(new AdRequest());
        Run(0.6f);
        ad.Show();
        Run(2.2f);
        Assert.True(AdNetwork.CloseShowingAd());
        Assert.Equal(0, rewards);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Show_NotLoaded_ShownTwice_OrWhileAnotherIsUp_FailsWithoutTouchingTime()
    {
        var notLoaded = new InterstitialAd("unit");
        var first = Loaded();
        var second = Loaded();
        var errors = new List<int>();
        // One handler on all three ads collects the codes in the order they are raised. The ad
        // that never loaded gives NotReady, the second gives AlreadyShown while the first is up,
        // and the first gives AlreadyShown when shown again after its close.
        foreach (var a in new[] { notLoaded, first, second }) a.OnAdFailedToShow += (_, e) => errors.Add(e.Code);

        notLoaded.Show();
        _host.Step();
        Assert.Equal(1f, Time.timeScale);
        first.Show();
        second.Show();
        _host.Step();
        Run(1.1f);
        AdNetwork.CloseShowingAd();
        first.Show();
        _host.Step();

        Assert.Equal([AdError.NotReady, AdError.AlreadyShown, AdError.AlreadyShown], errors);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ShowFailsMode_ReportsTheFailure_AndNothingGoesUp()
    {
        var ad = Loaded();
        // Set after the load, so the ad is ready and the failure can only come from Show.
        AdNetwork.Settings.FailureMode = AdFailureMode.ShowFails;
        AdError? error = null;
        ad.OnAdFailedToShow += (_, e) => error = e;
        ad.Show();
        _host.Step();
        Assert.NotNull(error);
        Assert.Null(AdNetwork.Showing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// A banner needs no Show call to appear, as loading is enough. Hide and Show take effect
    /// without a frame in between and need no new load.
    /// </summary>
    [Fact]
    public void Banner_AppearsOnceLoaded_HideAndShowKeepIt()
    {
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        Assert.False(banner.IsVisible);
        Run(0.6f);
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        _host.Step();
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void AppOpenAd_Load_HandsTheAdOver()
    {
        AppOpenAd? got = null;
        // The ad arrives through the callback, not an event. The error is ignored here because a
        // failed load would leave got null and fail the next check.
        AppOpenAd.Load("unit", AdOrientation.Landscape, new AdRequest(), (ad, error) => got = ad);
        Run(0.6f);
        Assert.NotNull(got);
        Assert.True(got!.IsLoaded());
        Assert.Equal(AdOrientation.Landscape, got.Orientation);
    }
}
