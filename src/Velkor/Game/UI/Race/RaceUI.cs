/*
 * Drives what the player sees from the count-down to the end of a race, by switching panels to
 * match the race manager's state and writing texts into them. Awake publishes the component
 * through a static field, and Start blanks the texts, then lays the screen out for the race type
 * and state. Update finishes that set-up if the race manager appeared late, finds the player by
 * tag, and from then on refreshes the race texts each frame. Other race components call the public
 * methods to show messages, count-down words and failure reasons. Scene references may be missing,
 * so the helpers skip a null text or panel.
 */
using System.Collections;

namespace Velkor;

/// <summary>
/// The in-race interface: panels by race state, the count-down text, the race-information
/// line with its queue, and the end-of-race texts other race components write.
/// </summary>
public sealed partial class RaceUI : Behaviour
{
    /// <summary>
    /// One racer's row of texts, shared by the starting grid, the in-race standings and the results
    /// table. A table may leave out texts it has no column for, since SetText passes over null.
    /// </summary>
    [Serializable]
    public sealed class RacerInfoUI
    {
        public Text? position;
        public Text? name;
        public Text? vehicleName;
        public Text? bestLapTime;
        public Text? totalTime;
    }

    [Serializable]
    public sealed class RacingUI
    {
        public Text? rank;
        public Text? lap;
        public Text? currentLapTime;
        public Text? previousLapTime;
        public Text? bestLapTime;
        public Text? totalTime;
        public Text? countdown;
        public Text? raceInfo;
        public Text? finishedText;
        /// <summary>
        /// Row k stands for place k + 1; ClearUI writes those numbers once at the start.
        /// </summary>
        public List<RacerInfoUI> inRaceStandings = new();
        public Color[] RefColor = [new(0.2f, 0.8f, 0.2f, 0.6f), new(0f, 0f, 0f, 0.45f)];
        public Color playerColor = new(0, 1, 0, 1);
        public Color normalColor = Color.white;
        public Text? wrongwayText;
        public Image? wrongwayImage;
    }

    public static RaceUI? instance;

    /// <summary>
    /// Found by the "Player" tag in Update when the scene does not set it; null until then.
    /// </summary>
    public Statistics? player;
    public DriftPointController? driftpointcontroller;
    public Image? HintFailImage;
    public GameObject? startingGridPanel;
    public List<RacerInfoUI> startingGrid = new();
    public GameObject? racePanel;
    public GameObject? pausePanel;
    public RacingUI racingUI = new();
    /// <summary>
    /// Serves two endings: a knock-out, and a completed race in which the player placed lower than
    /// third.
    /// </summary>
    public GameObject? failRacePanel;
    public GameObject? raceCompletePanel;
    public GameObject? raceResultsPanel;
    public GameObject? driftResultsPanel;
    /// <summary>Camera blur the vehicles raise while nitro burns.</summary>
    public MotionBlur? MotionObject;
    /// <summary>Overlay the player's vehicle shows while its nitro burns.</summary>
    public GameObject? AirEffect;
    public GameObject? replayPanel;
    /// <summary>
    /// Messages that arrived while the information line was busy. Their text alone is kept, not
    /// their duration or colour.
    /// </summary>
    public List<string> raceInfos = new();
    public bool ZeroNitro = true;

    [NonSerialized] private readonly WaitForSeconds _twoSeconds = new(2f);

    public override void Awake()
    {
        instance = this;
        ScheduleNitroOffer();
    }

    public override void OnDestroy()
    {
        // A newer interface may already have taken the field, and its reference must survive the
        // old one's destruction.
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        ScheduleNitroOffer();
        if (fadeOnStart && screenFade != null) StartCoroutine(ScreenFadeOut(fadeSpeed));
        ClearUI();
        // Without a race manager the two calls below return at once, so the flag stays false and
        // Update repeats them when the manager exists.
        _configured = RaceManager.instance != null;
        ConfigureUiBasedOnRaceType();
        UpdateUIPanels();
    }

