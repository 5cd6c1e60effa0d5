/*
 * Starts the cloud client next to the ad manager and follows it through its dependency check,
 * remote configuration, messaging and analytics. CloudFixture supplies a loopback server, a
 * temporary folder and a captured log, and Start builds the objects on top of it, so the fixture
 * and any served configuration must come first. Answers arrive from worker threads, so tests pump
 * frames until a log line or status appears rather than counting a fixed time. Where nothing is
 * supposed to happen, they pump a fixed number of frames and then look.
 */
using System.Text.Json;
using Velkor.Platform.Ads;
using Velkor.Platform.Cloud;

namespace Velkor.Tests.Services;

/// <summary>The cloud client's start-up: defaults, one fetch and activation, messaging once, then the on-launch preload.</summary>
public sealed class FirebaseManagerTests
{
    /// <summary>
    /// The object is inactive while it is put together, so the components and the text they write
    /// to are all in place before start-up begins. Adding them to an active object could start one
    /// before the next exists.
    /// </summary>
    private static (FirebaseManager cloud, AdmobManager ads) Start(CloudFixture f)
    {
        AdNetwork.Settings = new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0.2f };
        var go = new GameObject("Services");
        go.SetActive(false);
        var controller = go.AddComponent<AdController>();
        controller.nextSceneDelay = 0f;
        var ads = go.AddComponent<AdmobManager>();
        var cloud = go.AddComponent<FirebaseManager>();
        cloud.displayText = new GameObject("Diagnostics").AddComponent<Text>();
        go.SetActive(true);
        return (cloud, ads);
    }

    [Fact]
    public void StartUp_WithAServer_ActivatesItsValues_ThenPreloadsTheOnLaunchInterstitial()
    {
        using var f = new CloudFixture();
        f.ServeConfig("""{"enableBanner": true, "enableInterstitialOnLaunch": true}""");
        var (cloud, ads) = Start(f);

        // This line is logged last, so everything checked below has already happened once it
        // appears.
        Assert.True(f.Pump(() => cloud.logText.Contains("Remote data loaded and ready")));
        Assert.True(cloud.isFirebaseInitialized);
        Assert.Equal(DependencyStatus.Available, cloud.dependencyStatus);
        Assert.NotNull(cloud.app);
        var lines = cloud.logText.Split('\n');
        Assert.Equal("Fetching data...", lines[0]);
        Assert.Contains("RemoteConfig configured and ready!", lines);
        Assert.Contains("Fetch completed successfully!", lines);
        Assert.True(RemoteConfig.DefaultInstance.GetValue("enableBanner").BooleanValue);
        Assert.StartsWith("Remote data loaded and ready", cloud.displayText.text);
        // The preload depends on the served enableInterstitialOnLaunch, so it also proves that the
        // fetched values were active before the ads were asked.
        Assert.NotNull(ads.interstitialOnLaunch);
        Assert.Equal(1, f.Server.Requests);
    }

    [Fact]
    public void StartUp_WithoutNetwork_KeepsTheDefaults_NoBannerNoOnLaunchAd()
    {
        // No configuration is served and no address is set, so the fetch has nowhere to go and
        // fails.
        using var f = new CloudFixture();
        var (cloud, ads) = Start(f);
        Assert.True(f.Pump(() => cloud.logText.Contains("Fetch failed for unknown reason")));
        Assert.Contains("Fetch encountered an error.", cloud.logText);
        Assert.False(RemoteConfig.DefaultInstance.GetValue("enableBanner").BooleanValue);

        ads.ShowBanner();
        ads.ShowOnLaunchInterstitial();
        // The condition never holds, so this just steps 60 frames. That is well past the 0.2
        // second load, and an ad wrongly requested would be up by then.
        f.Pump(() => false, 60);
        Assert.Null(ads.bannerView);
        Assert.Null(AdNetwork.Showing);
        // Regular interstitials do not depend on the switches.
        ads.LoadAndShowInterstitial();
        Assert.True(f.Pump(() => AdNetwork.Showing is InterstitialAd, 200));
    }

    [Fact]
    public void StartUp_DependenciesUnavailable_StopsBeforeAnything()
    {
        using var f = new CloudFixture();
        // An ordinary file stands where the analytics path needs a folder, so the path cannot be
        // created and the dependency check reports a permission problem.
        string blocker = Path.Combine(f.Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        CloudApp.Settings.AnalyticsPath = Path.Combine(blocker, "analytics.jsonl");
        f.ServeConfig("""{"enableBanner": true}""");
        var (cloud, ads) = Start(f);

        // UnavailableOther is the value before the check has answered, so leaving it marks the
        // answer.
        Assert.True(f.Pump(() => cloud.dependencyStatus != DependencyStatus.UnavailableOther));
        // Gives a start-up that failed to stop the time to reach the server, which has a valid
        // configuration ready. The request count of zero relies on this.
        f.Pump(() => false, 100);
        Assert.Equal(DependencyStatus.UnavailablePermission, cloud.dependencyStatus);
        Assert.True(f.Log.Contains(LogLevel.Error, "UnavailablePermission"));
        Assert.False(cloud.isFirebaseInitialized);
        Assert.Equal(0, f.Server.Requests);
        Assert.Null(ads.interstitialOnLaunch);
        Assert.Equal(0, Messaging.MessageHandlerCount);
    }

    [Fact]
    public void Messaging_IsSubscribedOnce_EachMessageLoggedOnce()
    {
        using var f = new CloudFixture();
        var (cloud, _) = Start(f);
        Assert.True(f.Pump(() => cloud.isFirebaseInitialized));
        // About six seconds of frames, so that a repeated subscription during or after start-up
        // would show in the handler count.
        f.Pump(() => false, 60 * 6);
        Assert.Equal(1, Messaging.MessageHandlerCount);

        Messaging.Deliver("garage", new Dictionary<string, string>());
        f.Pump(() => false, 2);
        Assert.Single(f.Log.Lines, l => l.message == "Received a new message from: garage");
        Assert.Contains(f.Log.Lines, l => l.message == "Received a registration token.");
    }

    [Fact]
    public void DebugLog_PastTheCap_DropsTheOldestLines_AndShowsOnlyTheNewest()
    {
        using var f = new CloudFixture();
        var (cloud, _) = Start(f);
        // With its two-digit number and the newline each entry is 1002 characters. Seventeen make
        // 17034, over the cap, and sixteen make 16032, which fits, so only entry 00 is dropped.
        string line = new('a', 999);
        for (int i = 0; i < 17; i++) cloud.DebugLog(i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + line);

        Assert.True(cloud.logText.Length <= FirebaseManager.kMaxLogSize);
        var lines = cloud.logText.TrimEnd('\n').Split('\n');
        Assert.Equal("16", lines[^1][..2]);
        Assert.Equal("01", lines[0][..2]);
        // The display gets the latest entry alone, while logText keeps the history.
        Assert.Equal("16" + line + "\n", cloud.displayText.text);
    }

    [Fact]
    public void AnalyticsHelpers_AppendOneJsonLinePerEvent()
    {
        using var f = new CloudFixture();
        var (cloud, _) = Start(f);
        cloud.LogVorloEvent(3);
        cloud.CallVorloKilledEvent();
        cloud.CallLfEvent();

        // Read without stepping a frame, so each helper must have written its line by the time it
        // returns. Three calls give four lines because CallLfEvent logs both lfcalled and
        // level_up.
        var events = File.ReadAllLines(CloudApp.Settings.AnalyticsPath!).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Vorlor 3", "Vorlor Death Count", "lfcalled", "level_up"], events.Select(e => e.GetProperty("event").GetString()));
        var levelUp = events[3].GetProperty("params");
        Assert.Equal(5, levelUp.GetProperty("level").GetInt32());
        Assert.Equal("varudav", levelUp.GetProperty("character").GetString());
        Assert.Equal(3.14, levelUp.GetProperty("hit_accuracy").GetDouble(), 6);
    }
}
