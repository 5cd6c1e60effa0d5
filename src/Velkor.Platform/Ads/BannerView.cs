/*
 * Loads, shows and hides one house-ad banner. LoadAd asks AdNetwork for the outcome at once but
 * acts on it in a callback after the load latency; there the view is built, made active unless
 * Hide came first, and the loaded event raised. Show and Hide record the wish in _hidden as well
 * as applying it to the view, so they also work before the load is done. Destroy is final: LoadAd
 * and Show then return early, and a pending callback raises no event.
 */
namespace Velkor.Platform.Ads;

/// <summary>
/// A banner: a strip of house ad at its place on screen. It appears once loaded (unless hidden
/// meanwhile); hiding keeps it for a later show.
/// </summary>
public sealed class BannerView
{
    private bool _loading, _loaded, _hidden, _destroyed;
    /// <summary>
    /// Null until the first successful load and again after Destroy.
    /// </summary>
    private GameObject? _view;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler? OnBannerAdLoaded;
    public event EventHandler<AdError>? OnBannerAdLoadFailed;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public bool IsLoaded => _loaded;

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => _view is { destroyed: false } v && v.activeSelf;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_loading || _destroyed) return;
        _loading = true;
        AdNetwork.CountLoad();
        // The outcome is fixed here and only delivered after the wait.
        var error = AdNetwork.DecideLoad(AdUnitId, out bool answers);
        // Without an answer no callback is queued: neither load event comes, and _loading stays
        // set, so later calls return early.
        if (!answers) return;
        AdNetwork.After(AdNetwork.Settings.LoadLatency, () =>
        {
            _loading = false;
            if (_destroyed) return;
            if (error != null)
            {
                OnBannerAdLoadFailed?.Invoke(this, error);
                return;
            }
            _loaded = true;
            // A repeated load keeps the first view and its creative.
            _view ??= BuildView();
            _view.SetActive(!_hidden);
            OnBannerAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        _hidden = false;
        _view?.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        _view?.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        if (_view) EngineObject.Destroy(_view);
        _view = null;
    }

    private GameObject BuildView()
    {
        var creative = AdNetwork.Creative(Size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner);
        // One below the full-screen ads' order, so that they cover a banner.
        var root = AdWidgets.Canvas("Banner " + AdUnitId, AdScreen.SortingOrder - 1);
        EngineObject.DontDestroyOnLoad(root);
        // Canvas units at the reference size: the standard strip doubled so it reads on a desktop screen.
        float w = Size.Width * 2f, h = Size.Height * 1.6f;
        var box = AdWidgets.Box(root.transform, "Frame", creative.Background, blocksPointer: true);
        // Using the same point for anchor and pivot lays the box flush against its edge or corner
        // without an offset: (1, 1) for both puts its top right corner in the screen's. Positions
        // not listed fall to the centre.
        var (anchor, pivot) = Position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
            AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        box.rectTransform.Place(anchor, pivot, Vector2.Zero, new Vector2(w, h));
        // A house ad leads nowhere outside the game: a click opens and closes at once.
        box.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
        bool tall = Size.Height > 100;
        if (tall && creative.Picture != null)
        {
            var picture = AdWidgets.Box(box.transform, "Picture", Color.white);
            picture.texture = creative.Picture;
            picture.preserveAspect = true;
            picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(w - 40, h * 0.5f));
        }
        var headline = AdWidgets.Label(box.transform, "Headline", creative.Headline, tall ? 34 : 30, TextAnchor.MiddleCenter, creative.Accent);
        // On a strip the text boxes follow the height: a Size.Height of 50 gives h = 80, so 44 for
        // the headline and 32 for the body. Above 100 they are fixed at 60 and 70, and the picture
        // gets half of h.
        headline.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(w - 20, tall ? 60 : h * 0.55f));
        var body = AdWidgets.Label(box.transform, "Body", creative.Body, tall ? 22 : 18, TextAnchor.MiddleCenter, Color.white);
        body.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(w - 20, tall ? 70 : h * 0.4f));
        var tag = AdWidgets.Label(box.transform, "Tag", "AD", 14, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.6f));
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6, -4), new Vector2(40, 18));
        return root;
    }
}
