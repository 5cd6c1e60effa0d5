using System.Globalization;

namespace Velkor;

// The end of a race: the results table, the drift results, the reward, the fail screen and the
// replay's progress.
public sealed partial class RaceUI
{
    [Serializable]
    public sealed class DriftResults
    {
        public Text? totalPoints;
        public Text? driftRaceTime;
        public Text? bestDrift;
        public Text? longestDrift;
        public Image? gold;
        public Image? silver;
        public Image? bronze;
    }

    [Serializable]
    public sealed class Rewards
    {
        public Text? rewardCurrency;
        public Text? RacePosTxt;
        public Text? racePosTag;
    }

    /// <summary>Heading and reason of the failure screen.</summary>
    public Text? failTitle;
    public Text? failReason;
    public List<RacerInfoUI> raceResults = new();
    public DriftResults driftResults = new();
    public Rewards rewardTexts = new();
    public Text? TotalCurrencytxt;
    public Text? Currentlvltxt;
    public Image? progressBar;

    /// <summary>The reward credited for this race; 0 when none.</summary>
    internal int CurrentLevelScore;

    /// <summary>Holds the texts both end screens share (reward, position, balance, stage); shown with either.</summary>
    public GameObject? endSummaryPanel;

    /// <summary>Holds the reward and place texts; shown once a place has been written.</summary>
    public GameObject? rewardGroup;

    /// <summary>Holds the results tables; shown once the race is complete, not while others still race after a knock-out.</summary>
    public GameObject? resultsArea;

    /// <summary>Fills the results table from the ranking: up to six rows, at least one.</summary>
    public void ShowRaceResults()
    {
        var rank = RankManager.instance;
        var rm = RaceManager.instance;
        if (raceResults.Count == 0 || rank == null) return;
        int rows = Math.Max(1, Math.Min(rank.totalRacers, 6));
        rows = Math.Min(rows, raceResults.Count);
        bool speedTrap = rm != null && rm._raceType == RaceType.SpeedTrap;
        for (int i = 0; i < rows && i < rank.racerRanks.Count; i++)
        {
            var slot = rank.racerRanks[i];
            var stats = slot.racer?.GetComponent<Statistics>();
            if (stats == null) return;
            var row = raceResults[i];
            SetText(row.position, Number(stats.rank));
            SetText(row.name, speedTrap ? SpeedTrapName(stats.racerDetails.racerName, slot.speedRecord, OwnSpeedUnit(stats.gameObject)) : stats.racerDetails.racerName);
            SetText(row.totalTime, stats.knockedOut ? "Knocked Out" : stats.finishedRace ? stats.totalRaceTime : "Running...");
            SetText(row.bestLapTime, string.IsNullOrEmpty(stats.bestLapTime) ? "--:--:--" : stats.bestLapTime);
            SetText(row.vehicleName, stats.racerDetails.vehicleName);
        }
    }

    /// <summary>A speed-trap racer's name with its summed trap speeds: "Ann [ 212.5 ]".</summary>
    public static string SpeedTrapName(string name, float speedRecord)
        => name + " [" + speedRecord.ToString(CultureInfo.InvariantCulture) + " ]";

    /// <summary>As above, the sum read in the racer's own unit and shown in the chosen one.</summary>
    public static string SpeedTrapName(string name, float speedRecord, SpeedUnit own)
        => SpeedTrapName(name, DesktopSettings.DisplaySpeed(speedRecord, own));

    /// <summary>The unit a racer's vehicle counts its speed in.</summary>
    public static SpeedUnit OwnSpeedUnit(GameObject racer)
    {
        var car = racer.GetComponent<Car_Controller>();
        if (car != null) return car._speedUnit;
        var bike = racer.GetComponent<Motorbike_Controller>();
        return bike != null ? bike._speedUnit : SpeedUnit.KPH;
    }

    /// <summary>The player's drift totals and the medal of the finishing place.</summary>
    public void ShowDriftResults()
    {
        var drift = driftpointcontroller;
        if (drift == null || player == null) return;
        // Rewritten every frame of the results screen: the texts are made again only when a value changes.
        var shown = (drift.totalDriftPoints, drift.bestDrift, drift.longestDrift, player.rank, player.totalRaceTime);
        if (_shownDrift == shown) return;
        _shownDrift = shown;
        var d = driftResults;
        SetText(d.totalPoints, "Total Points : " + Thousands(drift.totalDriftPoints));
        SetText(d.driftRaceTime, "Time : " + player.totalRaceTime);
        SetText(d.bestDrift, "Best Drift : " + Thousands(drift.bestDrift) + " pts");
        SetText(d.longestDrift, "Longest Drift : " + drift.longestDrift.ToString("F2", CultureInfo.InvariantCulture) + " s");
        Enable(d.gold, player.rank == 1);
        Enable(d.silver, player.rank == 2);
        Enable(d.bronze, player.rank > 2);
    }

