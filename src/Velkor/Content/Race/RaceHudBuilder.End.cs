/*
 * Builds what the player sees once a race is over and stores each widget in the RaceUI passed in;
 * it sets up starting text and button actions but never decides which screen appears. Build calls
 * BuildEndScreens, which makes the complete and fail panels first, then the area with the race
 * table and the drift results, then the summary strip. Later objects draw over earlier ones, so
 * that order keeps the tables above the panels' backdrops. The panels, the area and the strip all
 * start inactive, and each has its own switch in RaceUI.
 */
namespace Velkor.Content;

// The screens at the end of a race: the complete and fail panels with their buttons, the results
// table and the drift results, and the strip with the reward, the place, the balance and the stage.
public static partial class RaceHudBuilder
{
    /// <summary>
    /// Needs ui.driftResults and ui.rewardTexts to exist already: the methods called from here fill
    /// their fields and do not create them.
    /// </summary>
    private static void BuildEndScreens(RaceUI ui, Transform root)
    {
        var complete = Panel(root, "CompletePanel");
        ui.raceCompletePanel = complete;
        Backdropped(complete);
        var title = Label(complete.transform, "CompleteTitle", new Vector2(0.5f, 0.9f), Vector2.Zero, 58, TextAnchor.MiddleCenter);
        title.text = "RACE COMPLETED";
        title.color = Accent;
        // The three buttons share one anchor and sit 250 apart; at 220 wide that leaves a gap of
        // 30. The fail panel's pair, at -130 and 130, leaves 40.
        var next = MakeButton(complete.transform, "Next", "Next", new Vector2(0.5f, 0.09f), new Vector2(-250, 0), ui.NextLevel);
        // Retry on both end panels goes to Trucks_RetryClicked, while Retry on the pause panel
        // goes to Restart, so a change to one binding does not change the other.
        MakeButton(complete.transform, "Retry", "Retry", new Vector2(0.5f, 0.09f), Vector2.Zero, ui.Trucks_RetryClicked);
        MakeButton(complete.transform, "Home", "Home", new Vector2(0.5f, 0.09f), new Vector2(250, 0), ui.HomeNow);
        EndHint(complete.transform);
        complete.AddComponent<PanelFocus>().first = next;

        var fail = Panel(root, "FailPanel");
        ui.failRacePanel = fail;
        Backdropped(fail);
        ui.failTitle = Label(fail.transform, "FailTitle", new Vector2(0.5f, 0.9f), Vector2.Zero, 58, TextAnchor.MiddleCenter);
        ui.failTitle.color = new Color(1f, 0.32f, 0.25f);
        ui.failTitle.text = "RACE LOST";
        ui.failReason = Label(fail.transform, "FailReason", new Vector2(0.5f, 0.82f), Vector2.Zero, 28, TextAnchor.MiddleCenter);
        // Only the starting text: the label is kept in ui.failReason, so the reason can be
        // replaced after the build.
        ui.failReason.text = "Finish in the top three to win the stage.";
        var retry = MakeButton(fail.transform, "Retry", "Retry", new Vector2(0.5f, 0.09f), new Vector2(-130, 0), ui.Trucks_RetryClicked);
        MakeButton(fail.transform, "Home", "Home", new Vector2(0.5f, 0.09f), new Vector2(130, 0), ui.HomeNow);
        EndHint(fail.transform);
        fail.AddComponent<PanelFocus>().first = retry;

        // Drawn over either panel's backdrop, under nothing that takes the pointer.
        var area = new GameObject("ResultsArea");
        area.transform.SetParent(root, false);
        area.AddComponent<RectTransform>().Stretch(0f);
        // Both result panels below stay active themselves and are hidden only by this parent, so
        // showing either one needs the area active as well.
        area.SetActive(false);
        ui.resultsArea = area;
        // The race table and the drift results are centred on the same point, so with both active
        // the drift results would lie over the table.
        BuildResultsTable(ui, area.transform);
        BuildDriftResults(ui, area.transform);
        // The strip hangs from the root and not from the area, so switching the area leaves it as
        // it is.
        BuildSummary(ui, root);
    }

    // Under the Next / Retry / Home row: how to reach them without the mouse.
    private static void EndHint(Transform panel)
    {
        // The offset is taken from the button row's centre: the buttons reach 31 below it and this
        // label's top is at about -37, which leaves some 6 units between them.
        var hint = Label(panel, "EndHint", new Vector2(0.5f, 0.09f), new Vector2(0, -50), 18, TextAnchor.MiddleCenter);
        hint.color = new Color(0.8f, 0.83f, 0.9f);
        ControlHint.On(hint, "{Move}  move        {Confirm}  choose");
    }

