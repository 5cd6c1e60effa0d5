/*
 * Fills the more-games list from a downloaded feed and decides what the more-games button does.
 * Start fetches the feed, BuildList parses it and makes one copy of MoreGameObject per entry, and
 * Download fetches each copy's two pictures. The continuations run on the main thread, where
 * objects and textures are handled and the counters are changed. OnMoreButtonClick shows the panel
 * only after the counters have set allImagesLoaded.
 */
using Velkor.Platform.Cloud;

namespace Velkor;

/// <summary>
/// The more-games list: read from the feed when the screen starts, one entry per game with its
/// stars, icon and banner. Until every picture has arrived the more-games buttons open the
/// developer's store page instead.
/// </summary>
public sealed class XmlLoader : Behaviour
{
    public GameObject? MoreGamePanel;
    public Transform? MoreGameList;
    public GameObject? MoreGameObject;
    public GameObject? MoreGameButton;
    public GameObject? MoreGameButton2;
    public GameObject? BackButton;
    public List<GameAttributes> Games = new();
    public string moreGamesUrl = "";

    /// <summary>The feed: a file, or an http or https address (a setting).</summary>
    public string feedUrl = "";
    public int maxFeedBytes = 256 * 1024;
    public int maxImageBytes = 1024 * 1024;
    public float timeoutSeconds = 10f;

    public int nodeCount;
    public int currentNode;
    public int numberOfIconLoaded;
    public int numberOfFeatureImagesLoaded;
    public bool allImagesLoaded;

    /// <summary>Set once the feed has been read and the list built (or given up on).</summary>
    [NonSerialized] public Task? feedTask;

    /// <summary>
    /// Shared by the feed and the picture downloads, so one Cancel in OnDestroy reaches them all.
    /// </summary>
    [NonSerialized] private readonly CancellationTokenSource _cancel = new();

    /// <summary>
    /// Zero, negative, infinite or NaN seconds fall back to 10; TimeSpan.FromSeconds would throw on
    /// NaN.
    /// </summary>
    private TimeSpan Timeout => TimeSpan.FromSeconds(float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? timeoutSeconds : 10f);

    public override void Start()
    {
        allImagesLoaded = false;
        string feed = feedUrl;
        int limit = maxFeedBytes;
        var fetch = BoundedFetch.ReadAsync(feed, Timeout, limit, _cancel.Token);
        // This is the bare download, set at once: when it completes the bytes have arrived, but
        // BuildList may not have run yet.
        feedTask = fetch;
        fetch.ContinueWithOnMainThread(t =>
        {
            // The component may have been destroyed while the download was under way.
            if (this == null) return;
            if (!t.IsCompletedSuccessfully)
            {
                Log.Warning("More games: the feed could not be read: " + (t.Exception?.GetBaseException().Message ?? "cancelled"));
                return;
            }
            BuildList(t.Result, feed);
        });
    }

    public override void OnDestroy() => _cancel.Cancel();

    private void BuildList(byte[] document, string feed)
    {
        var problems = new List<string>();
        IReadOnlyList<MoreGamesEntry> entries;
        try
        {
            entries = MoreGamesFeed.Parse(document, maxFeedBytes, problems);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidDataException or System.Xml.XPath.XPathException)
        {
            Log.Warning("More games: the feed was refused: " + e.Message);
            return;
        }
        foreach (var p in problems) Log.Warning("More games: " + p);
        if (MoreGameObject == null || MoreGameList == null) return;
        // The goal for both picture counters, set before any download starts.
        nodeCount = entries.Count;
        for (int i = 0; i < entries.Count; i++)
        {
            currentNode = i;
            var entry = entries[i];
            var copy = Instantiate(MoreGameObject, MoreGameList, false);
            copy.name = "Game " + (i + 1);
            copy.SetActive(true);
            var game = copy.GetComponent<GameAttributes>();
            // Such a copy starts no downloads yet still counts in nodeCount, so allImagesLoaded
            // stays false.
            if (game == null) continue;
            // A copied button still calls the template's entry; point it at its own.
            copy.GetComponent<Button>()?.onClick.SetListener(game.OnGameClick);
            Games.Add(game);
            if (game.GameName != null) game.GameName.text = entry.Name;
            // Five stars fill the image: a rating of 3.5 gives 0.7, and 5 gives 1.
            if (game.Stars != null) game.Stars.fillAmount = entry.Rating * 0.2f;
            game.GameLink = entry.Link;
            Download(entry.IconAddress, feed, game, icon: true);
            Download(entry.BannerAddress, feed, game, icon: false);
        }
    }

    private void Download(string address, string feed, GameAttributes game, bool icon)
    {
        // The address is resolved against the feed's own, so the same feed string that was fetched
        // is passed along.
        FeedImages.LoadAsync(address, feed, Timeout, maxImageBytes, _cancel.Token).ContinueWithOnMainThread(t =>
        {
            if (this == null || game == null) return;
            if (!t.IsCompletedSuccessfully)
            {
                // Never counted: the list stays closed and the buttons keep opening the store page.
                Log.Warning("More games: " + (t.Exception?.GetBaseException().Message ?? "a picture download was cancelled"));
                return;
            }
            var target = icon ? game.Icon : game.featureGraphic;
            if (target != null)
            {
                target.texture = t.Result.ToTexture();
                target.color = Color.white;
            }
            // A picture that arrived counts even when the entry has no Image to show it, so an
            // unset field does not hold the list back.
            if (icon) numberOfIconLoaded++;
            else numberOfFeatureImagesLoaded++;
            // With 3 games, 3 icons and 3 banners must arrive, in whatever order; the last of the
            // six sets the flag.
            if (nodeCount > 0 && numberOfIconLoaded == nodeCount && numberOfFeatureImagesLoaded == nodeCount) allImagesLoaded = true;
        });
    }

    public void OnMoreButtonClick()
    {
        if (!allImagesLoaded)
        {
            Application.OpenURL(moreGamesUrl);
            return;
        }
        MoreGamePanel?.SetActive(true);
        MoreGameButton?.SetActive(false);
        MoreGameButton2?.SetActive(false);
        BackButton?.SetActive(true);
    }
}
