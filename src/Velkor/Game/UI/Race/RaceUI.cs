using System.Collections;

namespace Velkor;

/// <summary>
/// The in-race interface: panels by race state, the count-down text, the race-information
/// line with its queue, and the end-of-race texts other race components write.
/// </summary>
public sealed partial class RaceUI : Behaviour
{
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
        public List<RacerInfoUI> inRaceStandings = new();
        public Color[] RefColor = [new(0.2f, 0.8f, 0.2f, 0.6f), new(0f, 0f, 0f, 0.45f)];
        public Color playerColor = new(0, 1, 0, 1);
        public Color normalColor = Color.white;
        public Text? wrongwayText;
        public Image? wrongwayImage;
    }

    public static RaceUI? instance;

    public Statistics? player;
    public DriftPointController? driftpointcontroller;
    public Image? HintFailImage;
    public GameObject? startingGridPanel;
    public List<RacerInfoUI> startingGrid = new();
    public GameObject? racePanel;
    public GameObject? pausePanel;
    public RacingUI racingUI = new();
    public GameObject? failRacePanel;
    public GameObject? raceCompletePanel;
    public GameObject? raceResultsPanel;
    public GameObject? driftResultsPanel;
    /// <summary>Camera blur the vehicles raise while nitro burns.</summary>
    public MotionBlur? MotionObject;
    /// <summary>Overlay the player's vehicle shows while its nitro burns.</summary>
    public GameObject? AirEffect;
    public GameObject? replayPanel;
    public GameObject? HelpPopups;
    public List<string> raceInfos = new();
    public bool ZeroNitro = true;

    /// <summary>Heading and reason of the failure screen.</summary>
    public Text? failTitle;
    public Text? failReason;
    public Text? rewardAmount;
    public Text? rewardPosition;

    [NonSerialized] private readonly WaitForSeconds _halfSecond = new(0.5f);

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        ClearUI();
        UpdateUIPanels();
    }

    private void ClearUI()
    {
        for (int k = 0; k < racingUI.inRaceStandings.Count; k++)
            SetText(racingUI.inRaceStandings[k].position, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(racingUI.raceInfo, "");
        SetText(racingUI.countdown, "");
        SetText(racingUI.finishedText, "");
        SetText(rewardAmount, "");
        SetText(rewardPosition, "");
    }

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
            alpha -= 2f * Time.deltaTime;
            line.color = new Color(colour.r, colour.g, colour.b, alpha);
            yield return null;
        }
        line.text = "";
        if (raceInfos.Count > 0)
        {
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
        Tween.ScaleFrom(c.transform, new Vector3(0f, 0f, c.transform.localScale.Z), 0.5f);
        Tween.RotateLocalFrom(c.transform, new Vector3(0f, 0f, 90f), 0.5f);
    }

    public void RefreshInRaceStandings()
    {
        var rank = RankManager.instance;
        if (rank == null || rank.totalRacers < 2) return;
        for (int k = 0; k < racingUI.inRaceStandings.Count && k < rank.totalRacers; k++)
        {
            var row = racingUI.inRaceStandings[k];
            row.position?.transform.parent?.gameObject.SetActive(true);
        }
    }

    public void UpdateUIPanels()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        var state = rm._raceState;
        Show(startingGridPanel, state == RaceState.StartingGrid);
        Show(racePanel, state == RaceState.Racing);
        Show(pausePanel, state == RaceState.Paused);
        Show(replayPanel, state == RaceState.Replay);
        if (state != RaceState.Complete)
        {
            Show(failRacePanel, state == RaceState.KnockedOut);
            Show(raceCompletePanel, false);
        }
        else ShowRaceEndPanels();
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel != null && panel.activeSelf != on) panel.SetActive(on);
    }

    /// <summary>Complete: the top three see the results, the rest the failure screen.</summary>
    private void ShowRaceEndPanels()
    {
        bool won = player != null && player.rank is >= 1 and <= 3;
        Show(raceCompletePanel, won);
        Show(failRacePanel, !won);
    }

    public void StartCountDown(float delay)
    {
        var rm = RaceManager.instance;
        if (rm != null) StartCoroutine(rm.Countdown(delay));
    }

    public void PauseResume() => RaceManager.instance?.PauseRace();

    public void SetFailRace(string title, string reason)
    {
        SetText(failTitle, title);
        SetText(failReason, reason);
    }

    public void DisableRacePanelChildren()
    {
        if (racePanel == null) return;
        var keep = racingUI.finishedText?.transform;
        foreach (var child in racePanel.transform.Children)
        {
            bool holdsFinished = keep != null && keep.IsChildOf(child);
            child.gameObject.SetActive(holdsFinished);
        }
    }

    public void SetFinishedText(string text) => SetText(racingUI.finishedText, text);

    /// <summary>Pays the player's share of the reward by position and shows it.</summary>
    public void SetRewardText(int currency, int pos)
    {
        int share = pos switch
        {
            1 => currency,
            2 => currency * 3 / 4,
            3 => currency / 2,
            _ => 0,
        };
        if (share > 0) PlayerData.AddCurrency(share);
        SetText(rewardAmount, share.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(rewardPosition, pos.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public IEnumerator ScreenFadeOut(float speed)
    {
        yield return _halfSecond;
    }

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

    public override void Update()
    {
        if (player == null)
        {
            var go = GameObject.FindWithTag("Player");
            if (go == null) return;
            player = go.GetComponent<Statistics>();
            driftpointcontroller = go.GetComponent<DriftPointController>();
            return;
        }
        UpdateUI();
        VehicleGUI();
    }
}