    /// <summary>
    /// The header takes slot 0 and result k takes slot k + 1, while ui.raceResults[k] is still
    /// result k. Header and six rows need 7 * 42 - 2 = 292 of the panel's 300 units, so raising
    /// ResultRows to 7 would run past its bottom edge unless the panel grows too.
    /// </summary>
    private static void BuildResultsTable(RaceUI ui, Transform parent)
    {
        var panel = new GameObject("RaceResultsPanel");
        panel.transform.SetParent(parent, false);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.52f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 300));
        ui.raceResultsPanel = panel;
        var t = panel.transform;
        // The header goes through Row and Columns like the results, with a clear fill, so its
        // captions stay in line with the columns when those move.
        var header = Row(t, "Header", 0, new Color(0f, 0f, 0f, 0f));
        Columns(header, 20, out var pos, out var name, out var vehicle, out var best, out var total);
        pos.text = "Pos";
        name.text = "Racer";
        vehicle.text = "Vehicle";
        best.text = "Best lap";
        total.text = "Time";
        // The cast gives the bracketed list a type, which foreach cannot infer for it. The
        // colouring has to come before the loop below, which reuses the same five variables for
        // the result rows.
        foreach (var h in (Text[])[pos, name, vehicle, best, total]) h.color = Accent;
        var fit = panel.AddComponent<FieldRows>();
        for (int k = 0; k < ResultRows; k++)
        {
            var row = Row(t, "Result" + k, k + 1, k % 2 == 0 ? new Color(1f, 1f, 1f, 0.08f) : new Color(0f, 0f, 0f, 0.25f));
            // Only result rows are registered, so whatever FieldRows does to its rows leaves the
            // header alone.
            fit.rows.Add(row.gameObject);
            Columns(row, 24, out pos, out name, out vehicle, out best, out total);
            ui.raceResults.Add(new RaceUI.RacerInfoUI { position = pos, name = name, vehicleName = vehicle, bestLapTime = best, totalTime = total });
        }
    }

    /// <summary>
    /// Anchor and pivot are both top centre, so slot k starts 42 * k below the parent's top; with a
    /// height of 40 that leaves 2 units between rows.
    /// </summary>
    private static Transform Row(Transform parent, string name, int k, Color colour)
    {
        var row = Image(parent, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -42 * k), new Vector2(960, 40), colour);
        return row.transform;
    }

    /// <summary>
    /// The first three columns are measured from the row's left edge, the last two from its right.
    /// Label puts the pivot on the aligned side, so -190 is where the best lap ends: at 960 - 190 =
    /// 770 in a row 960 wide, 14 short of the total's left edge at 784.
    /// </summary>
    private static void Columns(Transform row, int size, out Text pos, out Text name, out Text vehicle, out Text best, out Text total)
    {
        pos = Label(row, "Position", new Vector2(0, 0.5f), new Vector2(16, 0), size, TextAnchor.MiddleLeft, 60);
        name = Label(row, "Name", new Vector2(0, 0.5f), new Vector2(86, 0), size, TextAnchor.MiddleLeft, 330);
        vehicle = Label(row, "Vehicle", new Vector2(0, 0.5f), new Vector2(400, 0), size, TextAnchor.MiddleLeft, 260);
        // A long name runs on rather than wrapping out of its row.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        vehicle.horizontalOverflow = HorizontalWrapMode.Overflow;
        best = Label(row, "BestLap", new Vector2(1, 0.5f), new Vector2(-190, 0), size, TextAnchor.MiddleRight, 140);
        total = Label(row, "Total", new Vector2(1, 0.5f), new Vector2(-16, 0), size, TextAnchor.MiddleRight, 160);
    }

    private static void BuildDriftResults(RaceUI ui, Transform parent)
    {
        var panel = new GameObject("DriftResultsPanel");
        panel.transform.SetParent(parent, false);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.52f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 300));
        ui.driftResultsPanel = panel;
        var t = panel.transform;
        var d = ui.driftResults;
        // The three medals lie on the same spot, from 30 to 220 across, and the texts start at
        // 250; a second medal switched on would cover the first.
        d.gold = Medal(t, "GoldMedal", "GOLD", new Color(1f, 0.8f, 0.2f));
        d.silver = Medal(t, "SilverMedal", "SILVER", new Color(0.8f, 0.82f, 0.86f));
        d.bronze = Medal(t, "BronzeMedal", "BRONZE", new Color(0.8f, 0.5f, 0.25f));
        d.totalPoints = Label(t, "TotalPoints", new Vector2(0, 1), new Vector2(250, -20), 36, TextAnchor.UpperLeft, 500);
        d.driftRaceTime = Label(t, "DriftTime", new Vector2(0, 1), new Vector2(250, -90), 28, TextAnchor.UpperLeft, 500);
        d.bestDrift = Label(t, "BestDrift", new Vector2(0, 1), new Vector2(250, -146), 28, TextAnchor.UpperLeft, 500);
        d.longestDrift = Label(t, "LongestDrift", new Vector2(0, 1), new Vector2(250, -202), 28, TextAnchor.UpperLeft, 500);
    }

    // A medal: a coloured disc with a darker ring and its name on it (gold and bronze can look
    // alike to some eyes), shown alone for the place won.
    private static Image Medal(Transform parent, string name, string caption, Color colour)
    {
        // The ring is 190 across and the face 160, so 15 units of the darker colour show all
        // round.
        var ring = Round(Image(parent, name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(190, 190), colour * 0.6f));
        var disc = Round(Image(ring.transform, "Face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160), colour));
        ring.enabled = false;
        // The face follows the ring: a medal not won shows nothing.
        var label = Label(disc.transform, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, 26, TextAnchor.MiddleCenter, 150);
        label.text = caption;
        label.color = new Color(0.1f, 0.08f, 0.05f);
        label.enabled = false;
        // Switching off the ring's Image does not switch off the images of its children, so
        // MedalFace is handed the disc and the label. Callers get only the ring and work the whole
        // medal through its enabled flag.
        var face = ring.gameObject.AddComponent<MedalFace>();
        face.face = disc;
        face.label = label;
        return ring;
    }

    /// <summary>
    /// Four columns of 250 share the 1000 wide strip, centred at -375, -125, 125 and 375. Reward
    /// and place hang from a group of their own so they can be hidden together, while balance and
    /// stage hang from the strip.
    /// </summary>
    private static void BuildSummary(RaceUI ui, Transform root)
    {
        var strip = new GameObject("EndSummary");
        strip.transform.SetParent(root, false);
        strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 90));
        strip.SetActive(false);
        ui.endSummaryPanel = strip;
        var t = strip.transform;
        // The reward and the place exist only for a finished race; a knock-out shows the rest.
        var group = new GameObject("RewardGroup");
        group.transform.SetParent(t, false);
        // The group fills the strip exactly, so the same x means the same column under either
        // parent.
        group.AddComponent<RectTransform>().Stretch(0f);
        ui.rewardGroup = group;
        var g = group.transform;
        Caption(g, "RewardCaption", -375, "REWARD");
        Caption(g, "PlaceCaption", -125, "PLACE");
        Caption(t, "BalanceCaption", 125, "BALANCE");
        Caption(t, "StageCaption", 375, "LEVEL");
        var r = ui.rewardTexts;
        r.rewardCurrency = Value(g, "Reward", -375, 220);
        // The place is two labels that read as one. This box is 60 wide around -135 and so ends at
        // -105; its text is pushed to that edge, and the tag starts at -103, 2 units on. Move or
        // resize them together.
        r.RacePosTxt = Value(g, "Place", -135, 60);
        // Label has already chosen a centred pivot for this box, so the new alignment moves the
        // text inside it and not the box itself.
        r.RacePosTxt.alignment = TextAnchor.MiddleRight;
        r.racePosTag = Label(g, "PlaceTag", new Vector2(0.5f, 0.3f), new Vector2(-103, 6), 24, TextAnchor.MiddleLeft, 60);
        ui.TotalCurrencytxt = Value(t, "Balance", 125, 240);
        ui.Currentlvltxt = Value(t, "Stage", 375, 220);
    }

    private static void Caption(Transform parent, string name, float x, string text)
    {
        var caption = Label(parent, name, new Vector2(0.5f, 0.8f), new Vector2(x, 0), 20, TextAnchor.MiddleCenter, 220);
        caption.text = text;
        caption.color = new Color(0.75f, 0.8f, 0.9f);
    }

    /// <summary>
    /// Takes the same x as the column's Caption, which sits higher in the strip. Keep the width
    /// within the 250 between columns, or neighbouring values can meet.
    /// </summary>
    private static Text Value(Transform parent, string name, float x, float width)
        => Label(parent, name, new Vector2(0.5f, 0.3f), new Vector2(x, 0), 40, TextAnchor.MiddleCenter, width);
}