    private void ClearUI()
    {
        for (int k = 0; k < startingGrid.Count; k++)
        {
            var row = startingGrid[k];
            SetText(row.position, "");
            SetText(row.name, "");
            SetText(row.vehicleName, "");
        }
        // Places are fixed per row, so the first row reads "1" and the racers move through the
        // rows.
        for (int k = 0; k < racingUI.inRaceStandings.Count; k++)
            SetText(racingUI.inRaceStandings[k].position, Number(k + 1));
        for (int k = 0; k < raceResults.Count; k++)
        {
            var row = raceResults[k];
            SetText(row.position, "");
            SetText(row.name, "");
            SetText(row.totalTime, "");
            SetText(row.vehicleName, "");
            SetText(row.bestLapTime, "");
        }
        // RaceInfo takes any text here as a message still showing. Text left over from the scene
        // would make it queue each message with no running coroutine to release them.
        SetText(racingUI.raceInfo, "");
        SetText(racingUI.countdown, "");
        SetText(racingUI.finishedText, "");
        SetText(rewardTexts.rewardCurrency, "");
        // ShowEndScreen shows the reward group when this text is not empty, so it must start
        // blank.
        SetText(rewardTexts.RacePosTxt, "");
    }

    /// <summary>Shows the drift panel and its results in drift races, the results table in every other.</summary>
    public void ConfigureUiBasedOnRaceType()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        bool drift = rm._raceType == RaceType.Drift;
        Show(driftUI.driftPanel, drift);
        Show(raceResultsPanel, !drift);
        Show(driftResultsPanel, drift);
        if (!drift) return;
        SetText(driftUI.goldPoints, Thousands(rm.goldDriftPoints));
        SetText(driftUI.silverPoints, Thousands(rm.silverDriftPoints));
        SetText(driftUI.bronzePoints, Thousands(rm.bronzeDriftPoints));
    }

    /// <summary>
    /// Values 0 to 63 come from the prepared table; a negative value, or 64 and above, is formatted
    /// on each call.
    /// </summary>
    private static string Number(int value)
        => value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Places and gears are rewritten every frame on some screens; their texts are made once.
    private static readonly string[] SmallNumbers = MakeSmallNumbers(64);

    private static string[] MakeSmallNumbers(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>A whole number with thousands separators: 12500 reads "12,500".</summary>
    public static string Thousands(float value) => value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Assigns only on a real change, so callers can run every frame without rewriting the same
    /// text.
    /// </summary>
    private static void SetText(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }

    public void ShowRaceInfo(string message, float time, Color colour) => StartCoroutine(RaceInfo(message, time, colour));

    /// <summary>Shows a message on the information line, or queues it while the line is busy.</summary>
    public IEnumerator RaceInfo(string message, float time, Color colour)
    {
        var line = racingUI.raceInfo;
        if (line == null) yield break;
        if (!string.IsNullOrEmpty(line.text))
        {
            raceInfos.Add(message);
            yield break;
        }
        line.text = message;
        float alpha = 1f;
        line.color = new Color(colour.r, colour.g, colour.b, alpha);
        yield return new WaitForSeconds(time);
        while (alpha > 0f)
        {
            // Alpha falls by 2 per second, so the fade takes about half a second: at 0.02 s a
            // frame it loses 0.04 each time.
            alpha -= 2f * Time.deltaTime;
            line.color = new Color(colour.r, colour.g, colour.b, alpha);
            yield return null;
        }
        // Must be emptied before the next message starts, or that message would find the line busy
        // and go back into the list.
        line.text = "";
        if (raceInfos.Count > 0)
        {
            // Takes the message added last. Its own time and colour were not stored, so it shows
            // for two seconds in white.
            var next = raceInfos[^1];
            raceInfos.RemoveAt(raceInfos.Count - 1);
            StartCoroutine(RaceInfo(next, 2f, Color.white));
        }
    }

    public void SetCountDownText(string text)
    {
        var c = racingUI.countdown;
        if (c == null) return;
        c.text = text;
        // The word grows from nothing to its own scale while turning in from 90 degrees, both over
        // half a second; depth scale is left as it is.
        Tween.ScaleFrom(c.transform, new Vector3(0f, 0f, c.transform.localScale.Z), 0.5f);
        Tween.RotateLocalFrom(c.transform, new Vector3(0f, 0f, 90f), 0.5f);
    }

    public void RefreshInRaceStandings()
    {
        var rank = RankManager.instance;
        // A lone racer has no standings to show.
        if (rank == null || rank.totalRacers < 2) return;
        for (int k = 0; k < racingUI.inRaceStandings.Count && k < rank.totalRacers; k++)
        {
            var row = racingUI.inRaceStandings[k];
            // The row's parent object is what gets switched on. With four racers and six rows, the
            // first four are shown and the last two stay as they were.
            row.position?.transform.parent?.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Call this when the race state changes, not every frame: in the Complete state each call goes
    /// through CompleteRace again, with its ad, jingle and coin update.
    /// </summary>
    public void UpdateUIPanels()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        var state = rm._raceState;
        Show(startingGridPanel, state == RaceState.StartingGrid);
        Show(racePanel, state == RaceState.Racing);
        Show(pausePanel, state == RaceState.Paused);
        Show(replayPanel, state == RaceState.Replay);
        if (state == RaceState.Complete)
        {
            CompleteRace();
            // CompleteRace has chosen between the fail and complete panels itself; going on would
            // hide both again.
            return;
        }
        Show(failRacePanel, state == RaceState.KnockedOut);
        Show(raceCompletePanel, false);
        if (state == RaceState.KnockedOut && failRacePanel != null) MuteEngine(player);
        // A knock-out gets the summary strip without the tables, as others may still be racing;
        // the remaining states hide both.
        ShowEndScreen(state == RaceState.KnockedOut, false);
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel != null && panel.activeSelf != on) panel.SetActive(on);
    }

    public void StartCountDown(float delay)
    {
        var rm = RaceManager.instance;
        if (rm != null) StartCoroutine(rm.Countdown(delay));
    }

    public void PauseResume() => RaceManager.instance?.PauseRace();

    /// <summary>
    /// Writes the texts alone; the panel appears when UpdateUIPanels sees the knock-out or
    /// CompleteRace finds a loss.
    /// </summary>
    public void SetFailRace(string title, string reason)
    {
        SetText(failTitle, title);
        SetText(failReason, reason);
    }

    public void SetFinishedText(string text) => SetText(racingUI.finishedText, text);

    /// <summary>Leaves only the finish word on the race panel while the race manager waits to show the results.</summary>
    public void DisableRacePanelChildren()
    {
        if (racePanel == null || racingUI.finishedText == null) return;
        var keep = racingUI.finishedText.transform;
        _below.Clear();
        racePanel.transform.GetAllBelow(_below, includeSelf: false);
        foreach (var t in _below)
        {
            var go = t.gameObject;
            // The finish word and the objects above it must stay active, since switching off a
            // parent would hide the word too.
            if (!go.activeSelf || keep.IsChildOf(t)) continue;
            go.SetActive(false);
        }
    }

    /// <summary>
    /// Scratch list, cleared and refilled on each call to avoid a new allocation.
    /// </summary>
    [NonSerialized] private readonly List<Transform> _below = new();

    /// <summary>
    /// Switches the image's parent, so whatever else sits under that parent appears and disappears
    /// with the fill.
    /// </summary>
    public void ShowFailHint()
    {
        var parent = HintFailImage?.transform.parent;
        parent?.gameObject.SetActive(true);
    }

    public void SetFailHintFill(float value)
    {
        if (HintFailImage != null) HintFailImage.fillAmount = value;
    }

    public void HideFailHint()
    {
        var parent = HintFailImage?.transform.parent;
        parent?.gameObject.SetActive(false);
    }

    /// <summary>
    /// True once the panels have been laid out with a race manager present.
    /// </summary>
    [NonSerialized] private bool _configured;

    public override void Update()
    {
        // The level set-up switches the race manager on after this component has started.
        if (!_configured && RaceManager.instance != null)
        {
            _configured = true;
            ConfigureUiBasedOnRaceType();
            UpdateUIPanels();
        }
        if (player == null)
        {
            var go = GameObject.FindWithTag("Player");
            if (go == null) return;
            // An object without Statistics leaves this null, and the search runs again next frame.
            // When it succeeds, the texts start on the following frame.
            player = go.GetComponent<Statistics>();
            driftpointcontroller = go.GetComponent<DriftPointController>();
            return;
        }
        if (!Presentation.Enabled)
        {
            // Nothing reads the texts; only the top-up of the nitro tank reaches the race.
            KeepNitroFull();
            return;
        }
        UpdateUI();
        VehicleGUI();
    }
}
