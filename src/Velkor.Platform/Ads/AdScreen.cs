using System.Globalization;

namespace Velkor.Platform.Ads;

/// <summary>
/// A full-screen house ad on its own canvas above everything: the creative on a card, a close
/// button after a few seconds, and for a rewarded video a count-down that must run out before it pays.
/// It counts real time, since game time stands still while it is up.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const int SortingOrder = 30000;

    [NonSerialized] private FullScreenAd? _ad;
    public float elapsed;
    public float closableAt;
    public float videoSeconds;
    public bool closable;
    public bool completed;
    public Text? countdown;
    public Image? progress;
    public RectTransform? mover;
    public GameObject? closeButton;

    public bool isRewarded => videoSeconds > 0f;

    private static int s_closedFrame = -1;

    /// <summary>
    /// While an ad is up, and on the frame it closes, the keys are the ad's: the Return or Escape
    /// that closes it must not also press the focused button of the view below.
    /// </summary>
    public static bool HoldsKeys => AdNetwork.Showing != null || s_closedFrame == Time.frameCount;

    internal static AdScreen Open(FullScreenAd ad, HouseAdCreative creative)
    {
        var settings = AdNetwork.Settings;
        var root = AdWidgets.Canvas("AdScreen", SortingOrder);
        EngineObject.DontDestroyOnLoad(root);
        var screen = root.AddComponent<AdScreen>();
        screen._ad = ad;
        bool rewarded = ad.Format == AdFormat.Rewarded;
        screen.videoSeconds = rewarded ? MathF.Max(0.1f, settings.RewardedSeconds) : 0f;
        screen.closableAt = rewarded ? screen.videoSeconds : MathF.Max(0f, settings.CloseButtonDelay);
        screen.Build(creative, rewarded);
        screen.Refresh();
        return screen;
    }

    private void Build(HouseAdCreative creative, bool rewarded)
    {
        var dim = AdWidgets.Box(transform, "Dim", new Color(0f, 0f, 0f, 0.82f), blocksPointer: true);
        dim.rectTransform.Stretch();

        var card = AdWidgets.Box(transform, "Card", creative.Background);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 560));
        var c = card.transform;

        var tag = AdWidgets.Label(c, "Tag", rewarded ? "REWARDED VIDEO" : "AD", 18, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.6f));
        tag.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -16), new Vector2(400, 28));

        var headline = AdWidgets.Label(c, "Headline", creative.Headline, 46, TextAnchor.MiddleCenter, creative.Accent);
        headline.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(900, 64));

        // The picture strip: a rewarded video drives the picture across it.
        var strip = AdWidgets.Box(c, "Strip", new Color(0.2f, 0.22f, 0.26f, 1f));
        strip.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(900, 270));
        var road = AdWidgets.Box(strip.transform, "Road", new Color(0.12f, 0.12f, 0.13f, 1f));
        road.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900, 60));
        var picture = AdWidgets.Box(strip.transform, "Picture", Color.white);
        picture.texture = creative.Picture;
        picture.preserveAspect = true;
        if (creative.Picture == null) picture.color = creative.Accent;
        picture.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(440, 220));
        mover = picture.rectTransform;

        var body = AdWidgets.Label(c, "Body", creative.Body, 26, TextAnchor.MiddleCenter, Color.white);
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(900, 70));

        countdown = AdWidgets.Label(c, "Countdown", "", 30, TextAnchor.MiddleCenter, creative.Accent);
        countdown.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(600, 44));

        if (rewarded)
        {
            var track = AdWidgets.Box(c, "ProgressTrack", new Color(1f, 1f, 1f, 0.15f));
            track.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(900, 10));
            progress = AdWidgets.Box(track.transform, "Progress", creative.Accent);
            progress.rectTransform.Stretch();
            progress.type = ImageType.Filled;
            progress.fillMethod = FillMethod.Horizontal;
            progress.fillAmount = 0f;
        }

        var close = AdWidgets.Button(c, "Close", "Close  X", new Color(0.85f, 0.2f, 0.2f, 1f), () => TryClose());
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2(150, 52));
        closeButton = close.gameObject;
        closeButton.SetActive(false);
    }

    public override void Update()
    {
        if (_ad == null) return;
        elapsed += Time.unscaledDeltaTime;
        // Watched to the end: the reward is handed over as the player leaves the ad, as a phone
        // delivers it when the game comes back, so nothing resumes behind the ad.
        if (isRewarded && !completed && elapsed >= videoSeconds) completed = true;
        if (!closable && elapsed >= closableAt)
        {
            closable = true;
            closeButton?.SetActive(true);
        }
        Refresh();
        if (closable && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            TryClose();
            return;
        }
        float auto = AdNetwork.Settings.AutoCloseAfter;
        if (closable && auto > 0f && elapsed >= closableAt + auto) TryClose();
    }

    private int _shownSeconds = -1;

    private void Refresh()
    {
        if (isRewarded)
        {
            float t = Math.Clamp(elapsed / videoSeconds, 0f, 1f);
            if (progress != null) progress.fillAmount = t;
            if (mover != null) mover.anchoredPosition = new Vector2(-220f + 440f * t, 30f);
        }
        int left = (int)MathF.Ceiling(MathF.Max(0f, closableAt - elapsed));
        if (left == _shownSeconds || countdown == null) return;
        _shownSeconds = left;
        countdown.text = left > 0
            ? (isRewarded ? "Reward in " : "Close in ") + left.ToString(CultureInfo.InvariantCulture)
            : isRewarded ? (AdNetwork.Settings.FailureMode == AdFailureMode.NoReward ? "Video finished" : "Reward earned!") : "";
    }

    /// <summary>Closes the ad if its close button is up.</summary>
    public bool TryClose()
    {
        if (!closable || _ad == null) return false;
        var ad = _ad;
        _ad = null;
        s_closedFrame = Time.frameCount;
        if (completed) ad.Completed();
        ad.Finish();
        return true;
    }

    public override void OnDestroy()
    {
        // Torn down with the world while up: the ad must not stay marked as showing.
        var ad = _ad;
        _ad = null;
        if (ad != null && ReferenceEquals(ad.screen, this)) ad.screen = null;
        ad?.Finish();
    }
}
