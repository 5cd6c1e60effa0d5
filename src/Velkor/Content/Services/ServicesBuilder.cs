using Velkor.Platform.Ads;
using Velkor.Platform.Cloud;
using Velkor.Platform.Notifications;

namespace Velkor.Content;

/// <summary>
/// The start-up scene's persistent services on one object that outlives every scene load: the
/// ad settings and widgets, the ad network manager, the ad facade (for the return to the
/// foreground), the cloud client, the reminder series, the rating and share settings, and the ad
/// test panel. Only the start-up scene makes them, so a headless race or a test never shows an
/// ad, schedules a reminder or asks a server anything.
/// </summary>
public static class ServicesBuilder
{
    public const string RootName = "PersistentServices";

    /// <summary>Where the services keep their files.</summary>
    public sealed record Folders(string Data, string State);

    /// <summary>The data folder in use, and the state folder beside it (the data folder's logs when it was chosen on the command line).</summary>
    public static Folders DefaultFolders()
    {
        string data = UserFolders.DataDirectory;
        bool chosen = !string.Equals(Path.GetFullPath(data), Path.GetFullPath(UserFolders.DefaultDataDirectory), StringComparison.Ordinal);
        return new Folders(data, chosen ? Path.Combine(data, "logs") : UserFolders.DefaultStateDirectory);
    }

    /// <summary>
    /// Makes the persistent services, once: a second call returns the object the first made.
    /// <paramref name="nextSceneDelay"/> is how long the start-up scene stays before the menu loads
    /// (0 or less: the caller loads the next scene itself).
    /// </summary>
    public static GameObject CreatePersistentServices(ServiceSettings? settings = null, Folders? folders = null, float nextSceneDelay = 5.5f)
    {
        if (AdmobManager.instance is { } existing && existing) return existing.gameObject;
        settings ??= ServiceSettings.Load();
        folders ??= DefaultFolders();
        foreach (var p in settings.problems) Log.Warning(p);

        ConfigureAdNetwork(settings);
        ConfigureCloud(settings, folders);
        LocalNotifications.Settings = new NotificationSettings { SchedulePath = Path.Combine(folders.Data, "reminders.json") };

        var root = new GameObject(RootName);
        // Built switched off: every field is in place before the first component wakes.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = AdScreen.SortingOrder - 2;
        root.AddComponent<EventSystem>();

        var controller = root.AddComponent<AdController>();
        controller.nextSceneDelay = nextSceneDelay;
        ApplyUnits(controller, settings);
        BuildOverlay(root.transform, controller);

        root.AddComponent<AdmobManager>().testDeviceId = settings.testDevice;
        root.AddComponent<AdsIAPBridge>();

        var firebase = root.AddComponent<FirebaseManager>();
        var diagnostics = ServiceWidgets.Label(root.transform, "CloudDiagnostics", "", 14, TextAnchor.LowerLeft, new Color(1f, 1f, 1f, 0.7f));
        diagnostics.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(8, 8), new Vector2(900, 24));
        // Diagnostics only: kept off screen unless the ad test panel is open.
        diagnostics.enabled = false;
        firebase.displayText = diagnostics;

        root.AddComponent<Notifynow>().Allnotificaiontexts = settings.reminders;
        root.AddComponent<RateManager>().androidAppStoreUrl = settings.storePage;
        root.AddComponent<ShareManager>().shareURL = settings.shareAddress;
        var panel = root.AddComponent<AdTestPanel>();
        panel.diagnostics = diagnostics;
        panel.Build();

        root.SetActive(true);
        LocalNotifications.DeliverDue();
        return root;
    }

    private static void ConfigureAdNetwork(ServiceSettings s)
    {
        AdNetwork.Settings = new AdNetworkSettings
        {
            LoadLatency = s.adLoadLatencySeconds,
            FillRate = s.adFillRate,
            FailureMode = s.adFailureMode,
            CloseButtonDelay = s.adCloseButtonSeconds,
            RewardedSeconds = s.rewardedVideoSeconds,
        };
        try
        {
            AdNetwork.HouseAds = new HouseAdCatalog(VehicleCatalog.Load().Vehicles, LevelCatalog.Load());
        }
        catch (ContentException e)
        {
            Log.Warning("House ads show the game's name only: " + e.Message);
        }
    }

    private static void ConfigureCloud(ServiceSettings s, Folders folders)
    {
        CloudApp.Settings = new CloudSettings
        {
            ConfigAddress = s.remoteConfig.Length == 0 ? null : ServiceSettings.ResolveAddress(s.remoteConfig),
            FetchTimeout = TimeSpan.FromSeconds(s.remoteConfigTimeoutSeconds),
            AnalyticsPath = Path.Combine(folders.State, "analytics.jsonl"),
        };
    }

    private static void ApplyUnits(AdController c, ServiceSettings s)
    {
        c.useTestAds = s.useTestAds;
        string Unit(Dictionary<string, string> table, string slot, string fallback) => table.GetValueOrDefault(slot, fallback);
        c.appOpenId = Unit(s.units, "appOpen", c.appOpenId);
        c.adMobBannerId = Unit(s.units, "banner", c.adMobBannerId);
        c.adMobInterstitialId = Unit(s.units, "interstitial", c.adMobInterstitialId);
        c.adMobRewardId = Unit(s.units, "rewarded", c.adMobRewardId);
        c.onLaunchInterstitialId = Unit(s.units, "onLaunchInterstitial", c.onLaunchInterstitialId);
        c.vorloRewardId = Unit(s.units, "secondRewarded", c.vorloRewardId);
        c.appOpenTestId = Unit(s.testUnits, "appOpen", c.appOpenTestId);
        c.adMobBannerIdTestId = Unit(s.testUnits, "banner", c.adMobBannerIdTestId);
        c.adMobInterstitialIdTestId = Unit(s.testUnits, "interstitial", c.adMobInterstitialIdTestId);
        c.adMobRewardIdTestId = Unit(s.testUnits, "rewarded", c.adMobRewardIdTestId);
    }

    /// <summary>The loading overlay (it holds the player while an ad loads) and the failure notice (it does not).</summary>
    private static void BuildOverlay(Transform root, AdController c)
    {
        var loading = ServiceWidgets.Box(root, "AdLoading", new Color(0f, 0f, 0f, 0.7f), blocksPointer: true);
        loading.rectTransform.Stretch();
        ServiceWidgets.Label(loading.transform, "Text", "Loading ad...", 40, TextAnchor.MiddleCenter).rectTransform.Stretch();
        loading.gameObject.SetActive(false);
        c.bgAdLoading = loading.gameObject;

        var failed = ServiceWidgets.Box(root, "AdFailed", new Color(0.55f, 0.1f, 0.1f, 0.92f));
        failed.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(520, 90));
        var reason = ServiceWidgets.Label(failed.transform, "Reason", "", 30, TextAnchor.MiddleCenter);
        reason.rectTransform.Stretch(8f);
        failed.gameObject.SetActive(false);
        c.adFailedBg = failed.gameObject;
        c.failedReason = reason;
    }
}
