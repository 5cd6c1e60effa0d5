/*
 * Awake publishes the static instance and may load stored preferences; Start then adapts the
 * settings to the race type, aims the path nodes and spawns the field, in that order because
 * spawning reads the adapted counts. SpawnRacers ends by starting Countdown or by showing the
 * starting grid, and Countdown later calls StartRace, which hands over control of the vehicles and
 * sets raceStarted. SwitchRaceState pairs a state change with a refresh of the panels. The helpers
 * at the end format race times and change a vehicle's layers, materials and input for the respawn,
 * ghost and replay code.
 */
using System.Collections;
using System.Globalization;

namespace Velkor;

/// <summary>
/// The controller of a race scene: turns the race settings into a field on the grid, counts
/// down, releases the vehicles at "GO!" and holds the race type and state everyone reads.
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    public static RaceManager? instance;

    public AiDifficulty aiDifficulty = AiDifficulty.Custom;
    public RaceType _raceType = RaceType.Circuit;
    public RaceState _raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;
    /// <summary>
    /// SpawnRacers forces this to Randomized when there are fewer templates than opponents.
    /// </summary>
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;
    public TimerType timerType = TimerType.CountUp;
    public int totalLaps = 3;
    public int totalRacers = 4;
    /// <summary>
    /// Grid slot counted from 1; SpawnRacers overwrites it when the player's position is
    /// randomized.
    /// </summary>
    public int playerStartRank = 4;
    public int countdownFrom = 3;
    public int currentCountdownTime;
    public float raceDistance;
    public float countdownDelay = 3f;
    public float countdownTimer = 1f;
    public float initialCheckpointTime = 10f;
    public float driftTimeLimit = 60f;
    public float eliminationTime = 30f;
    /// <summary>
    /// Seconds left until the next elimination, refilled from eliminationTime.
    /// </summary>
    public float eliminationCounter;
    public float ghostAlpha = 0.3f;
    public float goldDriftPoints = 10000f;
    public float silverDriftPoints = 5000f;
    public float bronzeDriftPoints = 1000f;
    public Transform? pathContainer;
    public Transform? spawnpointContainer;
    public Transform? checkpointContainer;
    public Transform? timeTrialStartPoint;
    public GameObject? playerCar;
    public GameObject? playerPointer;
    public GameObject? opponentPointer;
    public GameObject? racerName;
    public GameObject? activeGhostCar;
    /// <summary>
    /// Used up while spawning: SpawnRacers removes a template it has placed, unless random picks
    /// may repeat.
    /// </summary>
    public List<GameObject> opponentCars = new();
    public List<Transform> spawnpoints = new();
    public List<string> opponentNamesList = new();
    /// <summary>
    /// Filled by StartRace in elimination races only and thinned out by AllOpponentsEliminated.
    /// </summary>
    public List<Statistics> eliminationList = new();
    public string playerName = "You";
    /// <summary>
    /// When null, a renderer with one material falls back to Material.Transparent, while one with
    /// several keeps its shaders.
    /// </summary>
    public string? ghostShader;
    public Material? ghostMaterial;
    public bool startCountdown;
    public bool continueAfterFinish = true;
    public bool showRacerNames = true;
    public bool showRacerPointers = true;
    public bool showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    /// <summary>
    /// True from "GO!" on, so later than RaceState.Racing, which already holds during the
    /// count-down.
    /// </summary>
    public bool raceStarted;
    public bool raceCompleted;
    public bool loadRacePreferences;
    public bool allowDuplicateRacers;
    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;
    public bool enableGhostVehicle = true;
    public bool useGhostMaterial;
    public bool enableReplay = true;
    public bool autoStartReplay;
    /// <summary>
    /// When true, SpawnRacers shows the grid camera and leaves the count-down to a later call.
    /// </summary>
    public bool showStartingGrid;
    public bool timeTrialAutoDrive = true;
    public bool timeLimit;
    public GameObject? mainplayer;
    public string title = "";
    public string reason = "";

    /// <summary>
    /// Working list of ChangeLayer, reused between calls; its contents mean nothing outside one.
    /// </summary>
    [NonSerialized] private readonly List<Transform> _scratch = new();
    [NonSerialized] private int _generatedNames;

    public override void Awake()
    {
        // Must come before the loader runs: LoadRacePreferences reads this field and returns
        // without loading anything while it is null.
        instance = this;
        if (!loadRacePreferences) return;
        var loader = FindObjectOfType<DataLoader>();
        if (loader == null) Log.Warning("Add a DataLoader component to your scene to load race preferences!");
        else loader.LoadRacePreferences();
    }

    public override void OnDestroy()
    {
        // A newer manager may already have taken the field, and its reference must survive this
        // one's end.
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        AdjustForRaceType();
        ConfigureNodes();
        SpawnRacers();
    }

    /// <summary>
    /// Applies the rules of a race type over the scene's or the menu's settings. It has to run
    /// before SpawnRacers, which limits the resulting counts to the grid.
    /// </summary>
    private void AdjustForRaceType()
    {
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                if (totalRacers <= 1) totalRacers = 2;
                // One lap fewer than racers: a field of 4 races 3 laps, and the minimum of 2
                // racers keeps at least one lap.
                totalLaps = totalRacers - 1;
                timerType = TimerType.CountUp;
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                showStartingGrid = false;
                totalRacers = 1;
                timerType = TimerType.CountUp;
                var sound = SoundManager.instance;
                // Countdown returns early in a time trial, before its own music start, so the
                // music is moved to the setting that StartRace acts on.
                if (sound != null && sound.musicStart == SoundManager.MusicStart.BeforeCountdown)
                    sound.musicStart = SoundManager.MusicStart.AfterCountdown;
                break;
            case RaceType.SpeedTrap:
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Elimination:
                if (totalRacers <= 1) totalRacers = 2;
                timerType = TimerType.CountDown;
                // Starts with a full interval; otherwise the first frame after "GO!" would already
                // knock somebody out.
                eliminationCounter = eliminationTime;
                break;
            case RaceType.Drift:
                totalRacers = 1;
                showStartingGrid = false;
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                break;
        }
    }

    public void ConfigureNodes()
    {
        if (pathContainer == null) return;
        var nodes = new List<Transform>();
        pathContainer.GetActiveBelow(nodes);
        for (int k = 0; k < nodes.Count; k++)
        {
            // The modulo closes the loop: of 4 nodes, node 3 looks at node 0.
            var next = nodes[(k + 1) % nodes.Count];
            // On a path with a single node the next node is the node itself, which gives no
            // direction to look in.
            if (!ReferenceEquals(next, nodes[k])) nodes[k].LookAt(next);
        }
        var circuit = pathContainer.GetComponent<WaypointCircuit>();
        // The last entry of the circuit's distances serves as the race distance; without a circuit
        // or entries raceDistance keeps its value.
        if (circuit != null && circuit.distances.Length > 0) raceDistance = circuit.distances[^1];
    }

    /// <summary>
    /// Places one vehicle per grid slot, the player at playerStartRank and opponents in the others,
    /// then names them and starts the count-down or the grid view. Needs RankManager and RaceUI to
    /// be present.
    /// </summary>
    public void SpawnRacers()
    {
        if (playerCar == null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }
        // Rebuilt from the container, so entries set beforehand are lost.
        spawnpoints.Clear();
        spawnpointContainer?.GetActiveBelow(spawnpoints);

        // The order matters, since the rank is held within the field that is already limited: 8
        // racers on 6 points become 6, and a start rank of 8 then becomes 6. Without spawn points
        // the total is 0 and the loop places nobody.
        totalRacers = SetValue(totalRacers, spawnpoints.Count);
        playerStartRank = SetValue(playerStartRank, totalRacers);
        totalLaps = SetValue(totalLaps, 1000);

        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
        {
            // The upper end is exclusive: 8 racers give a rank from 5 to 7, and 9 or more give 5
            // to 8.
            int upper = Math.Min(totalRacers, 9);
            // Small fields have no slot from 5 up: the player then takes the last slot.
            playerStartRank = upper > 5 ? RandomSource.Range(5, upper) : Math.Max(1, totalRacers);
        }

        // With 3 templates for 5 opponents the list would run dry, so picks become random and may
        // repeat.
        if (opponentCars.Count < totalRacers - 1)
        {
            _aiSpawnType = AISpawnType.Randomized;
            allowDuplicateRacers = true;
        }

        for (int slot = 0; slot < totalRacers; slot++)
        {
            var point = spawnpoints[slot];
            // Slots count from 0 and ranks from 1.
            if (slot == playerStartRank - 1)
            {
                var at = _raceType == RaceType.TimeTrial && timeTrialStartPoint != null ? timeTrialStartPoint : point;
                mainplayer = Instantiate(playerCar, at.position, at.rotation);
                if (_raceType == RaceType.TimeTrial)
                {
                    mainplayer.AddComponent<TimeTrialConfig>();
                    if (enableGhostVehicle) mainplayer.AddComponent<GhostVehicle>();
                }
                if (_raceType == RaceType.Drift && mainplayer.GetComponent<DriftPointController>() == null)
                    mainplayer.AddComponent<DriftPointController>();
            }
            else if (opponentCars.Count > 0)
            {
                // Order takes the front entry, and the removal below brings the next one forward:
                // A, B, C are placed in that sequence.
                int pick = _aiSpawnType == AISpawnType.Order ? 0 : RandomSource.Range(0, opponentCars.Count);
                var template = opponentCars[pick];
                Instantiate(template, point.position, point.rotation);
                if (_aiSpawnType == AISpawnType.Order || !allowDuplicateRacers) opponentCars.RemoveAt(pick);
            }
        }

        RankManager.instance!.RefreshRacerCount();
        RaceUI.instance!.RefreshInRaceStandings();
        // Comes after the loop because it finds the vehicles by their Statistics components.
        SetRacerPreferences();

        if (!showStartingGrid) StartCoroutine(Countdown(countdownDelay));
        else CameraManager.instance!.ActivateStartingGridCamera();
    }

    /// <summary>Clamps a count: the upper bound wins, and anything not positive becomes 1.</summary>
    public int SetValue(int val, int otherVal)
    {
        // SetValue(12, 8) gives 8 and SetValue(0, 8) gives 1, but SetValue(4, 0) gives 0, since
        // the bound is tested first.
        if (val > otherVal) return otherVal;
        if (val <= 0) return 1;
        return val;
    }

    public string ReplaceString(string stringValue, string toRemove) => stringValue.Replace(toRemove, "", StringComparison.Ordinal);

    public void SetRacerPreferences()
    {
        // Names already set in the scene take the place of the text resource, which is read only
        // for an empty list.
        if (opponentNamesList.Count == 0) LoadRacerNames();
        foreach (var stats in FindObjectsOfType<Statistics>())
        {
            var racer = stats.gameObject;
            // Drops the suffix that instantiating adds to an object's name.
            racer.name = ReplaceString(racer.name, "(Clone)");
            if (racer.CompareTag("Player"))
            {
                if (assignPlayerName) stats.racerDetails.racerName = playerName;
                if (showRacerPointers && playerPointer != null) AttachPointer(playerPointer, racer);
                continue;
            }
            if (assignAiRacerNames) stats.racerDetails.racerName = TakeOpponentName();
            if (showRacerNames && racerName != null)
            {
                var label = Instantiate(racerName).GetComponent<RacerName>();
                if (label != null)
                {
                    label.target = racer.transform;
                    label.Initialize();
                }
            }
            if (showRacerPointers && opponentPointer != null) AttachPointer(opponentPointer, racer);
            racer.GetComponent<OpponentControl>()?.SetDifficulty(aiDifficulty);
        }
    }

    private static void AttachPointer(GameObject template, GameObject racer)
    {
        var pointer = Instantiate(template).GetComponent<RacerPointer>();
        if (pointer != null) pointer.target = racer.transform;
    }

    /// <summary>
    /// Draws a random name and removes it, so an entry is used once; when the list is empty the
    /// names run "Racer 1", "Racer 2" and so on.
    /// </summary>
    private string TakeOpponentName()
    {
        if (opponentNamesList.Count == 0)
        {
            // Every listed name is taken: make one up rather than leave the racer nameless.
            _generatedNames++;
            return "Racer " + _generatedNames.ToString(CultureInfo.InvariantCulture);
        }
        int k = RandomSource.Range(0, opponentNamesList.Count);
        var name = opponentNamesList[k];
        opponentNamesList.RemoveAt(k);
        return name;
    }

    /// <summary>
    /// Adds each line of the resource as it stands, without trimming. If the resource is missing
    /// the list stays empty and TakeOpponentName makes up names.
    /// </summary>
    public void LoadRacerNames()
    {
        var text = Resources.LoadText("RacerNames");
        if (text == null)
        {
            Log.Info("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) opponentNamesList.Add(line);
    }

    /// <summary>
    /// Called by Countdown at "GO!". A vehicle may carry the car or the motorbike controller, so
    /// both are looked up and whichever exists is released.
    /// </summary>
    public void StartRace()
    {
        foreach (var stats in FindObjectsOfType<Statistics>())
        {
            var car = stats.GetComponent<Car_Controller>();
            if (car != null) car.controllable = true;
            var bike = stats.GetComponent<Motorbike_Controller>();
            if (bike != null) bike.controllable = true;
            if (_raceType == RaceType.Elimination) eliminationList.Add(stats);
        }
        // Recording needs a ReplayManager on this same object.
        var replay = GetComponent<ReplayManager>();
        if (enableReplay && replay != null) replay.GetRacersAndStartRecording(FindObjectsOfType<Statistics>());
        var sound = SoundManager.instance;
        if (sound != null && sound.musicStart == SoundManager.MusicStart.AfterCountdown) sound.StartMusic();
        // Lets RespawnRacer and the elimination clock begin to act.
        raceStarted = true;
    }

    public void SwitchRaceState(RaceState state)
    {
        // Stored before the refresh, so that panels reading the state find the new one.
        _raceState = state;
        RaceUI.instance!.UpdateUIPanels();
    }

    /// <summary>
    /// Pauses the race, or resumes it in the state it was paused from: a player knocked out and
    /// paused comes back to the fail screen, not to racing.
    /// </summary>
    public void PauseRace()
    {
        // A race can't be paused on the starting grid or once EndRace has run.
        if (raceCompleted || _raceState == RaceState.StartingGrid) return;
        _pauseToggledFrame = Time.frameCount;
        if (_raceState == RaceState.Paused)
        {
            SwitchRaceState(_stateBeforePause);
            Time.timeScale = 1f;
            SoundManager.instance!.SetVolume();
        }
        else
        {
            // Remembered before the switch overwrites it; resuming returns to this state.
            _stateBeforePause = _raceState;
            SwitchRaceState(RaceState.Paused);
            Time.timeScale = 0f;
            AudioListener.volume = 0f;
        }
    }

    [NonSerialized] private RaceState _stateBeforePause = RaceState.Racing;
    /// <summary>
    /// No frame has the number -1, so nothing counts as toggled before the first pause.
    /// </summary>
    [NonSerialized] private int _pauseToggledFrame = -1;

    /// <summary>
    /// The race was paused or resumed during this frame. The pause key and the pause screen's own
    /// controls share keys, so whichever acts second in a frame leaves the press alone.
    /// </summary>
    public bool PauseToggledThisFrame => _pauseToggledFrame == Time.frameCount;

    /// <summary>Race time as minutes, seconds and hundredths: 83.456 reads "01:23:45".</summary>
    public static string FormatTime(float time)
    {
        Span<char> buffer = stackalloc char[TimeTextCapacity];
        return new string(buffer[..FormatTime(time, buffer)]);
    }

    /// <summary>Room for any race time's text, the widest minutes and signs included.</summary>
    public const int TimeTextCapacity = 32;

    /// <summary>Writes the race time into <paramref name="into"/> (at least <see cref="TimeTextCapacity"/> long) and returns its length.</summary>
    public static int FormatTime(float time, Span<char> into)
    {
        // The casts cut rather than round: 83.456 seconds give 1 minute, 83 % 60 = 23 seconds, and
        // 8345 % 100 = 45 hundredths. There are no hours, so 3600 seconds read "60:00:00".
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)time % 60;
        int hundredths = (int)(time * 100f) % 100;
        int n = Write(into, minutes);
        into[n++] = ':';
        n += Write(into[n..], seconds);
        into[n++] = ':';
        n += Write(into[n..], hundredths);
        return n;
    }

    /// <summary>
    /// Writes at least two digits and returns the length, which FormatTime uses to place the next
    /// part. The cast to uint turns a negative value into a huge one, so a single test sends both
    /// negatives and values from 100 up to TryFormat. A 7 becomes "07": 7 / 10 gives 0 and 7 % 10
    /// gives 7.
    /// </summary>
    private static int Write(Span<char> into, int value)
    {
        // Every racer's clocks are written each frame: two digits need no number formatting.
        if ((uint)value < 100u)
        {
            into[0] = (char)('0' + value / 10);
            into[1] = (char)('0' + value % 10);
            return 2;
        }
        value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>
    /// Changes the objects below the racer but not the racer's own object, which keeps its layer.
    /// </summary>
    public void ChangeLayer(Transform racer, string LayerName)
    {
        int layer = LayerMask.NameToLayer(LayerName);
        _scratch.Clear();
        racer.GetAllBelow(_scratch, includeSelf: false);
        foreach (var t in _scratch) t.gameObject.layer = layer;
    }

    /// <summary>
    /// Gives a ghost its look: with useGhostMaterial and a ghostMaterial that material replaces the
    /// others, otherwise the present ones keep their colour and take ghostAlpha as opacity.
    /// </summary>
    public void ChangeMaterial(Transform racer)
    {
        foreach (var renderer in racer.GetComponentsInChildren<Renderer>())
        {
            var count = renderer.sharedMaterials.Length;
            if (count == 0) continue;
            if (count == 1)
            {
                if (useGhostMaterial && ghostMaterial != null) renderer.sharedMaterial = ghostMaterial;
                else
                {
                    var m = renderer.material!;
                    m.shader = ghostShader ?? Material.Transparent;
                    m.color = new Color(m.color.r, m.color.g, m.color.b, ghostAlpha);
                }
                continue;
            }
            if (useGhostMaterial && ghostMaterial != null)
            {
                // As long as the old array, so that each material slot of the renderer is covered.
                var all = new Material[count];
                Array.Fill(all, ghostMaterial);
                renderer.sharedMaterials = all;
                continue;
            }
            foreach (var m in renderer.materials)
            {
                if (ghostShader != null) m.shader = ghostShader;
                m.color = new Color(m.color.r, m.color.g, m.color.b, ghostAlpha);
            }
        }
    }

    /// <summary>
    /// Switches off both kinds of control and marks the racer as finished. CreateGhostVehicle uses
    /// it on the copy and AutoStartReplay on the replayed racers; a missing component is skipped.
    /// </summary>
    public void DisableRacerInput(GameObject racer)
    {
        var player = racer.GetComponent<PlayerControl>();
        if (player != null) player.enabled = false;
        var opponent = racer.GetComponent<OpponentControl>();
        if (opponent != null) opponent.enabled = false;
        var stats = racer.GetComponent<Statistics>();
        if (stats != null && !stats.finishedRace) stats.finishedRace = true;
    }
}
