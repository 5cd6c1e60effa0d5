/*
 * Builds the level selection screen once and hands the manager the widgets whose content it
 * supplies, such as the picture, track name, lap count and best lap. Presses go back to the
 * manager: the steppers call its Adjust methods, and the buttons call Play, Buy or Back. The rest
 * of the text is written here, in a handler added to viewRefreshed that closes over the local
 * widgets and reads the selected track each time it runs. Build returns the panel and registers
 * the name plate with the screens as the first control for the TrackSelect state.
 */
using System.Globalization;
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>
/// The level view: the track's picture with its number and lock, and beside it the name, the race
/// options as steppers, the reward and the best lap; race and buy along the bottom.
/// </summary>
internal static class TrackView
{
    /// <summary>
    /// Call it once per manager: the refresh handler is added and not removed here, so a second
    /// call would leave the first panel's handler running beside the new one.
    /// </summary>
    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "TrackSelectPanel");
        var t = panel.transform;

        // No camera draws behind this view; a dark backdrop stands in.
        var backdrop = Box(t, "Backdrop", Centre, Centre, Vector2.Zero, Vector2.Zero, new Color(0.06f, 0.07f, 0.1f, 1f));
        backdrop.rectTransform.Stretch(0f);
        var frame = Panel(t, "PictureFrame", TopLeft, TopLeft, new Vector2(70, -100), new Vector2(620, 420));
        // The 600 by 338 box keeps the proportions of the 480 by 270 track picture (600 * 270 /
        // 480 = 337.5), so changing one side alone would stretch the road.
        m.trackImage = Box(frame.transform, "TrackImage", TopLeft, TopLeft, new Vector2(10, -13), new Vector2(600, 338), Color.white);
        var badge = Box(frame.transform, "LevelBadge", TopLeft, TopLeft, new Vector2(10, -13), new Vector2(150, 40), new Color(0.02f, 0.03f, 0.05f, 0.85f));
        Label(badge.transform, "Caption", "LEVEL", 14, MiddleLeft, MiddleLeft, new Vector2(12, 0), new Vector2(60, 40), color: Muted, bold: true);
        // Despite the field's name, this label sits beside the LEVEL caption, so what is written
        // through it reads as the level's number.
        m.trackLength = Label(badge.transform, "Number", "", 26, MiddleLeft, MiddleLeft, new Vector2(72, 0), new Vector2(70, 40), color: Accent, bold: true);
        // Same position and size as the picture, so the shade covers exactly that area; move or
        // resize the two together.
        var lockShade = Box(frame.transform, "Locked", TopLeft, TopLeft, new Vector2(10, -13), new Vector2(600, 338), new Color(0f, 0f, 0f, 0.62f));
        Label(lockShade.transform, "Text", "LOCKED", 44, Centre, Centre, new Vector2(0, 18), new Vector2(600, 60), TextAnchor.MiddleCenter, Danger, bold: true);
        var lockPrice = Label(lockShade.transform, "Price", "", 22, Centre, Centre, new Vector2(0, -30), new Vector2(600, 30), TextAnchor.MiddleCenter, Gold, bold: true);

        var plate = Stepper(frame.transform, "NamePlate", "", BottomLeft, BottomLeft, new Vector2(10, 12), new Vector2(600, 56), m.PreviousArrow, m.NextArrow, fontSize: 22);
        m.trackName = plate.valueText;
        // The pattern also fails on a null selection, so confirming goes to Play only for an
        // unlocked track and to Buy otherwise.
        plate.onSubmit.AddListener(() =>
        {
            if (m.SelectedTrack is { unlocked: true }) m.Play();
            else m.Buy();
        });

        var info = Panel(t, "RaceOptions", TopRight, TopRight, new Vector2(-70, -100), new Vector2(500, 420));
        var it = info.transform;
        Label(it, "Caption", "RACE OPTIONS", 16, TopLeft, TopLeft, new Vector2(20, -14), new Vector2(300, 24), color: Muted, bold: true);
        // Rows are 50 high and start 58 apart (-48, -106, -164, -222), which leaves a gap of 8
        // between steppers.
        var size = new Vector2(460, 50);
        var type = Stepper(it, "RaceType", "RACE TYPE", TopLeft, TopLeft, new Vector2(20, -48), size, () => m.AdjustRaceType(-1), () => m.AdjustRaceType(1));
        var laps = Stepper(it, "Laps", "LAPS", TopLeft, TopLeft, new Vector2(20, -106), size, () => m.AdjustLaps(-1), () => m.AdjustLaps(1));
        var opponents = Stepper(it, "Opponents", "OPPONENTS", TopLeft, TopLeft, new Vector2(20, -164), size, () => m.AdjustAiCount(-1), () => m.AdjustAiCount(1));
        // Unlike the other three values, this label is not handed to the manager; the refresh
        // handler below fills it from the track's aiDifficulty.
        var difficulty = Stepper(it, "Difficulty", "DIFFICULTY", TopLeft, TopLeft, new Vector2(20, -222), size, () => m.AdjustAiDifficulty(-1), () => m.AdjustAiDifficulty(1));
        m.raceType = type.valueText;
        m.lapCount = laps.valueText;
        m.aiCount = opponents.valueText;
        Label(it, "RewardCaption", "REWARD", 16, TopLeft, TopLeft, new Vector2(20, -296), new Vector2(200, 24), color: Muted, bold: true);
        Coin(it, TopLeft, TopLeft, new Vector2(20, -326), 28);
        m.Levelrewardtxt = Label(it, "Reward", "", 26, TopLeft, TopLeft, new Vector2(52, -322), new Vector2(180, 36), color: Gold, bold: true);
        Label(it, "BestCaption", "BEST LAP", 16, TopLeft, TopLeft, new Vector2(260, -296), new Vector2(200, 24), color: Muted, bold: true);
        m.bestTime = Label(it, "BestTime", "", 26, TopLeft, TopLeft, new Vector2(260, -322), new Vector2(220, 36), bold: true);
        var balance = Label(it, "Balance", "", 15, BottomLeft, BottomLeft, new Vector2(20, 14), new Vector2(460, 22), color: Muted);

        Button(t, "BackButton", "BACK", BottomCentre, BottomCentre, new Vector2(-250, 30), new Vector2(170, 56), m.Back);
        var buy = Button(t, "BuyTrackButton", "BUY", BottomCentre, BottomCentre, new Vector2(-20, 30), new Vector2(250, 56), m.Buy, primary: true);
        var race = Button(t, "RaceButton", "RACE", BottomCentre, BottomCentre, new Vector2(230, 30), new Vector2(210, 56), m.Play, primary: true, fontSize: 26);
        m.buyTrackButton = buy.gameObject;
        var buyCaption = CaptionOf(buy);

        m.viewRefreshed += mm =>
        {
            // The event also arrives while other views are up, so the handler leaves unless this
            // one is current and a track is selected.
            if (mm.state != MenuManager.State.TrackSelect || mm.SelectedTrack is not { } tr) return;
            plate.valueText!.text = tr.name.ToUpperInvariant();
            // The enum spells this member Meduim, so its name cannot go on screen as it is; the
            // other members are shown by their own names in capitals.
            difficulty.valueText!.text = tr.aiDifficulty == AiDifficulty.Meduim ? "MEDIUM" : tr.aiDifficulty.ToString().ToUpperInvariant();
            type.valueText!.text = Spaced(tr.raceType);
            lockShade.gameObject.SetActive(!tr.unlocked);
            // The invariant culture fixes the grouping whatever the system's language: 12500 reads
            // "12,500" in both the shade and the buy button.
            string price = tr.price.ToString("N0", CultureInfo.InvariantCulture);
            lockPrice.text = "BUY FOR " + price;
            buyCaption.text = "BUY  " + price;
            // Only the button is disabled for a locked track; the name plate stays usable, since
            // confirming there leads to Buy.
            race.interactable = tr.unlocked;
            balance.text = "BALANCE  " + PlayerData.currency.ToString("N0", CultureInfo.InvariantCulture);
        };
        screens.SetFirst(MenuManager.State.TrackSelect, plate);
        return panel;
    }

    // "LapKnockout" reads "LAP KNOCKOUT".
    private static string Spaced(RaceType type)
    {
        var s = type.ToString();
        var sb = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            // The index test keeps a space from going before the first letter. Each later capital
            // gets one, so a run of capitals would be split too: "AIRace" would read "A I RACE".
            if (i > 0 && char.IsUpper(s[i])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(s[i]));
        }
        return sb.ToString();
    }
}
