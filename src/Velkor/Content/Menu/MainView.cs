/*
 * Builds the front page, with a shaded column of main buttons on the left and the reward button
 * and control hint on the right. Nearly every button passes straight to one MenuManager operation;
 * only GARAGE chains two. The page keeps no state of its own: it gives the manager the quick race
 * lock and registers PLAY as the first selection for the Main state.
 */
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>The front page: the game's name, play, quick race, garage, settings and the balance.</summary>
internal static class MainView
{
    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "MainPanel");
        var t = panel.transform;
        var shade = Box(t, "Shade", TopLeft, TopLeft, Vector2.Zero, new Vector2(520, 720), new Color(0.02f, 0.03f, 0.05f, 0.72f));
        // The whole height of any window shape, so the bottom buttons stay on it in 4:3 too.
        shade.rectTransform.anchorMin = new Vector2(0f, 0f);
        // With the anchors spanning the parent's height, this height is added to it, so 0 fits
        // exactly and the earlier 720 would overshoot.
        shade.rectTransform.sizeDelta = new Vector2(520, 0);
        Label(t, "Logo", "VELKOR", 92, TopLeft, TopLeft, new Vector2(58, -56), new Vector2(460, 110), bold: true);
        Box(t, "LogoBar", TopLeft, TopLeft, new Vector2(62, -168), new Vector2(130, 6), Accent);
        Label(t, "Tagline", "HEAVY METAL RACING", 20, TopLeft, TopLeft, new Vector2(204, -158), new Vector2(300, 26), color: Muted, bold: true);

        // The buttons sit 76 apart and are 62 high, which leaves 14 between them.
        var size = new Vector2(380, 62);
        var play = Button(t, "PlayButton", "PLAY", TopLeft, TopLeft, new Vector2(60, -220), size, m.VehicleSelect, primary: true, fontSize: 26);
        var quick = Button(t, "QuickRaceButton", "QUICK RACE", TopLeft, TopLeft, new Vector2(60, -296), size, m.quickrace);
        // A child of the button with the same size, so it covers the button whole and goes where
        // it goes. The level in its text is fixed wording, not read from a rule.
        var quickLock = Box(quick.transform, "QuickLock", Centre, Centre, Vector2.Zero, size, new Color(0.02f, 0.02f, 0.03f, 0.8f), raycast: true);
        Label(quickLock.transform, "Text", "OPENS AT LEVEL 5", 18, Centre, Centre, Vector2.Zero, size, TextAnchor.MiddleCenter, Muted, bold: true);
        m.QuickLock = quickLock.gameObject;
        Button(t, "GarageButton", "GARAGE", TopLeft, TopLeft, new Vector2(60, -372), size, () =>
        {
            // Vehicle selection opens first, and customising follows only for an unlocked vehicle;
            // with a locked one, or none, the player stays in the selection view.
            m.VehicleSelect();
            if (m.SelectedVehicle is { unlocked: true }) m.Customize();
        });
        Button(t, "SettingsButton", "SETTINGS", TopLeft, TopLeft, new Vector2(60, -448), size, m.Settings);
        // Makes the same Back call as the BACK buttons of other pages.
        Button(t, "QuitButton", "QUIT", TopLeft, TopLeft, new Vector2(60, -524), size, m.Back);

        Button(t, "MoreGamesButton", "MORE GAMES", BottomLeft, BottomLeft, new Vector2(60, 30), new Vector2(182, 40), m.MoreGames, fontSize: 15);
        // Starts 16 after MORE GAMES and ends at 440, in line with the right edge of the main
        // buttons.
        Button(t, "PrivacyButton", "PRIVACY", BottomLeft, BottomLeft, new Vector2(258, 30), new Vector2(182, 40), m.privacyPolicy, fontSize: 15);

        // The rewarded video pays through the ad facade; the balance shows it at the next refresh.
        Button(t, "RewardButton", "+1,000  FREE COINS", TopRight, TopRight, new Vector2(-30, -92), new Vector2(300, 46), m.ShowRewarded, fontSize: 17);
        var hint = Label(t, "Hint", "", 14, BottomRight, BottomRight, new Vector2(-30, 36), new Vector2(760, 24), TextAnchor.MiddleRight, Muted);
        ControlHint.On(hint, "{Move} TO MOVE   ·   {Confirm} TO CHOOSE   ·   {Back} BACK");

        screens.SetFirst(MenuManager.State.Main, play);
        return panel;
    }
}
