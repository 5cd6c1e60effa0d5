/*
 * Carries a full-screen ad through its stages: LoadAd takes it from Idle to Loading and a delayed
 * callback to Loaded, Show to Showing, and Finish to Spent. Show claims AdNetwork.Showing and
 * holds time; Finish gives both back. The load, opening and refused-show events come through
 * AdNetwork.After, while OnAdClosed is raised inside Finish. The derived classes fix the format;
 * RewardedAd adds a reward and AppOpenAd a single call that creates and loads.
 */
namespace Velkor.Platform.Ads;

/// <summary>
/// A full-screen ad object: loaded once, shown once. Every event is raised from the network's
/// clock in the frame loop, never from inside the call that caused it.
/// </summary>
public abstract class FullScreenAd
{
    private enum Stage { Idle, Loading, Loaded, Showing, Spent, Destroyed }

    /// <summary>
    /// Destroyed is the last stage; a Spent ad can be loaded again.
    /// </summary>
    private Stage _stage;
    internal AdScreen? screen;

    protected FullScreenAd(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId ?? "";
        Format = format;
    }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdError>? OnAdFailedToLoad;
    /// <summary>The ad is on screen.</summary>
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdError>? OnAdFailedToShow;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdImpression;
    public event EventHandler<AdValue>? OnAdPaid;

    public bool IsLoaded() => _stage == Stage.Loaded;

    public bool IsShowing => _stage == Stage.Showing;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_stage is Stage.Loading or Stage.Destroyed) return;
        _stage = Stage.Loading;
        AdNetwork.CountLoad();
        var error = AdNetwork.DecideLoad(AdUnitId, out bool answers);
        // An unanswered load stays in Loading: no event follows and further loads return early.
        if (!answers) return;
        AdNetwork.After(AdNetwork.Settings.LoadLatency, () =>
        {
            // Destroy may have come during the wait, and its stage must not be overwritten.
            if (_stage != Stage.Loading) return;
            if (error != null)
            {
                _stage = Stage.Idle;
                OnAdFailedToLoad?.Invoke(this, error);
                return;
            }
            _stage = Stage.Loaded;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Show()
    {
        // The arms are tried in order, so the two guarded Loaded cases must precede the plain one,
        // whose null lets the ad show.
        AdError? refusal = _stage switch
        {
            Stage.Loaded when AdNetwork.Settings.FailureMode == AdFailureMode.ShowFails =>
                new AdError(AdError.InternalError, "The ad could not be shown."),
            Stage.Loaded when AdNetwork.Showing != null => new AdError(AdError.AlreadyShown, "Another ad is on screen."),
            Stage.Loaded => null,
            Stage.Showing or Stage.Spent => new AdError(AdError.AlreadyShown, "The ad has already been shown."),
            _ => new AdError(AdError.NotReady, "The ad is not ready."),
        };
        if (refusal != null)
        {
            // A refusal uses up a loaded ad: with one ad on screen, showing a second gives
            // AlreadyShown and leaves it Spent. An ad still Loading keeps its stage and its load
            // goes on.
            if (_stage == Stage.Loaded) _stage = Stage.Spent;
            AdNetwork.After(0f, () => OnAdFailedToShow?.Invoke(this, refusal));
            return;
        }
        _stage = Stage.Showing;
        AdNetwork.Showing = this;
        AdNetwork.HoldTime();
        screen = AdScreen.Open(this, AdNetwork.Creative(Format));
        AdNetwork.After(0f, () =>
        {
            // If the ad was closed before this runs, opening, impression and payment are not
            // raised.
            if (_stage != Stage.Showing) return;
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdImpression?.Invoke(this, EventArgs.Empty);
            OnAdPaid?.Invoke(this, new AdValue("USD", 0));
        });
    }

    /// <summary>Takes the ad off screen (the close button, or destroying the object while it shows).</summary>
    internal void Finish()
    {
        if (_stage != Stage.Showing) return;
        // Leaving Showing first makes a repeated call return at the check above, so time is not
        // released twice for one hold. The slot and the time are given back before OnAdClosed, so
        // its handler can show another ad at once.
        _stage = Stage.Spent;
        var s = screen;
        screen = null;
        if (s) EngineObject.Destroy(s!.gameObject);
        if (AdNetwork.Showing == this) AdNetwork.Showing = null;
        AdNetwork.ReleaseTime();
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Rewarded videos pay here, when the count-down ends.</summary>
    internal virtual void Completed() { }

    public void Destroy()
    {
        // Closing first means OnAdClosed is raised before this returns.
        if (_stage == Stage.Showing) Finish();
        _stage = Stage.Destroyed;
    }
}

public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId, AdFormat.Interstitial);

public sealed class RewardedAd(string adUnitId) : FullScreenAd(adUnitId, AdFormat.Rewarded)
{
    public event EventHandler<Reward>? OnUserEarnedReward;

    internal override void Completed()
    {
        if (AdNetwork.Settings.FailureMode == AdFailureMode.NoReward) return;
        OnUserEarnedReward?.Invoke(this, new Reward("coins", 1));
    }
}

/// <summary>The ad shown on return to the game; loaded through <see cref="Load"/>, which hands it over when it fills.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string adUnitId) : base(adUnitId, AdFormat.AppOpen) { }

    public AdOrientation Orientation { get; private init; }

    public static void Load(string adUnitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ad = new AppOpenAd(adUnitId) { Orientation = orientation };
        // Subscribed before loading starts; a load hands over the ad or the error, and nothing if
        // the network does not answer.
        ad.OnAdLoaded += (_, _) => done(ad, null);
        ad.OnAdFailedToLoad += (_, e) => done(null, e);
        ad.LoadAd(request);
    }
}
