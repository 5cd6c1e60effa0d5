/*
 * Builds the widget tree for the list of other games and wires it to an XmlLoader, which the
 * caller gets back. Build makes the open button, the panel with its list and back button, and,
 * through EntryTemplate, one hidden row to copy for each game. The whole tree hangs under a root
 * that stays inactive until the loader has all its references, so the root must be activated last.
 */
namespace Velkor.Content;

/// <summary>
/// The more-games screen under a menu's canvas: the "More games" button, the list panel with one
/// entry per game of the feed, and the back button. Until every picture has arrived the button
/// opens the developer's store page instead of the list.
/// </summary>
public static class MoreGamesScreen
{
    public static XmlLoader Build(Transform canvas, ServiceSettings settings)
    {
        var root = ServiceWidgets.Node(canvas, "MoreGames");
        root.GetComponent<RectTransform>()!.Stretch();
        // Inactive before the loader is added, so the loader cannot wake while its addresses and
        // widget references are still unset.
        root.SetActive(false);
        var loader = root.AddComponent<XmlLoader>();
        loader.feedUrl = ServiceSettings.ResolveAddress(settings.moreGamesFeed);
        loader.moreGamesUrl = settings.developerPage;

        var open = ServiceWidgets.Button(root.transform, "MoreGamesButton", "More games", loader.OnMoreButtonClick);
        open.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 52));
        loader.MoreGameButton = open.gameObject;

        var panel = ServiceWidgets.Box(root.transform, "MoreGamesPanel", new Color(0.05f, 0.06f, 0.09f, 0.96f), blocksPointer: true);
        panel.rectTransform.Stretch(40f);
        ServiceWidgets.Label(panel.transform, "Title", "More games", 44, TextAnchor.UpperCenter).rectTransform
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(600, 56));
        var list = ServiceWidgets.Node(panel.transform, "MoreGameList");
        var listRect = list.GetComponent<RectTransform>()!;
        // The anchors span the whole panel, so sizeDelta is a difference from the panel's size: 80
        // narrower and 180 shorter. The shift of 40 downwards leaves more of that spare height at
        // the top, where the title is.
        listRect.anchorMin = Vector2.Zero;
        listRect.anchorMax = Vector2.One;
        listRect.anchoredPosition = new Vector2(0, -40);
        listRect.sizeDelta = new Vector2(-80, -180);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        loader.MoreGameList = list.transform;

        // The fields are read when the button is clicked, not here, so it does no harm that
        // BackButton and MoreGamePanel are assigned further down. The handler switches off the
        // back button itself as well as the panel, so whatever opens the panel again must switch
        // both on.
        var back = ServiceWidgets.Button(panel.transform, "BackButton", "Back", () =>
        {
            loader.MoreGamePanel?.SetActive(false);
            loader.BackButton?.SetActive(false);
            loader.MoreGameButton?.SetActive(true);
        });
        back.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 52));
        loader.BackButton = back.gameObject;
        loader.MoreGamePanel = panel.gameObject;
        panel.gameObject.SetActive(false);

        // Parented to the root and not to the list, so the layout group never counts the template
        // as a row.
        loader.MoreGameObject = EntryTemplate(root.transform);
        root.SetActive(true);
        return loader;
    }

    /// <summary>One entry: banner on the left, icon, name and stars, the whole row a button that opens the game's page.</summary>
    private static GameObject EntryTemplate(Transform parent)
    {
        // The row must catch the pointer, since its Button covers the full width. The boxes and
        // labels inside let clicks through to it.
        var row = ServiceWidgets.Box(parent, "MoreGameEntry", new Color(1f, 1f, 1f, 0.08f), blocksPointer: true);
        row.rectTransform.sizeDelta = new Vector2(0, 130);
        var game = row.gameObject.AddComponent<GameAttributes>();
        row.gameObject.AddComponent<Button>().onClick.AddListener(game.OnGameClick);

        var banner = ServiceWidgets.Box(row.transform, "Banner", new Color(1f, 1f, 1f, 0.15f));
        // The row is laid out from its left edge: the banner takes 10 to 234, the icon 250 to 350,
        // and the name and stars start at 370.
        banner.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(224, 110));
        banner.preserveAspect = true;
        var icon = ServiceWidgets.Box(row.transform, "Icon", new Color(1f, 1f, 1f, 0.15f));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(100, 100));
        var name = ServiceWidgets.Label(row.transform, "Name", "", 32, TextAnchor.MiddleLeft);
        name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(370, 22), new Vector2(560, 44));

        // Five stars' worth of track; the fill shows the rating.
        var track = ServiceWidgets.Box(row.transform, "StarsTrack", new Color(1f, 1f, 1f, 0.18f));
        track.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(370, -26), new Vector2(150, 12));
        // Same place and size as the track, and added after it so that it draws on top. A fill of
        // 0.8 covers 120 of the 150 units, four stars of five; it stays at 0 until a rating is
        // set.
        var stars = ServiceWidgets.Box(row.transform, "Stars", new Color(1f, 0.8f, 0.2f, 1f));
        stars.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(370, -26), new Vector2(150, 12));
        stars.type = ImageType.Filled;
        stars.fillMethod = FillMethod.Horizontal;
        stars.fillAmount = 0f;

        // The references are set while the root is still inactive, so they are in place before
        // this component can wake. The row is then switched off itself, and so stays asleep when
        // Build activates the root.
        game.GameName = name;
        game.Stars = stars;
        game.Icon = icon;
        game.featureGraphic = banner;
        // A template: kept out of the list until copied.
        row.gameObject.SetActive(false);
        return row.gameObject;
    }
}
