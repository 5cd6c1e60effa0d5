using Velkor.Platform.Cloud;

namespace Velkor.Platform.Ads;

/// <summary>
/// The local ad network: initialisation, the request configuration, and the clock every load
/// and show runs on. It serves the game's own house ads; answers arrive after the configured
/// latency, in the frame loop, so every handler runs on the main thread. Its clock is real time:
/// a full-screen ad stops game time while it is up.
/// </summary>
public static class AdNetwork
{
    private static readonly Clock Timers = new();
    private static bool _registered;
    private static Random _fill = new(1);
    private static float _heldTimeScale = 1f;
    private static bool _holding;

    public static AdNetworkSettings Settings { get; set; } = new();

    /// <summary>The creatives; a plain one is used while none is set.</summary>
    public static IHouseAdSource? HouseAds { get; set; }

    public static bool IsInitialized { get; private set; }

    public static RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static FullScreenAd? Showing { get; internal set; }

    /// <summary>Loads asked for since the engine started (tests read it to see that nothing asked).</summary>
    public static int LoadsRequested { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the main thread with each ad source's state.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Attach();
        _fill = new Random(Settings.Seed);
        var adapters = new List<KeyValuePair<string, AdapterStatus>>();
        foreach (var a in Settings.Adapters)
            adapters.Add(new(a.Name, new AdapterStatus(a.Ready ? AdapterState.Ready : AdapterState.NotReady,
                a.Ready ? "Serving house ads" : "Not configured on this machine")));
        After(Settings.InitLatency, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(adapters));
        });
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
        Log.Info($"Ad requests: {configuration.TestDeviceIds.Count} test device(s).");
    }

    /// <summary>What the close button does: closes the ad on screen once it may be closed.</summary>
    public static bool CloseShowingAd() => Showing?.screen is { } s && s.TryClose();

    /// <summary>Seconds of real time the network has counted since it started.</summary>
    public static double Now => Timers.now;

    internal static void After(float seconds, Action action)
    {
        Attach();
        Timers.Add(MathF.Max(0f, seconds), action);
    }

    internal static void Attach()
    {
        MainThread.Attach();
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Timers);
    }

    internal static void CountLoad() => LoadsRequested++;

    /// <summary>Decides how a load of <paramref name="unitId"/> ends; null when it never answers.</summary>
    internal static AdError? DecideLoad(string unitId, out bool answers)
    {
        answers = true;
        if (string.IsNullOrWhiteSpace(unitId)) return new AdError(AdError.InvalidRequest, "Invalid request: no ad unit identifier.");
        switch (Settings.FailureMode)
        {
            case AdFailureMode.NeverAnswers:
                answers = false;
                return null;
            case AdFailureMode.LoadError:
                return new AdError(AdError.NetworkError, "Network error: the ad server did not answer.");
            case AdFailureMode.NoFill:
                return new AdError(AdError.NoFill, "No fill.");
        }
        float rate = float.IsNaN(Settings.FillRate) ? 0f : Math.Clamp(Settings.FillRate, 0f, 1f);
        if (rate < 1f && _fill.NextDouble() >= rate) return new AdError(AdError.NoFill, "No fill.");
        return null;
    }

    internal static HouseAdCreative Creative(AdFormat format)
    {
        try
        {
            if (HouseAds?.Next(format) is { } c) return c;
        }
        catch (Exception e)
        {
            Log.Warning($"House ad source failed: {e.Message}");
        }
        return new HouseAdCreative { Headline = Application.productName, Body = "Race heavy trucks and fast cars." };
    }

    /// <summary>A full-screen ad goes up: game time stops until it closes.</summary>
    internal static void HoldTime()
    {
        if (_holding) return;
        _holding = true;
        _heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    /// <summary>
    /// The ad is gone: game time runs as it did before, unless something set it meanwhile (a paid
    /// reward resuming the race), which then stands.
    /// </summary>
    internal static void ReleaseTime()
    {
        if (!_holding) return;
        _holding = false;
        if (Time.timeScale == 0f) Time.timeScale = _heldTimeScale;
    }

    private sealed class Clock : IFrameSystem
    {
        private readonly List<(double due, Action action)> _due = new();
        private readonly List<Action> _ready = new();
        public double now;

        public void Add(float seconds, Action action) => _due.Add((now + seconds, action));

        public void FrameUpdate(float dt, float unscaledDt)
        {
            now += Math.Max(0f, unscaledDt);
            if (_due.Count == 0) return;
            _ready.Clear();
            for (int i = 0; i < _due.Count; i++)
            {
                if (_due[i].due > now + 1e-6) continue;
                _ready.Add(_due[i].action);
                _due.RemoveAt(i--);
            }
            for (int i = 0; i < _ready.Count; i++)
            {
                try
                {
                    _ready[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"An ad event handler failed: {e.GetType().Name}: {e.Message}");
                }
            }
            _ready.Clear();
        }

        public void Reset()
        {
            _due.Clear();
            _ready.Clear();
            now = 0;
            IsInitialized = false;
            Showing = null;
            LoadsRequested = 0;
            _holding = false;
            RequestConfiguration = new RequestConfiguration();
            Settings = new AdNetworkSettings();
            HouseAds = null;
        }
    }
}
