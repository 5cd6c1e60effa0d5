namespace Velkor;

/// <summary>
/// The menu scene's controller: which view shows, the vehicles on the stand, the levels with their
/// race options, and the hand-off to the race scene through the stored keys and the statics below.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    public enum State
    {
        Main = 0,
        Settings = 1,
        TrackSelect = 2,
        VehicleSelect = 3,
        Loading = 4,
        Customize = 5,
        Controls = 6,
    }

    public static MenuManager? mee;

    /// <summary>Index of the chosen vehicle in the menu's order.</summary>
    public static int vehicleIndex;

    /// <summary>Level number (1-based) the race scene builds.</summary>
    public static int CurrentLevel = 1;

    public static int CurrentLevelReward = 1;

    /// <summary>Reopens the menu on vehicle selection when coming back from a race.</summary>
    public static bool ComingForUpgrade;

    /// <summary>Set by the results' Next: the level view then opens on the level after the one just raced.</summary>
    public static bool ComingForNextLevel;

    /// <summary>Back to the values a fresh start has.</summary>
    public static void ResetStatics()
    {
        vehicleIndex = 0;
        CurrentLevel = 1;
        CurrentLevelReward = 1;
        ComingForUpgrade = false;
        ComingForNextLevel = false;
    }

    /// <summary>Stores the balance as it stands; the amount is not used.</summary>
    public static void UpdateCoins(int Amount) => PlayerData.SaveCurrency();

    public MenuVehicle[] menuVehicles = [];
    public MenuTrack[] menuTracks = [];
    /// <summary>One spec sheet per vehicle, in the vehicles' order.</summary>
    public GameObject?[] Specs = [];
    public string[] DummyVehicleNames = [];
    public Text? DummyVehicleNameText;

    public GameObject? mainPanel, vehicleSelectPanel, trackSelectPanel, customizePanel, settingsPanel, loadingPanel;
    public GameObject? vehicleStats, particle, QuickLock, MainMenuCamera, SecondCamera;

    public Text? playerCurrency, LS_Currency, Settings_Currency, menuState, vehicleName, itemPrice;
    public Text? trackName, trackLength, raceType, lapCount, aiCount, Levelrewardtxt, bestTime;

    public Image? speed, accel, handling, braking, trackImage, locked, cart, loadingBar, screenFade;

    public GameObject? buyVehicleButton, customizeButton, buyTrackButton, nextArrow, prevArrow;

    public bool autoRotateVehicles = true;
    public bool rotateVehicleByDrag = true;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 5f;
    public int maxOpponents = 5;
    public int raceTypes = 7;
    /// <summary>Alpha per second.</summary>
    public float fadeSpeed = 0.5f;
    /// <summary>Switches every fade, not only the one at start.</summary>
    public bool fadeOnStart = true;
    public bool QuickRace;

    public State state = State.Main;
    public State previousState = State.Main;
    public int trackIndex;
    public int prevVehicleIndex;
    public int PresentVehicleIndex;
    public int raceTypeIndex = 1;
    public int aiDiffIndex = 1;
    /// <summary>False during the vehicle arrows' cool-down.</summary>
    public bool ObjClik = true;
    /// <summary>A drag on the vehicle is in progress.</summary>
    public bool raycastTarget;
    public bool _autoRotate;
    public float rotateDir = 1f;
    public AsyncOperation? async;

    // Back from a race: the level view opens once on the level just raced, not the highest open one.
    private bool _levelFromRace;
    private bool _nextLevelFromRace;

    /// <summary>Where outside pages open.</summary>
    public string moreGamesAddress = "https://velkor.example/games";
    public string privacyPolicyAddress = "https://velkor.example/privacy";
    /// <summary>The more-games list read from the feed, when the scene has one.</summary>
    public XmlLoader? moreGamesList;

    /// <summary>Raised after every view refresh; the screens follow the state with it.</summary>
    public event Action<MenuManager>? viewRefreshed;

    private Vector3 _mainCameraStart;

    public override void Awake()
    {
        if (MainMenuCamera != null) _mainCameraStart = MainMenuCamera.transform.position;
        PlayerPrefs.SetInt("UnlockedLevels", 25);
        foreach (var v in menuVehicles) v.unlocked = true;
        if (!PlayerPrefs.HasKey("MobileControlType")) PlayerPrefs.SetString("MobileControlType", "Touch");
        if (PlayerPrefs.GetInt("UnlockedLevels") >= 5) QuickLock?.SetActive(false);
        Device.sleepTimeout = SleepTimeout.NeverSleep;

        PlayerData.LoadCurrency();
        if (PlayerPrefs.HasKey("SelectedVehicle")) vehicleIndex = PlayerPrefs.GetInt("SelectedVehicle");
        LoadSettings();
        CheckForUnlockedVehiclesAndTracks();

        mee = this;
        Time.timeScale = 1f;

        if (ComingForUpgrade)
        {
            MainMenuCamera?.SetActive(false);
            state = State.VehicleSelect;
            VehicleSelect();
            ComingForUpgrade = false;
            UpdateUI();
            CurrentLevel = Math.Max(1, Levelmanager.RetryLevelNum);
            _levelFromRace = true;
            _nextLevelFromRace = ComingForNextLevel;
        }
        else state = State.Main;
        ComingForNextLevel = false;

        if (fadeOnStart && screenFade != null) StartCoroutine(ScreenFadeOut(fadeSpeed));

        vehicleIndex = ValidVehicle(PlayerPrefs.GetInt("SelectedVehicle"));
        CycleVehicles();

        AttachSettingsHandlers();

        _autoRotate = autoRotateVehicles;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        WriteLevelFlags();
    }

    public override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    // A stored index from an older vehicle list falls back to the first vehicle.
    private int ValidVehicle(int index) => index >= 0 && index < menuVehicles.Length ? index : 0;

    /// <summary>Vehicle unlock flags from the store; levels open below "UnlockedLevels" or when bought.</summary>
    public void CheckForUnlockedVehiclesAndTracks()
    {
        if (!PlayerPrefs.HasKey("UnlockedLevels")) PlayerPrefs.SetInt("UnlockedLevels", 1);
        foreach (var v in menuVehicles)
        {
            if (v.unlocked) PlayerPrefs.SetInt(v.resourceName, 1);
            v.unlocked = PlayerPrefs.GetInt(v.resourceName) == 1;
        }
        int open = PlayerPrefs.GetInt("UnlockedLevels");
        for (int i = 0; i < menuTracks.Length; i++) menuTracks[i].unlocked = i < open || LevelBought(i);
    }

    private const int LevelFlagCount = 30;

    // A level bought with currency keeps its flag at 1, so it stays open on every later start.
    private static bool LevelBought(int index) => PlayerPrefs.GetInt(LevelFlagKey(index)) == 1;

    private static string LevelFlagKey(int index) => "levelss" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void WriteLevelFlags()
    {
        if (!PlayerPrefs.HasKey("levelss0"))
        {
            PlayerPrefs.SetInt("levelss0", LevelFlagCount);
            for (int j = 1; j < LevelFlagCount; j++) PlayerPrefs.SetInt(LevelFlagKey(j), 0);
        }
        int open = PlayerPrefs.GetInt("UnlockedLevels");
        for (int j = 1; j < open; j++) PlayerPrefs.SetInt(LevelFlagKey(j), 1);
    }
}
