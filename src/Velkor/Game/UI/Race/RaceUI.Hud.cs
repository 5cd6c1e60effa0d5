/*
 * Fills the driving display from the race, ranking and vehicle objects; it decides what is shown
 * and, apart from refilling the car's nitro, leaves the race alone. UpdateUI composes the
 * position, lap and clock lines, adds the drift totals in a drift race, then turns to the replay,
 * results or live standings by race state. VehicleGUI covers speed, gear, needle and nitro bar for
 * a car or a bike. Both reuse one stack-backed HudLine for successive labels, so each text must be
 * handed over before the line is cleared. The private _shown and _standing fields remember what
 * was last written, so costlier texts are rebuilt only on a change.
 */
namespace Velkor;

public sealed partial class RaceUI
{
    [Serializable]
    public sealed class VehicleUI
    {
        public Text? currentSpeed;
        public Text? currentGear;
        public Image? nitroBar;
        /// <summary>
        /// May be left unassigned: VehicleGUI then looks for it by object name, as it does for
        /// gearText3D.
        /// </summary>
        public TextMesh? speedText3D;
        public TextMesh? gearText3D;
        public Transform? needle;
        public float minNeedleAngle = -20f;
        /// <summary>
        /// Used twice by VehicleGUI: as the end of the needle's sweep and as the divisor that turns
        /// speed into a share of that sweep. Changing it alters the speed scale too.
        /// </summary>
        public float maxNeedleAngle = 220f;
        public float rotationMultiplier = 0.85f;
        /// <summary>
        /// Result of the last VehicleGUI call, in degrees before the sign is turned for the needle;
        /// a value set by hand is overwritten.
        /// </summary>
        public float needleRotation;
    }

    public VehicleUI vehicleUI = new();

    // Every line is written into a stack buffer and handed to its label, which keeps it only when it
    // reads differently: the clocks change every frame and still make no garbage.
    private const int LineCapacity = 64;
    /// <summary>
    /// Compared by reference, not by content. While the player's prevLapTime is still null, as this
    /// field is at first, the last and best lap labels are not touched.
    /// </summary>
    [NonSerialized] private string? _shownPrev;

    private void UpdateUI()
    {
        var rm = RaceManager.instance;
        var rank = RankManager.instance;
        if (rm == null || player == null) return;
        // Without a ranking the total reads 0, and the rest of the display still updates.
        int racers = rank != null ? rank.currentRacers : 0;
        var r = racingUI;
        var type = rm._raceType;
        // Clearing the line resets only its length, so one buffer serves all the labels. Text
        // beyond LineCapacity throws instead of being cut, so a longer label needs a larger
        // capacity.
        var line = new HudLine(stackalloc char[LineCapacity]);

        if (type == RaceType.Drift) SetText(r.rank, "");
        else
        {
            line.Append("Pos ");
            line.Append(player.rank);
            line.Append("/");
            line.Append(racers);
            r.rank?.SetText(line.Text);
        }

        line.Clear();
        if (type == RaceType.Checkpoints)
        {
            line.Append("CP ");
            line.Append(player.checkpoint);
            line.Append("/");
            // The total covers the whole race, not one lap: 5 checkpoints over 3 laps end the line
            // in "/15".
            line.Append(player.checkpoints.Count * rm.totalLaps);
        }
        else
        {
            line.Append("Lap ");
            line.Append(player.lap);
            // A time trial shows the lap number without a total.
            if (type != RaceType.TimeTrial)
            {
                line.Append("/");
                line.Append(rm.totalLaps);
            }
        }
        r.lap?.SetText(line.Text);

        line.Clear();
        line.Append(type switch
        {
            RaceType.Checkpoints or RaceType.Elimination => "Time : ",
            RaceType.Drift => "Time ",
            _ => "Current ",
        });
        // Elimination shows the race manager's counter here in place of the player's own lap
        // clock.
        if (type == RaceType.Elimination) line.AppendTime(rm.eliminationCounter);
        else line.Append(player.LapClock.Chars);
        r.currentLapTime?.SetText(line.Text);

        if (type == RaceType.Checkpoints) SetText(r.totalTime, "");
        else
        {
            line.Clear();
            line.Append("Total ");
            line.Append(player.TotalClock.Chars);
            r.totalTime?.SetText(line.Text);
        }

        // The last and best laps change once a lap; these texts are strings built then.
        if (!ReferenceEquals(player.prevLapTime, _shownPrev))
        {
            _shownPrev = player.prevLapTime;
            SetText(r.previousLapTime, type == RaceType.Checkpoints ? "" : GetPrevLapTime());
            // The saved best is read only when prevLapTime changes, so a record stored after this
            // moment is not picked up here until the next change.
            SetText(r.bestLapTime, GetBestLapTime());
        }
        // Comes after the clock labels have taken their text, because it clears and refills the
        // same line.
        if (type == RaceType.Drift) DriftTexts(ref line);

        // The chosen view is called again on every update while its state lasts, so these methods
        // must bear repeated calls. States not listed change nothing here.
        switch (rm._raceState)
        {
            case RaceState.Replay:
                ShowReplayUI();
                break;
            case RaceState.Complete:
                if (type == RaceType.Drift) ShowDriftResults();
                else ShowRaceResults();
                break;
            case RaceState.Racing:
                ShowInRaceStandings();
                SetText(r.wrongwayText, player.goingWrongway ? "Wrong Way!" : "");
                if (r.wrongwayImage != null && r.wrongwayImage.enabled != player.goingWrongway) r.wrongwayImage.enabled = player.goingWrongway;
                break;
        }
    }

