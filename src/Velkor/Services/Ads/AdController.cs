namespace Velkor;

/// <summary>
/// The persistent ad settings and widgets: which unit identifier each slot uses, the loading
/// overlay and the failure notice. It hops from the start-up scene to the next one after a fixed
/// delay, and offers the ad test screen's button actions.
/// </summary>
public sealed class AdController : Behaviour
{
    public static AdController? instance;

    public GameObject? bgAdLoading;
    public GameObject? adFailedBg;
    public Text? failedReason;
    public bool useTestAds;

    public string appOpenId = "house-test/app-open";
    public string adMobBannerId = "house-test/banner";
    public string adMobInterstitialId = "house-test/interstitial";
    public string adMobRewardId = "house-test/rewarded";
    public string onLaunchInterstitialId = "house-live/on-launch-interstitial";
    public string vorloRewardId = "house-live/second-rewarded";

    public string appOpenTestId = "house-test/app-open";
    public string adMobBannerIdTestId = "house-test/banner";
    public string adMobInterstitialIdTestId = "house-test/interstitial";
    public string adMobRewardIdTestId = "house-test/rewarded";

    /// <summary>Seconds the start-up scene stays before the next scene loads; 0 or less stays for good.</summary>
    public float nextSceneDelay = 5.5f;

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public override void Start()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (nextSceneDelay > 0f) Invoke(nameof(LoadNextScene), nextSceneDelay);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void LoadNextScene()
    {
        if (SceneManager.GetDefinition(1) == null)
        {
            Log.Warning("No scene after the start-up scene is registered.");
            return;
        }
        SceneManager.LoadScene(1);
    }

    // Unit identifier per slot; the medium banner has no test variant.
    public string AppOpenUnit => useTestAds ? appOpenTestId : appOpenId;
    public string BannerUnit => useTestAds ? adMobBannerIdTestId : adMobBannerId;
    public string MediumBannerUnit => adMobBannerId;
    public string InterstitialUnit => useTestAds ? adMobInterstitialIdTestId : adMobInterstitialId;
    public string OnLaunchInterstitialUnit => useTestAds ? adMobInterstitialIdTestId : onLaunchInterstitialId;
    public string RewardUnit => useTestAds ? adMobRewardIdTestId : adMobRewardId;
    public string VorloRewardUnit => useTestAds ? adMobRewardIdTestId : vorloRewardId;

    public void ButtonShowBanner() => AdsIAPBridge.ShowBanner();

    public void ButtonHideBanner() => AdsIAPBridge.HideBanner();

    public void ButtonShowInterestitial() => AdsIAPBridge.ShowInterestitial();

    public void ButtonShowRewardVideo() { }

    public void ShowAppOpenAd() => AdsIAPBridge.ShowAppOpenAd();

    public void ShowAd() => AdsIAPBridge.ShowOnLaunchInterstitial();

    public void CallBackVideoWatched() => Log.Info("Video Watched Successfully");
}
