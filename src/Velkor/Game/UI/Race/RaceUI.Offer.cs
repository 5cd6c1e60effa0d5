namespace Velkor;

// The start of a race: the offer of a full nitro tank for a rewarded video, then the first
// level's help. Game time stands still while either waits for its answer.
public sealed partial class RaceUI
{
    public GameObject? WatchVideoPanel;
    public GameObject? HelpPopups;

    /// <summary>Seconds after the interface is created before the nitro offer appears.</summary>
    public const float OfferDelay = 1f;

    /// <summary>The rewarded-video kind that pays a full nitro tank.</summary>
    public const int NitroRewardKind = 2;

    [NonSerialized] private bool _offerScheduled;

    // A scene without the offer's panel has nothing to answer: its race never stops for one. A
    // scene that sets the panel after creating the component gets the offer from its first frame.
    private void ScheduleNitroOffer()
    {
        if (_offerScheduled || WatchVideoPanel == null) return;
        _offerScheduled = true;
        Invoke(nameof(ShowNitroOffer), OfferDelay);
    }

    public void ShowNitroOffer()
    {
        if (WatchVideoPanel == null) return;
        WatchVideoPanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void WatchVideoToGetFullNitro_NoBtnClicked()
    {
        AfterOffer();
        WatchVideoPanel?.SetActive(false);
    }

    /// <summary>Asks for the video; the offer stays up until it pays, and "No" still answers it if it never does.</summary>
    public void WatchVideoToGetFullNitro_YesBtnClicked() => AdsIAPBridge.ShowRewardVideo(NitroRewardKind);

    /// <summary>The video has paid: a full tank, and the race goes on.</summary>
    public void GiveReward()
    {
        AfterOffer();
        WatchVideoPanel?.SetActive(false);
        Time.timeScale = 1f;
        var car = PlayerCar;
        if (car != null) car.nitroCapacity = 1f;
    }

    /// <summary>
    /// The player's car. The cars' own static points at whichever car was made last, an opponent
    /// as often as not, so the player's is taken from the race.
    /// </summary>
    public Car_Controller? PlayerCar
        => player != null ? player.GetComponent<Car_Controller>()
            : RaceManager.instance?.mainplayer?.GetComponent<Car_Controller>() ?? Car_Controller.mee;

    private static void AfterOffer()
    {
        var levels = Levelmanager.mee;
        if (levels != null) levels.EnableHelpPopups();
        else Time.timeScale = 1f;
    }

    public void EnableHelpPopups()
    {
        Time.timeScale = 0f;
        HelpPopups?.SetActive(true);
    }

    public void HelpPopup_ContinueBtnClicked()
    {
        Time.timeScale = 1f;
        HelpPopups?.SetActive(false);
        StartFromGrid();
    }

    /// <summary>Starts the count-down of a race still waiting on its grid; a race already counting is left alone.</summary>
    public void StartFromGrid()
    {
        var rm = RaceManager.instance;
        if (rm != null && rm._raceState == RaceState.StartingGrid && !rm.startCountdown) StartCountDown(1f);
    }
}