    // The drift panel's running totals, written through the line buffer: they change every frame of a slide.
    private void DriftTexts(ref HudLine line)
    {
        var drift = driftpointcontroller;
        if (drift == null) return;
        var d = driftUI;
        line.Clear();
        line.AppendThousands(drift.totalDriftPoints);
        line.Append(" Pts");
        d.totalDriftPoints?.SetText(line.Text);
        line.Clear();
        // With no drift under way the line stays empty, which blanks the label.
        if (drift.currentDriftPoints > 0f)
        {
            line.Append("+ ");
            line.AppendThousands(drift.currentDriftPoints);
            line.Append(" Pts");
        }
        d.currentDriftPoints?.SetText(line.Text);
        line.Clear();
        // A multiplier of 1 is not worth showing and leaves the label blank.
        if (drift.driftMultiplier >= 2)
        {
            line.Append("x ");
            line.Append(drift.driftMultiplier);
        }
        d.driftMultiplier?.SetText(line.Text);
    }

    /// <summary>Row i of the live standings shows place i + 1 and whoever holds it, the player's row in its colour.</summary>
    public void ShowInRaceStandings()
    {
        var rank = RankManager.instance;
        var rows = racingUI.inRaceStandings;
        if (rank == null || rows.Count == 0 || rank.totalRacers < 2) return;
        bool speedTrap = RaceManager.instance?._raceType == RaceType.SpeedTrap;
        for (int i = 0; i < rank.totalRacers && i < rows.Count && i < rank.racerRanks.Count; i++)
        {
            var slot = rank.racerRanks[i];
            var stats = slot.racer?.GetComponent<Statistics>();
            // A slot without a racer or its Statistics ends the whole pass; the rows from there
            // down keep their earlier text and colour.
            if (stats == null) return;
            var row = rows[i];
            if (speedTrap)
            {
                // The reading changes only at a trap; the row keeps its text until then.
                if (row.name != null && (!ReferenceEquals(_standingNames[i], stats) || _standingSpeeds[i] != slot.speedRecord))
                {
                    row.name.text = SpeedTrapName(stats.racerDetails.racerName, slot.speedRecord, OwnSpeedUnit(stats.gameObject));
                    _standingNames[i] = stats;
                    _standingSpeeds[i] = slot.speedRecord;
                }
            }
            else SetText(row.name, stats.racerDetails.racerName);
            var colour = stats.CompareTag("Player") ? racingUI.playerColor : racingUI.normalColor;
            // Only the colour of the place label is set here; its text is not written by this
            // method.
            if (row.position != null) row.position.color = colour;
            if (row.name != null) row.name.color = colour;
        }
    }

