/*
 * Builds the parts that lie over the menu's views and hands their live texts, images and buttons
 * to the MenuManager through its fields. The parts that follow the menu's state add a handler to
 * m.viewRefreshed, so they change only when that event is raised. Handlers stay subscribed, and a
 * second build for the same manager would leave two sets running. The loading panel is returned
 * for the caller to show and hide, while the prompt is stored in the manager and starts hidden.
 */
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>What lies over the views: the header with title and balance, loading, the prompt, the fade.</summary>
internal static class OverlayViews
{
    public static void Header(Transform canvas, MenuManager m)
    {
        var header = Layer(canvas, "Header");
        var t = header.transform;
        var title = Box(t, "TitleBack", TopLeft, TopLeft, new Vector2(0, -22), new Vector2(460, 56), PanelColor);
        Box(title.transform, "Accent", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(8, 56), Accent);
        m.menuState = Label(title.transform, "Title", "", 30, MiddleLeft, MiddleLeft, new Vector2(70, 0), new Vector2(380, 56), bold: true);

        // A layer of its own, not a child of the header, because the two follow different rules:
        // Main shows the balance without the title, Loading shows neither, and other states show
        // both.
        var chip = Layer(canvas, "Balance");
        var back = Box(chip.transform, "Back", TopRight, TopRight, new Vector2(-30, -26), new Vector2(300, 50), PanelColor);
        Coin(back.transform, MiddleLeft, MiddleLeft, new Vector2(14, 0), 30);
        m.playerCurrency = Label(back.transform, "Amount", "", 26, MiddleRight, MiddleRight, new Vector2(-18, 0), new Vector2(240, 50), TextAnchor.MiddleRight, bold: true);

        m.viewRefreshed += mm =>
        {
            header.SetActive(mm.state is not (MenuManager.State.Main or MenuManager.State.Loading));
            chip.SetActive(mm.state != MenuManager.State.Loading);
        };
    }

    public static GameObject Loading(Transform canvas, MenuManager m)
    {
        var panel = Layer(canvas, "LoadingPanel");
        var t = panel.transform;
        var back = Box(t, "Back", Centre, Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.03f, 0.035f, 0.05f, 1f), raycast: true);
        // Replaces the size given above with the parent's full size. The box is opaque and takes
        // raycasts, so the views behind are neither seen nor clicked.
        back.rectTransform.Stretch(0f);
        var picture = Box(t, "Picture", Centre, Centre, new Vector2(0, 70), new Vector2(560, 315), Color.white);
        var level = Label(t, "Level", "", 20, Centre, Centre, new Vector2(0, -122), new Vector2(800, 30), TextAnchor.MiddleCenter, Accent, bold: true);
        var name = Label(t, "Name", "", 38, Centre, Centre, new Vector2(0, -162), new Vector2(1000, 50), TextAnchor.MiddleCenter, bold: true);
        var track = Box(t, "BarTrack", Centre, Centre, new Vector2(0, -226), new Vector2(560, 12), Track);
        var fill = Box(track.transform, "Bar", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(560, 12), Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        m.loadingBar = fill;
        Label(t, "Caption", "LOADING", 16, Centre, Centre, new Vector2(0, -254), new Vector2(560, 24), TextAnchor.MiddleCenter, Muted, bold: true);
        Label(t, "Tip", "Tip: heavy trucks brake early and carry speed through long bends.", 16, Centre, Centre, new Vector2(0, -300), new Vector2(900, 24),
            TextAnchor.MiddleCenter, Muted);
        m.viewRefreshed += mm =>
        {
            // Other states and a missing track leave the last picture and texts in place. Past
            // this line tr is not null.
            if (mm.state != MenuManager.State.Loading || mm.SelectedTrack is not { } tr) return;
            picture.texture = tr.image;
            // trackIndex counts from 0, so the first track reads "LEVEL 1".
            level.text = mm.QuickRace ? "QUICK RACE" : "LEVEL " + (mm.trackIndex + 1);
            name.text = tr.name.ToUpperInvariant();
        };
        return panel;
    }

    public static void Prompt(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "PromptPanel");
        var t = panel.transform;
        var dim = Box(t, "Dim", Centre, Centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        dim.rectTransform.Stretch(0f);
        var box = Panel(t, "Box", Centre, Centre, Vector2.Zero, new Vector2(620, 270));
        // Solid, so the view's own texts behind the prompt do not show through its message.
        box.color = new Color(PanelColor.r, PanelColor.g, PanelColor.b, 1f);
        m.promptTitle = Label(box.transform, "Title", "", 30, TopCentre, TopCentre, new Vector2(0, -26), new Vector2(580, 40), TextAnchor.MiddleCenter, Accent, bold: true);
        m.promptText = Label(box.transform, "Text", "", 20, TopCentre, TopCentre, new Vector2(0, -84), new Vector2(560, 70), TextAnchor.MiddleCenter);
        // Both buttons get empty actions because Button needs one; what an answer does is attached
        // through m.accept and m.cancel. At 120 either side of the middle, two buttons 220 wide
        // leave a gap of 20.
        m.accept = Button(box.transform, "Accept", "CONFIRM", BottomCentre, BottomCentre, new Vector2(120, 30), new Vector2(220, 56), () => { }, primary: true);
        m.cancel = Button(box.transform, "Cancel", "CANCEL", BottomCentre, BottomCentre, new Vector2(-120, 30), new Vector2(220, 56), () => { });
        var acceptCaption = CaptionOf(m.accept);
        var acceptRect = m.accept.rectTransform;
        m.viewRefreshed += mm =>
        {
            if (!mm.PromptShowing) return;
            // A notice has one button in the middle that only closes it.
            bool confirm = mm.cancel != null && mm.cancel.gameObject.activeSelf;
            // The cancel button's own active flag tells a question from a notice, so it must be
            // set before viewRefreshed is raised; otherwise the caption and position belong to the
            // previous prompt.
            acceptCaption.text = confirm ? "CONFIRM" : "OK";
            acceptRect.anchoredPosition = new Vector2(confirm ? 120 : 0, 30);
        };
        m.promptPanel = panel;
        screens.promptFirst = m.accept;
        panel.SetActive(false);
    }

    public static void Fade(Transform canvas, MenuManager m)
    {
        // Starts fully transparent and takes no raycasts, so it can cover the canvas all the time
        // without blocking clicks. Its alpha is driven through m.screenFade.
        var fade = Box(canvas, "ScreenFade", Centre, Centre, Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.01f, 0.02f, 0f));
        fade.rectTransform.Stretch(0f);
        m.screenFade = fade;
    }
}