    [NonSerialized] private (float, float, float, int, string)? _shownDrift;

    private static void Enable(Image? image, bool on)
    {
        if (image != null && image.enabled != on) image.enabled = on;
    }

    /// <summary>The share of a level's reward a finishing place earns: all of it for first, three quarters, half, then nothing.</summary>
    public static int RewardShare(int amount, int position) => position switch
    {
        <= 1 => amount,
        // Shares round down: a player is never paid more than the place earns.
        2 => amount * 3 / 4,
        3 => amount / 2,
        _ => 0,
    };

    /// <summary>The ordinal suffix of a place: "st" for 1 and 21, "nd" for 2 and 22, "rd" for 3 and 23, "th" otherwise.</summary>
    public static string PositionTag(int position) => position switch
    {
        1 or 21 => "st",
        2 or 22 => "nd",
        3 or 23 => "rd",
        _ => "th",
    };

    /// <summary>Pays the player's share of the reward by position and shows it with the balance and the stage.</summary>
    public void SetRewardText(int currency, int pos)
    {
        var r = rewardTexts;
        if (r.rewardCurrency != null)
        {
            int credit = RewardShare(currency, pos);
            if (credit > 0) PlayerData.AddCurrency(credit);
            CurrentLevelScore = credit;
            r.rewardCurrency.text = Number(credit);
        }
        SetText(r.RacePosTxt, Number(pos));
        SetText(r.racePosTag, PositionTag(pos));
        ShowBalanceAndStage();
        _rewardShown = true;
    }

    // The stage is the level raced, written with the reward; a loss lowers the menu's level after it.
    [NonSerialized] private bool _rewardShown;

    private void ShowBalanceAndStage()
    {
        SetText(TotalCurrencytxt, " " + PlayerData.GetCurrency().ToString("N0", CultureInfo.InvariantCulture));
        SetText(Currentlvltxt, "stage " + Number(MenuManager.CurrentLevel));
    }

    /// <summary>The replay's progress on its bar.</summary>
    public void ShowReplayUI()
    {
        var replay = ReplayManager.instance;
        if (progressBar != null && replay != null) progressBar.fillAmount = replay.ReplayPercent;
    }

    /// <summary>The steps when the race turns Complete: the results or the fail screen, the jingle, the ad, the engines muted.</summary>
    private void CompleteRace()
    {
        Show(startingGridPanel, false);
        Show(racePanel, false);
        Show(pausePanel, false);
        Show(failRacePanel, false);
        var sound = SoundManager.instance;
        bool lost = player != null && player.rank > 3;
        if (lost)
        {
            Show(failRacePanel, true);
            AdsIAPBridge.ShowInterestitial();
            sound?.defaultSounds.lf?.Play();
        }
        else if (raceCompletePanel != null)
        {
            var win = PlayerCamera.mee?.WinParticle;
            if (win != null) win.SetActive(true);
            Show(raceCompletePanel, true);
            AdsIAPBridge.ShowInterestitial();
            sound?.defaultSounds.lcs?.Play();
            MenuManager.UpdateCoins(CurrentLevelScore);
        }
        var rank = RankManager.instance;
        if (rank != null)
            for (int i = 0; i < rank.totalRacers && i < rank.racerRanks.Count; i++)
                MuteEngine(rank.racerRanks[i].racer?.GetComponent<Statistics>());
        Show(replayPanel, false);
        ShowEndScreen(true, true);
    }

    private static void MuteEngine(Statistics? racer)
    {
        if (racer == null) return;
        var car = racer.GetComponent<Car_Controller>();
        if (car?.engineAudioSource != null) car.engineAudioSource.mute = true;
        var bike = racer.GetComponent<Motorbike_Controller>();
        if (bike?.engineAudioSource != null) bike.engineAudioSource.mute = true;
    }

    /// <summary>The summary strip under either end screen, the tables only once the race is complete.</summary>
    private void ShowEndScreen(bool summary, bool tables)
    {
        if (summary && !_rewardShown) ShowBalanceAndStage();
        Show(endSummaryPanel, summary);
        Show(rewardGroup, !string.IsNullOrEmpty(rewardTexts.RacePosTxt?.text));
        Show(resultsArea, tables);
    }
}
