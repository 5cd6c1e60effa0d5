using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Content.Startup;
using Xunit.Abstractions;

namespace Velkor.Tests.Robustness;

/// <summary>
/// Seeded random keys, pointer and pad input over the whole game, from the start-up screen
/// through the menu and races. Whatever the monkey does, no frame throws or logs an error, the
/// game never freezes without a panel saying why, the menu and a race stay reachable by keys,
/// and the store on disk still opens with what the game wrote.
/// </summary>
public sealed class InputMonkeyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    // Frames a frozen clock may last with no panel up before the game counts as stuck.
    private const int StallFrames = 180;

    private static readonly KeyCode[] GameKeys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return,
        KeyCode.Escape, KeyCode.Space, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.R,
        KeyCode.N, KeyCode.C, KeyCode.P, KeyCode.Tab, KeyCode.Backspace, KeyCode.LeftShift,
    ];

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velkor-monkey-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    private readonly HeadlessProcessLauncher _launcher = new();
    private readonly ScriptedInputSource _device = new();
    private HeadlessHost _host = null!;

    private readonly ITestOutputHelper output;

    public InputMonkeyTests(ITestOutputHelper output)
    {
        this.output = output;
        PlayerPrefs.Configure(_dir);
        PlayerPrefs.DeleteAll();
        Application.ProcessLauncher = _launcher;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Application.ProcessLauncher = new HeadlessProcessLauncher();
        Time.timeScale = 1f;
        PlayerPrefs.ConfigureInMemory();
        UserFolders.SetDataDirectory(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int> { { 11, 8000 }, { 2024, 8000 }, { 77031, 8000 }, { 4242, 8000 } };
        // A long soak on demand: VELKOR_MONKEY_FRAMES frames for each of a few more seeds.
        if (int.TryParse(Environment.GetEnvironmentVariable("VELKOR_MONKEY_FRAMES"), out int frames) && frames > 0)
            foreach (int seed in new[] { 5, 6, 7, 8 }) runs.Add(seed, frames);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomInput_OverStartupMenuAndRaces_LeavesTheGameWholeAndReachable(int seed, int frames)
    {
        var rng = new Random(seed);
        Launch();
        int quits = 0, races = 0, frozen = 0;
        string lastScene = "";

        for (int frame = 0; frame < frames; frame++)
        {
            string where = $"seed {seed}, frame {frame}, scene {Scene}";
            // A third of the run each from the start-up screen, then straight into two different races,
            // so the races get their share however rarely the monkey finds the play button.
            if (frame > 0 && frame % (frames / 3) == 0) EnterRace(rng, where);
            Poke(rng);
            Step(where);
            FailOnLoggedErrors(where);

            if (Scene != lastScene)
            {
                lastScene = Scene;
                if (RaceManager.instance != null) races++;
            }
            frozen = Time.timeScale == 0f && !FreezeExplained() ? frozen + 1 : 0;
            Assert.True(frozen < StallFrames, $"{where}: the clock stopped with no panel up for {frozen} frames ({RaceState()})");

            if (Application.isQuitting)
            {
                // The player closed the game: what was stored must open again on the next start.
                quits++;
                CheckStoreReopens($"seed {seed}, quit at frame {frame}");
                Launch();
                lastScene = "";
            }
        }
        output.WriteLine($"seed {seed}: {frames} frames, {races} races entered, {quits} quits, ended in {Scene}");

        _device.ReleaseAll();
        if (Application.isQuitting) Launch();
        ReachMenuAndRace(seed);
        CheckStoreReopens($"seed {seed}, after the run");
        Assert.All(_launcher.Started, s => Assert.False(string.IsNullOrEmpty(s.FileName), $"seed {seed}: empty launch"));
    }

    private static string Scene => SceneManager.GetActiveScene().name;

    private static bool InMenu => Scene == GameScenes.MenuScene && MenuManager.mee != null;

    private static bool Racing => RaceManager.instance is { mainplayer: not null };

    private static string Focused => EventSystem.current?.currentSelectedGameObject?.name ?? "";

    // A fresh start of the game on the store the last one left behind.
    private void Launch()
    {
        _host = new HeadlessHost();
        _device.ReleaseAll();
        Input.SetSource(_device);
        EventSystem.navigationSource = new Velkor.Tests.Menu.KeyNavigation();
        Screen.SetSize(1280, 720);
        MenuManager.ResetStatics();
        MenuContent.RegisterScenes();
        // Every race scene, as a fresh process has them, whatever other runs registered in their place.
        GameScenes.RegisterRaceScenes(MenuContent.Race);
        _host.Load(StartupSceneBuilder.Definition);
    }

    private void EnterRace(Random rng, string where)
    {
        _device.ReleaseAll();
        // As the race's own ways out do: a paused race left behind does not freeze the next one.
        Time.timeScale = 1f;
        var level = MenuContent.Levels[rng.Next(Math.Min(6, MenuContent.Levels.Count))];
        RaceHandOff.Prepare(level, 0, MenuContent.Race);
        SceneManager.LoadScene(level.sceneName);
        for (int i = 0; i < 300 && !Racing; i++) Step(where);
        Assert.True(Racing, $"{where}: the race {level.sceneName} did not start");
    }

    private void Step(string where)
    {
        int before = Time.frameCount;
        try
        {
            _host.Step(Dt);
        }
        catch (Exception e)
        {
            Assert.Fail($"{where}: the frame threw {e}");
        }
        Assert.True(Time.frameCount > before, $"{where}: the frame loop did not advance");
    }

    private void FailOnLoggedErrors(string where)
    {
        var errors = _log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToArray();
        Assert.True(errors.Length == 0, $"{where}: the log has errors:\n{string.Join('\n', errors)}");
    }

    // A stopped clock is fine while something on screen waits for the player.
    private static bool FreezeExplained()
    {
        var ui = RaceUI.instance;
        if (ui != null && (Shown(ui.pausePanel) || Shown(ui.WatchVideoPanel) || Shown(ui.HelpPopups))) return true;
        return ReplayManager.instance is { PlaybackSpeed: 0 };
    }

    private static string RaceState()
    {
        var rm = RaceManager.instance;
        var replay = ReplayManager.instance;
        var ui = RaceUI.instance;
        static string Of(GameObject? g) => g == null ? "none" : $"{g.activeSelf}/{g.activeInHierarchy}";
        return $"race {rm?._raceState}, replay speed {replay?.PlaybackSpeed}, "
            + $"pause {Of(ui?.pausePanel)}, offer {Of(ui?.WatchVideoPanel)}, help {Of(ui?.HelpPopups)}, level {MenuManager.CurrentLevel}";
    }

    private static bool Shown(GameObject? g) => g != null && g.activeInHierarchy;

    // One frame's worth of mischief: keys held and let go, the pointer wandering and clicking, the pad.
    private void Poke(Random rng)
    {
        int roll = rng.Next(100);
        if (roll < 30)
        {
            var key = rng.Next(4) == 0 ? AllKeys[rng.Next(AllKeys.Length)] : GameKeys[rng.Next(GameKeys.Length)];
            // Back on the main view closes the game; let it happen now and then, not every few seconds.
            if (key == KeyCode.Escape && InMenu && MenuManager.mee!.state == MenuManager.State.Main && rng.Next(8) != 0) return;
            _device.SetKey(key, rng.Next(3) != 0);
        }
        else if (roll < 45)
        {
            _device.MoveMouse(new Vector2(rng.NextSingle() * Screen.width, rng.NextSingle() * Screen.height));
        }
        else if (roll < 55)
        {
            int button = rng.Next(4) == 0 ? rng.Next(3) : 0;
            if (rng.Next(2) == 0) _device.PressMouse(button);
            else _device.ReleaseMouse(button);
        }
        else if (roll < 60)
        {
            _device.Scroll(rng.Next(-3, 4));
        }
        else if (roll < 70)
        {
            _device.SetGamepadAxis(0, (GamepadAxis)rng.Next((int)GamepadAxis.Triggers), rng.NextSingle() * 2f - 1f);
        }
        else if (roll < 78)
        {
            _device.SetGamepadButton(0, rng.Next(GamepadButtons.Count), rng.Next(3) != 0);
        }
        else if (roll < 80)
        {
            if (rng.Next(2) == 0) _device.DisconnectGamepad(0);
            else _device.ConnectGamepad(0);
        }
        else if (roll < 82)
        {
            _device.ReleaseAll();
        }
    }

    private void Press(KeyCode key, string where)
    {
        _device.Press(key);
        Step(where);
        _device.Release(key);
        Step(where);
    }

    private void Wait(float seconds, string where)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++) Step(where);
    }

    // From wherever the monkey left the game, by keys alone: back to the menu's main view, then into a race.
    private void ReachMenuAndRace(int seed)
    {
        string where = $"seed {seed}, recovering from {Scene}";
        for (int tries = 0; tries < 40 && !InMenu; tries++)
        {
            var ui = RaceUI.instance;
            if (ui != null && Shown(ui.pausePanel))
            {
                for (int i = 0; i < 4 && Focused != "MenuButton"; i++) Press(KeyCode.DownArrow, where);
                Assert.True(Focused == "MenuButton", $"{where}: the pause panel's menu button cannot be focused (focus on '{Focused}')");
                Press(KeyCode.Return, where);
            }
            else if (RaceManager.instance != null) Press(KeyCode.Escape, where);
            Wait(0.5f, where);
        }
        Assert.True(InMenu, $"{where}: the menu was not reached (in {Scene})");
        FailOnLoggedErrors(where);

        where = $"seed {seed}, menu";
        var menu = MenuManager.mee!;
        Wait(1f, where);
        // Back goes up one view at a time; on the main view it would close the game.
        for (int tries = 0; tries < 10 && (menu.state != MenuManager.State.Main || menu.PromptShowing); tries++)
        {
            Press(KeyCode.Escape, where);
            Wait(1f, where);
        }
        Assert.True(menu.state == MenuManager.State.Main, $"{where}: the main view was not reached (in {menu.state})");
        Assert.False(Application.isQuitting, $"{where}: going back closed the game");
        for (int i = 0; i < 6 && Focused != "PlayButton"; i++) Press(KeyCode.UpArrow, where);
        Assert.True(Focused == "PlayButton", $"{where}: play cannot be focused (focus on '{Focused}')");

        Press(KeyCode.Return, where);
        Wait(1f, where);
        Assert.True(menu.state == MenuManager.State.VehicleSelect, $"{where}: play did not open vehicle select (in {menu.state})");
        for (int i = 0; i < menu.menuVehicles.Length && menu.SelectedVehicle is not { unlocked: true }; i++)
        {
            Press(KeyCode.RightArrow, where);
            Wait(0.9f, where);
        }
        Press(KeyCode.Return, where);
        Wait(1f, where);
        Assert.True(menu.state == MenuManager.State.TrackSelect, $"{where}: no track select (in {menu.state})");
        for (int i = 0; i < menu.menuTracks.Length && menu.SelectedTrack is not { unlocked: true }; i++) Press(KeyCode.RightArrow, where);
        Press(KeyCode.Return, where);
        bool racing = false;
        for (int i = 0; i < 600 && !racing; i++)
        {
            Step(where);
            racing = Racing;
        }
        Assert.True(racing, $"{where}: no race started (in {Scene})");
        Wait(1f, where);
        FailOnLoggedErrors(where);
    }

    private void CheckStoreReopens(string where)
    {
        PlayerPrefs.Save();
        KeyValueStore reopened;
        try
        {
            reopened = new KeyValueStore(_dir);
        }
        catch (Exception e)
        {
            Assert.Fail($"{where}: the store file does not open again: {e}");
            return;
        }
        foreach (var key in PlayerPrefs.Store.GetKeys())
            Assert.True(reopened.HasKey(key) && reopened.KindOf(key) == PlayerPrefs.Store.KindOf(key), $"{where}: '{key}' did not read back");
        Assert.Equal(PlayerPrefs.GetInt("Currency"), reopened.GetInt("Currency"));
        Assert.Equal(PlayerPrefs.GetInt("UnlockedLevels"), reopened.GetInt("UnlockedLevels"));
    }
}