    /// <summary>
    /// Holder and speed behind each speed-trap row, indexed by row, so they cover rows 0 to 15.
    /// Both are needed: two racers with equal records can swap places, and then only the holder
    /// differs.
    /// </summary>
    [NonSerialized] private readonly Statistics?[] _standingNames = new Statistics?[16];
    [NonSerialized] private readonly float[] _standingSpeeds = new float[16];

    /// <summary>Fills the starting-grid rows from the ranking; a player starting below fifth is listed on the sixth row.</summary>
    public void ShowStartingGrid()
    {
        var rank = RankManager.instance;
        if (rank == null || startingGrid.Count == 0) return;
        for (int i = 0; i < rank.totalRacers && i < rank.racerRanks.Count && i < startingGrid.Count; i++)
        {
            var stats = rank.racerRanks[i].racer?.GetComponent<Statistics>();
            if (stats == null) break;
            var row = startingGrid[i];
            SetText(row.position, Number(stats.rank));
            SetText(row.name, stats.racerDetails.racerName);
            SetText(row.vehicleName, stats.racerDetails.vehicleName);
            // Only the name on the sixth row is replaced; its position and vehicle name stay as
            // the loop wrote them.
            if (stats.racerDetails.racerName == "You" && stats.rank > 5 && startingGrid.Count > 5)
                SetText(startingGrid[5].name, "You");
        }
        // A second pass, because the colour depends on the final names, including the "You" that
        // may have been put on the sixth row above.
        for (int i = 0; i < rank.totalRacers && i < startingGrid.Count; i++)
        {
            var row = startingGrid[i];
            var background = row.name?.transform.parent?.GetComponent<Image>();
            if (background == null || racingUI.RefColor.Length < 2) continue;
            // The name cannot be null here, since the background was reached through it.
            background.color = row.name!.text == "You" ? racingUI.RefColor[0] : racingUI.RefColor[1];
        }
    }

    /// <summary>Moves the nitro bar toward full at the car's regeneration rate, leaving the car's own tank as it is.</summary>
    public void IncreaseNitroSlowly()
    {
        var car = PlayerCar;
        if (car == null || vehicleUI.nitroBar == null) return;
        vehicleUI.nitroBar.fillAmount = Car_Controller.MoveTowards(car.nitroCapacity, 1f, car.nitroRegenerationRate * Time.deltaTime);
    }

    public string GetPrevLapTime() => string.IsNullOrEmpty(player?.prevLapTime) ? "Last --:--:--" : "Last " + player!.prevLapTime;

    public string GetBestLapTime()
    {
        // The same key the menu's tracks use: "BestTime" followed by the scene name. Renaming a
        // scene loses sight of its saved time.
        string key = "BestTime" + SceneManager.GetActiveScene().name;
        return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "--:--:--";
    }

    /// <summary>While the tank has not been spent, the player's car keeps it full.</summary>
    private void KeepNitroFull()
    {
        if (ZeroNitro || player == null) return;
        var car = player.GetComponent<Car_Controller>();
        if (car != null) car.nitroCapacity = 1f;
    }

