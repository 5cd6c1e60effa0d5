/*
 * Brings up the cloud services and offers diagnostic actions for them. Start checks the
 * dependencies, and its main-thread continuation then begins registering defaults, begins the
 * fetch, subscribes to messaging and asks for the launch ad, without waiting for the remote
 * values. FetchComplete later activates what arrived. Progress goes through DebugLog, which feeds
 * the log, a capped text and an optional screen label. The remaining public methods print remote
 * values or send analytics events by hand.
 */
using System.Globalization;
using System.Text;
using Velkor.Platform.Cloud;

namespace Velkor;

/// <summary>
/// Starts the cloud client once: checks its dependencies, registers the remote switches'
/// defaults, fetches and activates the remote values, listens to messaging, and then has the ad
/// manager preload the on-launch interstitial. The switches are read straight from the client by
/// whoever needs them; this component keeps no copy.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    /// <summary>
    /// The cap on logText, counted in characters, line breaks included.
    /// </summary>
    public const int kMaxLogSize = 16382;

    public static FirebaseManager? instance;

    /// <summary>
    /// Stays null until the dependency check has succeeded.
    /// </summary>
    public CloudApp? app;
    /// <summary>
    /// Begins as unavailable, and a cancelled or faulted check is stored as the same value.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// Tells that a registration of defaults has finished, not that fetched values have arrived or
    /// been activated.
    /// </summary>
    public bool isFirebaseInitialized;
    public string logText = "";
    /// <summary>
    /// May be left unset; DebugLog then skips the screen.
    /// </summary>
    public Text displayText = null!;

    /// <summary>
    /// Records whether this component holds the messaging handlers, so that OnDestroy removes just
    /// what was added.
    /// </summary>
    [NonSerialized] private bool _subscribed;

    /// <summary>The remote switches and their defaults, as registered.</summary>
    public static Dictionary<string, object> Defaults() => new()
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
        ["enableInterstitial"] = false,
        ["enableBanner"] = false,
        ["interstitialsStartsAt"] = 3,
        ["enableInterstitialOnLaunch"] = false,
        ["interstitialFrequency"] = 2,
        ["gameversion"] = 0.01f,
    };

    private static RemoteConfig Config => RemoteConfig.DefaultInstance;

    public override void Start()
    {
        // One client per run: a second copy of the persistent objects starts nothing.
        if (instance != null && instance != this && instance.isActiveAndEnabled)
        {
            // Removes this component alone, not its game object. An earlier instance that is
            // disabled or inactive does not count, and this one then takes its place.
            Destroy(this);
            return;
        }
        instance = this;
        CloudApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // The check may finish after this component is gone. OnDestroy clears instance, so a
            // late answer stops here.
            if (instance != this) return;
            // Reading Result on a cancelled or faulted task would throw, so it is read after
            // success alone.
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all cloud dependencies: " + dependencyStatus);
                return;
            }
            InitializeFirebase();
            FetchData();
            app = CloudApp.DefaultInstance;
            SubscribeMessaging();
            // The launch switch is not consulted for this preload; ShowOnLaunchInterstitial reads
            // it when the ad is to be shown.
            AdmobManager.instance?.RequestOnLaunchInterstitial();
        });
    }

    public override void OnDestroy()
    {
        // The messaging events belong to the type and outlive this component; a handler left on
        // them would keep it in memory and still be called.
        if (_subscribed)
        {
            Messaging.TokenReceived -= OnTokenReceived;
            Messaging.MessageReceived -= OnMessageReceived;
            _subscribed = false;
        }
        // A duplicate that destroyed itself must not clear the reference to the running instance.
        if (instance == this) instance = null;
    }

    private void InitializeFirebase()
    {
        Config.SetDefaultsAsync(Defaults()).ContinueWithOnMainThread(_ =>
        {
            DebugLog("RemoteConfig configured and ready!");
            isFirebaseInitialized = true;
        });
        // This does not wait for the defaults set above, so it logs whatever the client holds at
        // this moment.
        foreach (var key in new[]
                 {
                     "enableInterstitial", "enableBanner", "enableInterstitialOnLaunch", "interstitialsStartsAt",
                     "interstitialFrequency", "gameversion", "enableInterstitialOnChooseVorlo", "enableInterstitialOnSettings",
                 })
            Log.Info(key + ": " + Config.GetValue(key).StringValue);
    }

    /// <summary>Asks the server for its values (always, never from a cache) and activates them when they arrive.</summary>
    public void FetchData()
    {
        DebugLog("Fetching data...");
        Config.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    private void FetchComplete(Task fetch)
    {
        // The order matters: IsCompleted is also true for cancelled and faulted tasks, so it has
        // to be tested last.
        if (fetch.IsCanceled) DebugLog("Fetch canceled.");
        else if (fetch.IsFaulted) DebugLog("Fetch encountered an error.");
        else if (fetch.IsCompleted) DebugLog("Fetch completed successfully!");

        var info = Config.Info;
        // What happens next depends on the client's own fetch status, not on how the task ended;
        // the checks above just write a line.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Config.ActivateAsync().ContinueWithOnMainThread(_ =>
                    DebugLog(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Error:
                        DebugLog("Fetch failed for unknown reason");
                        if (info.LastError.Length > 0) Log.Info("Remote configuration: " + info.LastError);
                        break;
                    case FetchFailureReason.Throttled:
                        DebugLog("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                DebugLog("Latest Fetch call still pending.");
                break;
        }
    }

    // Subscribed once: a second subscription would handle every message twice.
    private void SubscribeMessaging()
    {
        if (_subscribed) return;
        _subscribed = true;
        Messaging.TokenReceived += OnTokenReceived;
        Messaging.MessageReceived += OnMessageReceived;
        // Switched on after the handlers are attached, so a token that comes at once is not
        // missed.
        Messaging.TokenRegistrationOnInitEnabled = true;
    }

    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => Log.Info("Received a registration token.");

    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Log.Info("Received a new message from: " + e.From);

    /// <summary>The diagnostic writer: the log, the rolling text (kept under its cap) and the latest line on screen.</summary>
    public void DebugLog(string message)
    {
        Log.Info(message);
        logText += message + "\n";
        // Drops whole lines from the oldest end until the text fits. At 16390 characters with a
        // first line of 9 plus its break, cut is 9, ten characters go and 16380 remain. A single
        // message longer than the cap is dropped as well, leaving the text empty.
        while (logText.Length > kMaxLogSize)
        {
            int cut = logText.IndexOf('\n');
            // Without a line break, cut + 1 would be 0 and the text would not shrink, so emptying
            // it keeps the loop from running forever.
            logText = cut < 0 ? "" : logText[(cut + 1)..];
        }
        // The label gets the newest message alone, not the rolling text.
        if (displayText != null) displayText.text = message + "\n";
    }

    public void DisplayData()
    {
        DebugLog("Current Data:");
        foreach (var key in new[] { "config_test_string", "config_test_int", "config_test_float", "config_test_bool", "ads_Enabled", "enableInterstitial", "enableBanner" })
            DebugLog(key + ": " + Config.GetValue(key).StringValue);
        // Goes to the log alone, so the label still shows the last key from the loop.
        Log.Info("config_test_bool is " + (Config.GetValue("config_test_bool").BooleanValue ? "enabled" : "disabled"));
    }

    public void DisplayAllKeys()
    {
        var text = new StringBuilder("Current Keys:");
        foreach (var key in Config.Keys) text.Append("\n    ").Append(key);
        DebugLog(text.ToString());
        // The builder is reused for the second list, which is possible because ToString has
        // already copied out the first. Of the keys in Defaults, just config_test_string has this
        // prefix.
        text.Clear().Append("GetKeysByPrefix(\"config_test_s\"):");
        foreach (var key in Config.GetKeysByPrefix("config_test_s")) text.Append("\n    ").Append(key);
        DebugLog(text.ToString());
    }

    public void CallRemoteConfigEvent()
    {
        // Holds the same four test entries as Defaults, without the ad switches.
        var defaults = new Dictionary<string, object>
        {
            ["config_test_string"] = "default local string",
            ["config_test_int"] = 1,
            ["config_test_float"] = 1.0,
            ["config_test_bool"] = false,
        };
        Config.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
        {
            DebugLog("RemoteConfig configured and ready!");
            isFirebaseInitialized = true;
        });
    }

    public void CallLfEvent()
    {
        Analytics.LogEvent("lfcalled");
        // The level, character and accuracy are fixed sample values, not taken from the player's
        // progress.
        Analytics.LogEvent(Analytics.EventLevelUp,
            new Parameter(Analytics.ParameterLevel, 5),
            new Parameter(Analytics.ParameterCharacter, "varudav"),
            new Parameter("hit_accuracy", 3.14));
    }

    public void CallVorloKilledEvent() => Analytics.LogEvent("Vorlor Death Count");

    /// <summary>
    /// The number becomes part of the event name, so 3 sends "Vorlor 3" and different numbers count
    /// as different events. The invariant culture keeps that name the same on every device.
    /// </summary>
    public void LogVorloEvent(int number) => Analytics.LogEvent("Vorlor " + number.ToString(CultureInfo.InvariantCulture));
}
