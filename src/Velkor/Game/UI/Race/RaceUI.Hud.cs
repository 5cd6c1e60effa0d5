namespace Velkor;

public sealed partial class RaceUI
{
    [Serializable]
    public sealed class VehicleUI
    {
        public Text? currentSpeed;
        public Text? currentGear;
        public Image? nitroBar;
        public TextMesh? speedText3D;
        public TextMesh? gearText3D;
        public Transform? needle;
        public float minNeedleAngle = -20f;
        public float maxNeedleAngle = 220f;
        public float rotationMultiplier = 0.85f;
        public float needleRotation;
    }

    public VehicleUI vehicleUI = new();

    // Every line is written into a stack buffer and handed to its label, which keeps it only when it
    // reads differently: the clocks change every frame and still make no garbage.
    private const int LineCapacity = 64;
    [NonSerialized] private string? _shownPrev;

    private void UpdateUI()
    {
        var rm = RaceManager.instance;
        var rank = RankManager.instance;
        if (rm == null || player == null) return;
        int racers = rank != null ? rank.currentRacers : 0;
        var r = racingUI;
        var type = rm._raceType;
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
            line.Append(player.checkpoints.Count * rm.totalLaps);
        }
        else
        {
            line.Append("Lap ");
            line.Append(player.lap);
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
            SetText(r.bestLapTime, GetBestLapTime());
        }
        if (rm._raceState == RaceState.Racing)
        {
            SetText(r.wrongwayText, player.goingWrongway ? "Wrong Way!" : "");
            if (r.wrongwayImage != null && r.wrongwayImage.enabled != player.goingWrongway) r.wrongwayImage.enabled = player.goingWrongway;
        }
    }

    public string GetPrevLapTime() => string.IsNullOrEmpty(player?.prevLapTime) ? "Last --:--:--" : "Last " + player!.prevLapTime;

    public string GetBestLapTime()
    {
        string key = "BestTime" + SceneManager.GetActiveScene().name;
        return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "--:--:--";
    }

    private void VehicleGUI()
    {
        if (player == null) return;
        var car = player.GetComponent<Car_Controller>();
        var bike = player.GetComponent<Motorbike_Controller>();
        float speed = bike != null ? bike.currentSpeed : car != null ? car.currentSpeed : 0f;
        int gear = bike != null ? bike.currentGear : car != null ? car.currentGear : 0;
        var unit = bike != null ? bike._speedUnit : car != null ? car._speedUnit : SpeedUnit.KPH;
        var line = new HudLine(stackalloc char[LineCapacity]);
        line.Append((int)speed);
        line.Append(unit == SpeedUnit.MPH ? " MPH" : " KPH");
        vehicleUI.currentSpeed?.SetText(line.Text);
        line.Clear();
        line.Append(gear);
        vehicleUI.currentGear?.SetText(line.Text);
        float t = Math.Clamp(speed / vehicleUI.maxNeedleAngle * vehicleUI.rotationMultiplier, 0f, 1f);
        vehicleUI.needleRotation = vehicleUI.minNeedleAngle + (vehicleUI.maxNeedleAngle - vehicleUI.minNeedleAngle) * t;
        if (vehicleUI.needle != null)
        {
            var e = vehicleUI.needle.localEulerAngles;
            vehicleUI.needle.localEulerAngles = new Vector3(e.X, e.Y, -vehicleUI.needleRotation);
        }
        if (car != null)
        {
            if (!ZeroNitro) car.nitroCapacity = 1f;
            if (vehicleUI.nitroBar != null) vehicleUI.nitroBar.fillAmount = car.nitroCapacity;
        }
    }
}
