/*
 * Covers the set of services that ServicesBuilder creates for the start-up scene, the
 * ServiceSettings that configure them, and the ad test panel. Two tests build the services on a
 * CloudFixture host and step frames until ads, reminders or the menu appear. Another runs a
 * headless race and checks that no service came to life. The settings tests show that a bad value
 * falls back to its default and is reported in problems. Static state, such as the scene registry
 * and the input source, is put back in finally blocks.
 */
using Velkor.Content;
using Velkor.Platform.Ads;
using Velkor.Platform.Cloud;
using Velkor.Platform.Notifications;
using Velkor.Simulation;

namespace Velkor.Tests.Services;

/// <summary>The start-up scene's persistent services, and their absence everywhere else.</summary>
public sealed class ServicesBuilderTests
{
    [Fact]
    public void PersistentServices_StartEveryService_OutliveTheHopToTheMenu()
    {
        using var f = new CloudFixture();
        PlayerPrefs.ConfigureInMemory();
        // Records the pages that would be opened, so the test can read their addresses without
        // starting a browser.
        var launcher = new HeadlessProcessLauncher();
        Application.ProcessLauncher = launcher;
        try
        {
            // Both scenes must be registered before the first is loaded, since the services later
            // move on to the second by themselves.
            SceneManager.Register(new SceneDefinition("Startup", 0, _ => { }));
            SceneManager.Register(new SceneDefinition("Menu", 1, _ => new GameObject("MenuThing")));
            f.Host.Load(SceneManager.GetDefinition(0)!);
            var settings = ServiceSettings.Parse("""{"ads": {"loadLatencySeconds": 0.2}}""");
            var folders = new ServicesBuilder.Folders(f.Folder, Path.Combine(f.Folder, "state"));

            var root = ServicesBuilder.CreatePersistentServices(settings, folders);
            // A second call must hand back the existing root; another set would double the
            // managers and the reminders.
            Assert.Same(root, ServicesBuilder.CreatePersistentServices(settings, folders));

            Assert.True(f.Pump(() => FirebaseManager.instance is { isFirebaseInitialized: true } && AdmobManager.instance!.IsAdAvailable));
            // The start-up fetch fails in this setup. The failure has to end up in the log text
            // while the other services carry on.
            Assert.True(f.Pump(() => FirebaseManager.instance!.logText.Contains("Fetch failed for unknown reason")));
            Assert.NotNull(AdmobManager.instance!.interstitialOnLaunch);
            Assert.Equal(3, LocalNotifications.Pending().Count);
            Assert.True(File.Exists(Path.Combine(f.Folder, "reminders.json")));
            Assert.Equal("Startup", SceneManager.GetActiveScene().name);

            // The hop to the menu is timed, so 360 frames are run to get past its delay.
            f.Host.RunFrames(6 * 60);
            Assert.Equal("Menu", SceneManager.GetActiveScene().name);
            // An engine object converts to false once destroyed, so this proves that the root
            // survived the scene change.
            Assert.True(root);
            Assert.NotNull(AdController.instance);

            RateManager.instance!.rateGame();
            // Both Single calls matter: exactly one process was started, with the address as its
            // only argument.
            Assert.Equal(settings.storePage, launcher.Started.Single().ArgumentList.Single());
            Assert.Equal(settings.shareAddress, ShareManager.instance!.shareURL);

            // The facade reaches the manager from the menu.
            AdsIAPBridge.ShowInterestitial();
            // The loading cover is checked before any further frame runs, as it has to be up while
            // the ad is still on its way.
            Assert.True(AdController.instance!.bgAdLoading!.activeSelf);
            Assert.True(f.Pump(() => AdNetwork.Showing is InterstitialAd, 200));
        }
        finally
        {
            // The launcher and the scene registry are static, so they are reset even when an
            // assertion fails, or later tests would inherit them.
            Application.ProcessLauncher = new HeadlessProcessLauncher();
            SceneManager.ClearRegistry();
        }
    }

    [Fact]
    public void AHeadlessRace_ShowsNoAd_SchedulesNothing_AsksNoServer()
    {
        var levels = LevelCatalog.Load();
        var level = levels.First(l => l.sceneName == "DockLoop" && l.raceType == RaceType.Circuit);
        var o = new SimulationOptions { level = level.Number, seed = 3, laps = 1, opponents = 1, timeLimit = 20f };
        // With no services built, the call must return quietly and must not create the ad manager,
        // which the null checks after the race confirm.
        AdsIAPBridge.ShowInterestitial();
        RaceSimulation.Run(o, level, GameContent.CreateRaceContent());

        Assert.Null(AdmobManager.instance);
        Assert.Null(FirebaseManager.instance);
        Assert.Null(Notifynow.Instance);
        Assert.False(AdNetwork.IsInitialized);
        Assert.Equal(0, AdNetwork.LoadsRequested);
        Assert.Null(CloudApp.Settings.ConfigAddress);
        Assert.Null(LocalNotifications.Settings.SchedulePath);
    }

