using Velkor.Content.VehicleTemplates;

namespace Velkor.Tests.Vehicles;

/// <summary>Free drive's scene, headless: the vehicle is free at once, stands on the road, and slides leave marks.</summary>
public class FreeDriveSceneTests
{
    [Fact]
    public void OnATrack_TheVehicleStandsOnTheRoadOfTheGrid_ReadyToDrive()
    {
        var host = new HeadlessHost();
        GameObject vehicle = null!;
        host.Load(new SceneDefinition("Free", 0, _ => vehicle = FreeDriveScene.Build("TractorT7", "GravelPit")));
        host.RunFrames(100, 0.02f);
        var car = vehicle.GetComponent<Car_Controller>()!;
        Assert.True(car.controllable);
        Assert.False(car.IsAi);
        Assert.All(car.wheelcolliderList, w => Assert.True(w.isGrounded));
        Assert.All(car.wheelsComponent, w => Assert.True(w.useSkidmarks, "not on asphalt"));
        Assert.False(car.onPenaltySurface);
        Assert.Equal(vehicle.transform, PlayerCamera.mee!.target);
    }

    [Fact]
    public void AutoDrift_OnTheProvingGround_LeavesMarksAndSmoke()
    {
        var host = new HeadlessHost();
        GameObject vehicle = null!;
        host.Load(new SceneDefinition("Free", 0, _ => vehicle = FreeDriveScene.Build("ArrowGT", null, autoDrift: true)));
        host.RunFrames(600, 0.02f);
        var marks = EngineObject.FindObjectOfType<Skidmark>()!;
        Assert.True(marks.markIndex > 20, $"{marks.markIndex} sections");
        var car = vehicle.GetComponent<Car_Controller>()!;
        Assert.Equal(0f, car.steerHelper);
        Assert.Contains(car.wheelsComponent, w => w.particleToEmit != null && w.particleToEmit.particleCount > 0);
        var readout = EngineObject.FindObjectOfType<FreeDriveReadout>()!.GetComponent<Text>()!;
        Assert.StartsWith(car.currentSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " KPH", readout.text);
    }
}
