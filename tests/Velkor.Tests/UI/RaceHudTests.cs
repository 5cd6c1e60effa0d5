using Velkor.Content;
using Velkor.Tests.Race;

namespace Velkor.Tests.UI;

public class RaceHudTests
{
    /// <summary>
    /// A three-car race of the given type with the head-up display, stopped in time after the start
    /// so that the test sets the clocks and the display shows exactly them.
    /// </summary>
    private static (RaceFixture f, RaceUI ui) Hud(RaceType type)
    {
        // The best-time line reads the store: start from a first race on this track.
        PlayerPrefs.DeleteAll();
        var f = new RaceFixture(rm =>
        {
            rm._raceType = type;
            rm.totalRacers = 3;
            rm.totalLaps = 3;
            rm.countdownDelay = 0.1f;
            var hud = GameObject.Find("Managers")!.GetComponent<RaceUI>()!;
            RaceHudBuilder.Build(hud);
            // These lines are read while racing; the start's nitro offer is not asked.
            hud.WatchVideoPanel = null;
        });
        f.Step();
        // A time trial's clock starts at the first crossing of the line, without a count-down.
        if (type == RaceType.TimeTrial) f.Player.GetComponent<TimeTrialConfig>()!.OnTriggerEnter(f.finishLine.GetComponent<Collider>()!);
        else f.RunToGo();
        Time.timeScale = 0f;
        return (f, RaceUI.instance!);
    }

    private static void Show(RaceFixture f, float lapClock, float totalClock)
    {
        var p = f.Player;
        p.lapTimeCounter = lapClock;
        p.totalTimeCounter = totalClock;
        p.rank = 2;
        p.lap = 2;
        p.checkpoint = 1;
        f.Step(2);
    }

    [Theory]
    [InlineData(RaceType.Circuit, "Pos 2/3", "Lap 2/3", "Current 01:23:45", "Total 02:05:50", "Last --:--:--")]
    [InlineData(RaceType.LapKnockout, "Pos 2/3", "Lap 2/2", "Current 01:23:45", "Total 02:05:50", "Last --:--:--")]
    [InlineData(RaceType.TimeTrial, "Pos 2/1", "Lap 2", "Current 01:23:45", "Total 02:05:50", "Last --:--:--")] // the trial runs alone; the test sets rank 2
    [InlineData(RaceType.Checkpoints, "Pos 2/3", "CP 1/6", "Time : 01:23:45", "", "")]
    [InlineData(RaceType.Elimination, "Pos 2/3", "Lap 2/3", "Time : 00:12:50", "Total 02:05:50", "Last --:--:--")]
    [InlineData(RaceType.Drift, "", "Lap 2/3", "Time 01:23:45", "Total 02:05:50", "Last --:--:--")]
    public void Hud_ShowsEachRaceTypesLines(RaceType type, string rank, string lap, string current, string total, string previous)
    {
        var (f, ui) = Hud(type);
        f.Player.checkpoints.AddRange([f.checkpoints, f.spawns]); // two checkpoints a lap
        f.rm.eliminationCounter = 12.5f;
        Show(f, 83.456f, 125.5f);
        var r = ui.racingUI;
        Assert.Equal(rank, r.rank!.text);
        Assert.Equal(lap, r.lap!.text);
        Assert.Equal(current, r.currentLapTime!.text);
        Assert.Equal(total, r.totalTime!.text);
        Assert.Equal(previous, r.previousLapTime!.text);
        Assert.Equal("--:--:--", r.bestLapTime!.text);
    }

    [Fact]
    public void Hud_RunningClock_ShowsEveryNewHundredth_AndTheLapJustDriven()
    {
        var (f, ui) = Hud(RaceType.Circuit);
        var r = ui.racingUI;
        Show(f, 83.456f, 125.5f);
        Assert.Equal("Current 01:23:45", r.currentLapTime!.text);
        Show(f, 83.466f, 125.51f);
        Assert.Equal("Current 01:23:46", r.currentLapTime.text);
        Assert.Equal("Total 02:05:51", r.totalTime!.text);

        f.Player.NewLap();
        f.Step(2);
        Assert.Equal("Lap 3/3", r.lap!.text);
        Assert.Equal("Current 00:00:00", r.currentLapTime.text);
        Assert.Equal("Last 01:23:46", r.previousLapTime!.text);
        Assert.Equal("01:23:46", r.bestLapTime!.text);
    }

    [Theory]
    [InlineData(SpeedUnit.KPH, 0, 87.6f, 3, "87 KPH", "3")]
    [InlineData(SpeedUnit.MPH, 0, 112f, 5, "112 MPH", "5")]
    [InlineData(SpeedUnit.KPH, 0, 0f, 0, "0 KPH", "0")]
    [InlineData(SpeedUnit.KPH, 1, 87.6f, 3, "87 KPH", "3")]
    [InlineData(SpeedUnit.KPH, 2, 100f, 4, "62 MPH", "4")]   // the player's chosen unit, converted
    [InlineData(SpeedUnit.MPH, 1, 62.14f, 4, "100 KPH", "4")]
    [InlineData(SpeedUnit.MPH, 9, 112f, 5, "112 MPH", "5")]  // a damaged stored choice reads as the vehicle's own
    public void Hud_ShowsSpeedInTheChosenUnit_AndGear(SpeedUnit unit, int chosen, float speed, int gear, string speedText, string gearText)
    {
        var (f, ui) = Hud(RaceType.Circuit);
        PlayerPrefs.SetInt(DesktopSettings.SpeedUnitKey, chosen);
        var car = f.Player.GetComponent<Car_Controller>()!;
        car._speedUnit = unit;
        car.currentSpeed = speed;
        car.currentGear = gear;
        f.Step(2);
        Assert.Equal(speedText, ui.vehicleUI.currentSpeed!.text);
        Assert.Equal(gearText, ui.vehicleUI.currentGear!.text);
        // Only the readout changes: the vehicle keeps its own unit for its gears and tuning.
        Assert.Equal(unit, car._speedUnit);
    }
}