    private void VehicleGUI()
    {
        if (player == null) return;
        var car = player.GetComponent<Car_Controller>();
        var bike = player.GetComponent<Motorbike_Controller>();
        // A bike controller wins if both are present; with neither, speed and gear are 0 and the
        // unit is KPH.
        float speed = bike != null ? bike.currentSpeed : car != null ? car.currentSpeed : 0f;
        int gear = bike != null ? bike.currentGear : car != null ? car.currentGear : 0;
        var own = bike != null ? bike._speedUnit : car != null ? car._speedUnit : SpeedUnit.KPH;
        // The readouts follow the player's chosen unit; the vehicle keeps counting in its own.
        var unit = DesktopSettings.DisplayUnit(own);
        // The cast drops the fraction: 99.9 is shown as 99.
        int shown = (int)DesktopSettings.ConvertSpeed(speed, own, unit);
        var line = new HudLine(stackalloc char[LineCapacity]);
        line.Append(shown);
        line.Append(unit == SpeedUnit.MPH ? " MPH" : " KPH");
        vehicleUI.currentSpeed?.SetText(line.Text);
        line.Clear();
        line.Append(gear);
        vehicleUI.currentGear?.SetText(line.Text);
        // Uses the vehicle's own speed, not the converted one, so the needle ignores the display
        // unit. With the default values a speed of 110 gives 110 / 220 * 0.85 = 0.425, and -20 +
        // 240 * 0.425 = 82 degrees; the needle reaches its stop near 259.
        float t = Math.Clamp(speed / vehicleUI.maxNeedleAngle * vehicleUI.rotationMultiplier, 0f, 1f);
        vehicleUI.needleRotation = vehicleUI.minNeedleAngle + (vehicleUI.maxNeedleAngle - vehicleUI.minNeedleAngle) * t;
        if (vehicleUI.needle != null)
        {
            var e = vehicleUI.needle.localEulerAngles;
            vehicleUI.needle.localEulerAngles = new Vector3(e.X, e.Y, -vehicleUI.needleRotation);
        }
        if (car != null)
        {
            // Refilled before the bar is read, so an unspent tank shows full in the same call.
            if (!ZeroNitro) car.nitroCapacity = 1f;
            if (vehicleUI.nitroBar != null) vehicleUI.nitroBar.fillAmount = car.nitroCapacity;
        }

        // A scene without the 3-D texts is asked again twice a second, not searched every frame.
        if ((vehicleUI.speedText3D == null || vehicleUI.gearText3D == null) && Time.frameCount % 30 == 0)
        {
            // These names must match SpeedName and GearName in DashboardReadout, which creates the
            // objects only after the player's vehicle exists; hence the repeated search.
            vehicleUI.speedText3D ??= GameObject.Find("3DSpeedText")?.GetComponent<TextMesh>();
            vehicleUI.gearText3D ??= GameObject.Find("3DGearText")?.GetComponent<TextMesh>();
        }
        if (vehicleUI.speedText3D != null && (car != null || bike != null))
        {
            line.Clear();
            line.Append(shown);
            line.Append(unit == SpeedUnit.MPH ? "MPH" : "KPH");
            // Only the first _shown3DSpeedLength characters count; the array may hold leftovers of
            // a longer text behind them.
            if (_shown3DSpeedLength < 0 || !line.Text.SequenceEqual(_shown3DSpeed.AsSpan(0, _shown3DSpeedLength)))
            {
                line.Text.CopyTo(_shown3DSpeed);
                _shown3DSpeedLength = line.Text.Length;
                vehicleUI.speedText3D.SetText(line.Text);
            }
        }
        if (vehicleUI.gearText3D != null && (car != null || bike != null) && _shown3DGear != gear)
        {
            _shown3DGear = gear;
            vehicleUI.gearText3D.text = Number(gear);
        }
    }

    // The 3-D texts hold strings: they are replaced only when the number changes.
    [NonSerialized] private readonly char[] _shown3DSpeed = new char[LineCapacity];
    /// <summary>
    /// Below zero means nothing has been written yet, which forces the first write.
    /// </summary>
    [NonSerialized] private int _shown3DSpeedLength = -1;
    /// <summary>
    /// Starts at a value no real gear has, so the first gear is written even if it is 0.
    /// </summary>
    [NonSerialized] private int _shown3DGear = int.MinValue;
}
