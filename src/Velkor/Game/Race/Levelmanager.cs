using Velkor.Content;

namespace Velkor;

/// <summary>
/// Builds the chosen level inside a race scene: switches on its track, points the race manager at
/// the track's containers, frames the minimap, picks a sky, and only then starts the race.
/// </summary>
public sealed class Levelmanager : Behaviour
{
    public static Levelmanager? mee;

    /// <summary>The level being raced; the menu restores its level number from it.</summary>
    public static int RetryLevelNum;

    public GameObject? MainContainer;
    public RaceManager? RaceMObj;
    public Camera? MiniCamera;
    public TrackManager[] AllMyTracks = [];
    public SkyGradient[] skyBoxes = [];
    /// <summary>The scene's sun; a sky sets its colour and strength.</summary>
    public Light? sun;

    public override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public override void Start()
    {
        mee = this;
        var track = AllMyTracks[MenuManager.CurrentLevel - 1];
        // Speed traps or time checkpoints, chosen while the track is still off: the other kind never wakes.
        bool speedTrap = PlayerPrefs.GetString("RaceType") == "SpeedTrap";
        track.SpeedTrapObj?.SetActive(speedTrap);
        track.CheckPointObj?.SetActive(!speedTrap);
        track.gameObject.SetActive(true);
        RetryLevelNum = MenuManager.CurrentLevel;
        if (RaceMObj != null)
        {
            RaceMObj.pathContainer = track.mPathContainer?.transform;
            RaceMObj.spawnpointContainer = track.SpawnPointObj?.transform;
            RaceMObj.checkpointContainer = track.MainChecpointkParent?.transform;
        }
        if (MiniCamera != null)
        {
            MiniCamera.orthographicSize = track.MiniMapCameraSize;
            MiniCamera.transform.localPosition = track.MiniCamPos;
        }
        if (skyBoxes.Length > 0) skyBoxes[RandomSource.Range(0, skyBoxes.Length)].Apply(sun);
        Enablelevelengine();
    }

    public void Enablelevelengine() => MainContainer?.SetActive(true);

    /// <summary>
    /// After the nitro offer: the help pop-up on the first level, the race going on in the others.
    /// A race still waiting on its grid below level 6 starts its count-down here (on the first
    /// level when the help is closed); from level 6 a second count-down joins the first.
    /// </summary>
    public void EnableHelpPopups()
    {
        var ui = RaceUI.instance;
        int level = MenuManager.CurrentLevel;
        if (level == 1 && ui?.HelpPopups != null)
        {
            Time.timeScale = 0f;
            ui.HelpPopups.SetActive(true);
        }
        else
        {
            Time.timeScale = 1f;
            if (level < 6) ui?.StartFromGrid();
        }
        if (level >= 6) ui?.StartCountDown(1f);
    }
}