    [Fact]
    public void ShippedSettings_ReadWithoutAProblem()
    {
        var s = ServiceSettings.Load();
        Assert.Empty(s.problems);
        Assert.True(File.Exists(ServiceSettings.ResolveAddress(s.moreGamesFeed)));
        // At least one reminder is needed for a series, and texts beyond MaxReminders would not be
        // scheduled.
        Assert.InRange(s.reminders.Length, 1, Notifynow.MaxReminders);
    }

    [Fact]
    public void BadSettings_KeepTheirDefaults_AndSayWhich()
    {
        // Eight values are wrong, one for each expected problem: two addresses, the timeout, three
        // ad options, the banner unit and the reminders, which are a string where a list is
        // needed.
        var s = ServiceSettings.Parse("""
            {
              "storePage": "javascript:alert(1)",
              "privacyPolicy": "file:///etc/passwd",
              "remoteConfigTimeoutSeconds": -1,
              "ads": { "fillRate": 3, "failureMode": "sometimes", "useTestAds": "yes", "units": { "banner": 7 } },
              "reminders": "come back"
            }
            """);
        var d = new ServiceSettings();
        Assert.Equal(d.storePage, s.storePage);
        Assert.Equal(d.privacyPolicy, s.privacyPolicy);
        Assert.Equal(d.remoteConfigTimeoutSeconds, s.remoteConfigTimeoutSeconds);
        Assert.Equal(d.adFillRate, s.adFillRate);
        Assert.Equal(AdFailureMode.None, s.adFailureMode);
        Assert.Equal(d.useTestAds, s.useTestAds);
        Assert.Empty(s.units);
        Assert.Equal(d.reminders, s.reminders);
        Assert.Equal(8, s.problems.Count);
        // The message has to list the accepted modes; either casing of the first one will do.
        Assert.Contains(s.problems, p => p.Contains("none, NoFill") || p.Contains("None, NoFill"));
    }

    [Fact]
    public void SettingsThatAreNotJson_AllDefaults()
    {
        var s = ServiceSettings.Parse("storePage = https://x");
        // Text that cannot be parsed counts as a single problem, not one per setting.
        Assert.Single(s.problems);
        Assert.Equal(new ServiceSettings().storePage, s.storePage);
    }

    [Fact]
    public void AdTestPanel_F7OpensIt_ItsButtonsDriveTheSlots_EscapeClosesTheAd()
    {
        using var f = new CloudFixture();
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        try
        {
            var settings = ServiceSettings.Parse("""{"ads": {"loadLatencySeconds": 0.2, "closeButtonSeconds": 0.5}}""");
            var root = ServicesBuilder.CreatePersistentServices(settings, new ServicesBuilder.Folders(f.Folder, f.Folder), nextSceneDelay: 0f);
            var panel = root.GetComponent<AdTestPanel>()!;
            // One frame lets the new components start before the panel is found closed.
            f.Host.Step();
            Assert.False(panel.panel!.activeSelf);

            // The key is held for exactly one frame, so the panel sees a single press and is not
            // toggled twice.
            input.Press(KeyCode.F7);
            f.Host.Step();
            input.Release(KeyCode.F7);
            Assert.True(panel.panel.activeSelf);
            Assert.True(panel.diagnostics!.enabled);

            // The button is looked up by its object name, so renaming it in the panel breaks this
            // test.
            var button = panel.panel.GetComponentsInChildren<Button>().Single(b => b.name == "Button Load + show inter.");
            button.onClick.Invoke();
            Assert.True(f.Pump(() => AdNetwork.Showing is InterstitialAd, 100));
            // The close button appears after 0.5 seconds, which is 30 frames at 60 a second; 40
            // frames leave a margin before Escape is tried.
            f.Host.RunFrames(40);
            input.Press(KeyCode.Escape);
            f.Host.Step();
            input.Release(KeyCode.Escape);
            Assert.Null(AdNetwork.Showing);
            // Closing the ad must also leave game time running at normal speed.
            Assert.Equal(1f, Time.timeScale);
        }
        finally
        {
            // The input source is static; null removes the scripted one so that it cannot feed
            // later tests.
            Input.SetSource(null);
        }
    }
}
