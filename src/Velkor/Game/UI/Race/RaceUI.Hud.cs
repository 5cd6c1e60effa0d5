using System.Globalization;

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

    // Texts are rebuilt only when the number behind them changes, so a frame allocates nothing.
    [NonSerialized] private int _shownRank = -1, _shownRacers = -1, _shownLap = -1, _shownSpeed = -1, _shownGear = -1;
    [NonSerialized] private string? _shownLapTime, _shownTotal, _shownPrev;

    private void UpdateUI()
    {
        var rm = RaceManager.instance;
        var rank = RankManager.instance;
        if (rm == null || player == null) return;
        int racers = rank != null ? rank.currentRacers : 0;
        var r = racingUI;

        if (player.rank != _shownRank || racers != _shownRacers)
        {
            _shownRank = player.rank;
            _shownRacers = racers;
            SetText(r.rank, rm._raceType == RaceType.Drift ? "" : "Pos " + Number(player.rank) + "/" + Number(racers));
        }
        if (player.lap != _shownLap)
        {
            _shownLap = player.lap;
            string lap = rm._raceType switch
            {
                RaceType.TimeTrial => "Lap " + Number(player.lap),
                RaceType.Checkpoints => "CP " + Number(player.checkpoint) + "/" + Number(player.checkpoints.Count * rm.totalLaps),
                _ => "Lap " + Number(player.lap) + "/" + Number(rm.totalLaps),
            };
            SetText(r.lap, lap);
        }
        if (rm._raceType == RaceType.Checkpoints) _shownLap = -1; // the checkpoint count changes within a lap

        string lapTime = rm._raceType == RaceType.Elimination ? RaceManager.FormatTime(rm.eliminationCounter) : player.currentLapTime;
        if (!ReferenceEquals(lapTime, _shownLapTime))
        {
            _shownLapTime = lapTime;
            string label = rm._raceType switch
            {
                RaceType.Checkpoints or RaceType.Elimination => "Time : ",
                RaceType.Drift => "Time ",
                _ => "Current ",
            };
            SetText(r.currentLapTime, label + lapTime);
        }
        if (!ReferenceEquals(player.totalRaceTime, _shownTotal))
        {
            _shownTotal = player.totalRaceTime;
            SetText(r.totalTime, rm._raceType == RaceType.Checkpoints ? "" : "Total " + player.totalRaceTime);
        }
        if (!ReferenceEquals(player.prevLapTime, _shownPrev))
        {
            _shownPrev = player.prevLapTime;
            SetText(r.previousLapTime, rm._raceType == RaceType.Checkpoints ? "" : GetPrevLapTime());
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
        if ((int)speed != _shownSpeed)
        {
            _shownSpeed = (int)speed;
            var unit = bike != null ? bike._speedUnit : car != null ? car._speedUnit : SpeedUnit.KPH;
            SetText(vehicleUI.currentSpeed, Number(_shownSpeed) + (unit == SpeedUnit.MPH ? " MPH" : " KPH"));
        }
        if (gear != _shownGear)
        {
            _shownGear = gear;
            SetText(vehicleUI.currentGear, Number(gear));
        }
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

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
