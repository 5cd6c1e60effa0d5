using Velkor.Platform.Ads;
using Velkor.Platform.Cloud;

namespace Velkor;

/// <summary>
/// The one component that talks to the ad network: it initialises it, keeps one ad object per
/// slot, asks for and shows ads under the slots' flags, shows the loading overlay while the
/// player waits for an ad asked for on demand and a short notice when that wait fails, and hands
/// every earned reward to the facade.
/// </summary>
public sealed partial class AdmobManager : Behaviour
{
    public static AdmobManager? instance;

    /// <summary>The device that gets test ads (a setting).</summary>
    public string testDeviceId = "velkor-desktop";

    internal AppOpenAd? ad;
    internal bool isShowingAd;
    internal BannerView? bannerView;
    internal BannerView? adMediumBanner;
    internal InterstitialAd? interstitialOnLaunch;
    internal bool isInterstitialOnLaunchLoading, isInterstitialOnLaunchIsShowing;
    internal InterstitialAd? interstitial;
    internal bool isInterstitialLoading, isInterstitialIsShowing;
    public bool loadAndShow;
    public bool loadAndShowReward;
    internal bool isRewardLoadedAndSaved;
    internal bool isInterstitialAdLoadedAndSaved;
    internal RewardedAd? rewardedVorloAd;
    internal bool isRewardVorloLoading, isRewardVorloShowing;
    internal RewardedAd? rewardedAd;
    internal bool isRewardLoading, isRewardShowing;

    public bool IsAdAvailable => ad != null;

    private static AdController? Settings => AdController.instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => AdNetwork.Initialize(OnInitialized);

    private void OnInitialized(InitializationStatus status)
    {
        if (instance != this) return;
        foreach (var (name, adapter) in status.Adapters)
        {
            if (adapter.InitializationState == AdapterState.NotReady)
            {
                Log.Info("Adapter: " + name + " not ready.");
                continue;
            }
            Log.Info("Adapter: " + name + " is initialized.");
            RequestAppOpenAd();
            AddTestDevicesList();
        }
    }

    public void AddTestDevicesList()
    {
        var configuration = new RequestConfiguration();
        configuration.TestDeviceIds.Add(testDeviceId);
        AdNetwork.SetRequestConfiguration(configuration);
    }

    private static bool RemoteSwitch(string key) => RemoteConfig.DefaultInstance.GetValue(key).BooleanValue;

    // ---- waiting behind the overlay ------------------------------------------------------------

    /// <summary>
    /// The loading overlay and the failure notice wait in real time: a request made while the game
    /// stands still (the nitro offer) must still time out and its notice still go away.
    /// </summary>
    private readonly List<(string name, float due)> _realtimeCalls = new(4);

    private void InvokeRealtime(string method, float delay)
    {
        CancelRealtime(method);
        _realtimeCalls.Add((method, Time.unscaledTime + delay));
    }

    private void CancelRealtime(string method)
    {
        for (int i = _realtimeCalls.Count - 1; i >= 0; i--)
            if (_realtimeCalls[i].name == method) _realtimeCalls.RemoveAt(i);
    }

    /// <summary>Whether a real-time call by that name is pending (the timeouts and the notice's hiding).</summary>
    public bool IsWaiting(string method)
    {
        foreach (var c in _realtimeCalls)
            if (c.name == method) return true;
        return false;
    }

    public override void Update()
    {
        if (_realtimeCalls.Count == 0) return;
        float now = Time.unscaledTime;
        for (int i = 0; i < _realtimeCalls.Count; i++)
        {
            var (name, due) = _realtimeCalls[i];
            if (due > now + 1e-4f) continue;
            _realtimeCalls.RemoveAt(i);
            switch (name)
            {
                case nameof(CancelAdIfNotLoaded): CancelAdIfNotLoaded(); break;
                case nameof(CancelRewardIfNotLoaded): CancelRewardIfNotLoaded(); break;
                case nameof(DisableAdLoadStatus): DisableAdLoadStatus(); break;
            }
            return;
        }
    }

    private static void SetLoadingOverlay(bool on) => Settings?.bgAdLoading?.SetActive(on);

    public void ShowAdFailedReason(string reason)
    {
        SetLoadingOverlay(false);
        var s = Settings;
        s?.adFailedBg?.SetActive(true);
        if (s?.failedReason != null) s.failedReason.text = reason;
        Log.Info(reason);
        InvokeRealtime(nameof(DisableAdLoadStatus), 1.5f);
    }

    public void DisableAdLoadStatus() => Settings?.adFailedBg?.SetActive(false);
}
