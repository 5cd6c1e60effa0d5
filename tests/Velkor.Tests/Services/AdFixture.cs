using Velkor.Platform.Ads;

namespace Velkor.Tests.Services;

/// <summary>
/// The persistent ad objects on a headless engine: settings with their overlay and notice, the
/// manager and the facade, on a local network that answers in half a second, puts up a close
/// button after one second and plays two-second videos.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly AdController Controller;
    public readonly AdmobManager Manager;

    public AdFixture(AdFailureMode mode = AdFailureMode.None, bool useTestAds = false)
    {
        PlayerPrefs.ConfigureInMemory();
        PlayerData.LoadCurrency();
        AdsIAPBridge.rewardCount = 0;
        AdsIAPBridge.giveRaceReward = AdsIAPBridge.DefaultRaceReward;
        AdNetwork.Settings = new AdNetworkSettings
        {
            LoadLatency = 0.5f,
            InitLatency = 0f,
            CloseButtonDelay = 1f,
            RewardedSeconds = 2f,
            FailureMode = mode,
        };
        var go = new GameObject("AdObjects");
        go.SetActive(false);
        Controller = go.AddComponent<AdController>();
        Controller.nextSceneDelay = 0f;
        Controller.useTestAds = useTestAds;
        Controller.bgAdLoading = Child(go, "Loading");
        Controller.adFailedBg = Child(go, "Failed");
        Controller.failedReason = Controller.adFailedBg.AddComponent<Text>();
        Manager = go.AddComponent<AdmobManager>();
        go.AddComponent<AdsIAPBridge>();
        go.SetActive(true);
        // Initialisation, and the app-open ad it asks for.
        Run(0.6f);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform, false);
        c.SetActive(false);
        return c;
    }

    public bool Overlay => Controller.bgAdLoading!.activeSelf;
    public bool Notice => Controller.adFailedBg!.activeSelf;
    public string NoticeText => Controller.failedReason!.text;

    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs, closing every full-screen ad as soon as its close button is up, as a player would.</summary>
    public void RunClosingAds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
        {
            Host.Step();
            if (AdNetwork.Showing != null) AdNetwork.CloseShowingAd();
        }
    }

    /// <summary>Waits for the ad on screen to become closable and closes it.</summary>
    public void CloseAd()
    {
        Assert.NotNull(AdNetwork.Showing);
        for (int i = 0; i < 600 && !AdNetwork.CloseShowingAd(); i++) Host.Step();
        Assert.Null(AdNetwork.Showing);
    }

    public void Dispose()
    {
        AdsIAPBridge.giveRaceReward = AdsIAPBridge.DefaultRaceReward;
        RaceUI.instance = null;
        Time.timeScale = 1f;
    }
}
