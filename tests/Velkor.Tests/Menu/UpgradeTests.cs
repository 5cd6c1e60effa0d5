/*
 * Checks upgrades from the stored step to its effect: the tuning ApplyStored writes to a built
 * vehicle, the speed reached in a simulated drive, and the stat bars in the menu. The steps are
 * kept in PlayerPrefs under keys made from the vehicle's resource name, so each test sets up the
 * store before it applies them. Vehicle data comes from one catalog shared by the class, and its
 * factory tuning is what the results are measured against.
 */
using Velkor.Content;
using Velkor.Content.VehicleTemplates;
using Velkor.Tests.Vehicles;

namespace Velkor.Tests.Menu;

public class UpgradeTests
{
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load();

    [Fact]
    public void StoredUpgrades_SetTheTuningFromFactoryValues_SoApplyingTwiceIsApplyingOnce()
    {
        new HeadlessHost();
        PlayerPrefs.DeleteAll();
        var data = Catalog[0];
        var t = data.Tuning!;
        var vehicle = VehicleTemplate.Build(data, VehicleClips.None, player: true);
        PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(data.ResourceName, UpgradeKind.Engine), 2);
        PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(data.ResourceName, UpgradeKind.Grip), 1);
        PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(data.ResourceName, UpgradeKind.Nitro), 3);
        PlayerPrefs.SetInt(VehicleUpgrades.PaintKey(data.ResourceName), 1);
        VehicleUpgrades.ApplyStored(vehicle, data);
        // The second call must change nothing. If it multiplied the current torque, two engine
        // steps would give 1.24 x 1.24 = 1.5376 times the factory value instead of 1.24.
        VehicleUpgrades.ApplyStored(vehicle, data);
        var car = vehicle.GetComponent<Car_Controller>()!;
        Assert.Equal(t.engineTorque * 1.24f, car.engineTorque, 1);
        Assert.Equal(t.topSpeed * 1.08f, car.topSpeed, 2);
        Assert.Equal(t.traction + 0.1f, car.traction, 3);
        Assert.Equal(t.nitroStrength * 1.6f, car.nitroStrength, 3);
        // One grip step acts in two places: it adds 0.1 to the traction and raises the sideways
        // friction of each wheel by a factor of 1.08.
        Assert.All(vehicle.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(data.SidewaysFriction * 1.08f, w.sidewaysFriction.stiffness, 3));
        // The shared material is kept and checked again further down, so taking the paint off must
        // restore the colour on this same material.
        var paint = vehicle.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial).First(m => m!.name == data.ResourceName + "_Paint")!;
        Assert.Equal(VehicleUpgrades.Paints[1].color, paint.color);

        // Taking them off again returns the factory vehicle.
        PlayerPrefs.DeleteAll();
        // With no keys stored each upgrade counts as step 0, which brings back the factory torque
        // and body colour.
        VehicleUpgrades.ApplyStored(vehicle, data);
        Assert.Equal(t.engineTorque, car.engineTorque, 1);
        Assert.Equal(data.Colors.Body, paint.color);
    }

    /// <summary>
    /// The first step costs 1500, and going from 1 to 3 adds the second and third, 8000 together.
    /// Staying put or going down costs 0 and pays nothing back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1500)]
    [InlineData(1, 3, 8000)]
    [InlineData(3, 3, 0)]
    [InlineData(2, 1, 0)]
    public void UpgradeCost_AddsTheStepsBetween(int from, int to, int cost) => Assert.Equal(cost, VehicleUpgrades.UpgradeCost(from, to));

    /// <summary>Full throttle from rest on the proving ground for <paramref name="seconds"/>; the speed reached, km/h.</summary>
    private static float SpeedAfter(int engine, float seconds)
    {
        var host = new HeadlessHost();
        // The same seed for each run, so that two calls differ only in the engine step.
        RandomSource.InitState(7);
        PlayerPrefs.DeleteAll();
        var data = Catalog[0];
        PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(data.ResourceName, UpgradeKind.Engine), engine);
        SurfaceTable.Create();
        ProvingGround.Create();
        var template = VehicleTemplate.Build(data, VehicleClips.None, player: true);
        // Applied to the template before it is instantiated, so the copy that drives starts out
        // with the tuned values.
        VehicleUpgrades.ApplyStored(template, data);
        var vehicle = EngineObject.Instantiate(template, new Vector3(0f, 0.3f, -1500f), Quaternion.Identity);
        var pilot = vehicle.AddComponent<TestPilot>();
        pilot.path.AddRange([new Vector3(0f, 0f, -1500f), new Vector3(0f, 0f, 1500f)]);
        // 60 frames of 0.02 s give the vehicle 1.2 s to drop from its start height and settle
        // before it may be driven.
        host.RunFrames(60, 0.02f);
        vehicle.GetComponent<Car_Controller>()!.controllable = true;
        pilot.fullThrottle = true;
        // 12 s make 12 / 0.02 = 600 frames. The factor 3.6 below turns metres per second into
        // km/h.
        host.RunFrames((int)(seconds / 0.02f), 0.02f);
        return vehicle.GetComponent<Rigidbody>()!.velocity.Length() * 3.6f;
    }

    [Fact]
    public void EngineUpgrade_TheVehicleGathersSpeedFaster()
    {
        float factory = SpeedAfter(0, 12f);
        float tuned = SpeedAfter(3, 12f);
        // Asks for at least 5 percent more speed after the same 12 s, so a tiny difference does
        // not pass as an upgrade.
        Assert.True(tuned > factory * 1.05f, $"{tuned:F1} km/h tuned against {factory:F1} km/h");
    }

    [Fact]
    public void UpgradeInTheCart_RaisesTheStatBarsAtOnce_AndCancellingDropsThemBack()
    {
        MenuFixture.SecondStart(currency: 50_000);
        var f = new MenuFixture();
        f.m.VehicleSelect();
        f.m.UpdateCar(1);
        f.Seconds(3f);
        float before = f.m.speed!.fillAmount;
        f.m.Customize();
        f.m.EngineUp();
        f.m.EngineUp();
        f.Seconds(3f);
        // The bar stands at 0.5 for this vehicle. Two engine steps raise the top speed by 1.08,
        // which gives 0.54, and a full bar caps it at 1.
        Assert.Equal(MathF.Min(1f, 0.5f * VehicleUpgrades.TopSpeedFactor(2)), f.m.speed.fillAmount, 2);
        Assert.True(f.m.speed.fillAmount > before);
        // Leaves the garage without buying. The steps were only in the cart, so the bar sinks back
        // to its earlier value.
        f.m.Back();
        f.Seconds(3f);
        Assert.Equal(before, f.m.speed.fillAmount, 2);
    }
}
