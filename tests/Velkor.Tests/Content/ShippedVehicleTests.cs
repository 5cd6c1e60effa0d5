/*
 * Checks the vehicles that VehicleCatalog.Load returns, held in one static catalogue that the
 * tests share and only read. Two facts compare vehicles with each other: their order, prices and
 * looks, and the gap between trucks and cars. Two theories take one vehicle at a time: Vehicles
 * hands xUnit the resource names, and each case finds its vehicle again through the catalogue's
 * string indexer.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

/// <summary>The vehicles the game ships with: the menu's line-up and each vehicle's build.</summary>
public class ShippedVehicleTests
{
    /// <summary>
    /// Static because Vehicles is static: xUnit reads it to list the theory cases without an
    /// instance of this class.
    /// </summary>
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load();

    public static TheoryData<string> Vehicles
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var v in Catalog.Vehicles) data.Add(v.ResourceName);
            return data;
        }
    }

    [Fact]
    public void Lineup_TrucksThenCarsThenMotorbikes_FirstTruckFreeAndPricesRising()
    {
        var kinds = Catalog.Vehicles.Select(v => v.Kind).ToArray();
        Assert.True(kinds.Count(k => k == VehicleKind.Truck) >= 5);
        Assert.True(kinds.Count(k => k == VehicleKind.Car) >= 2);
        Assert.True(kinds.Count(k => k == VehicleKind.Motorbike) >= 1);
        // The sort goes by the enum's values, so the two sequences match only if the line-up is
        // already grouped by kind in that order.
        Assert.Equal(kinds.OrderBy(k => k), kinds);

        Assert.Equal(VehicleKind.Truck, Catalog[0].Kind);
        Assert.Equal(0, Catalog[0].Price);
        Assert.Single(Catalog.Vehicles, v => v.Unlocked);
        foreach (var group in Catalog.Vehicles.GroupBy(v => v.Kind))
        {
            var prices = group.Select(v => v.Price).ToArray();
            // Zip pairs each price with the next one in menu order: 0, 500, 900 gives (0, 500) and
            // (500, 900). Equal neighbours fail, and a kind with a single vehicle has no pairs and
            // passes.
            Assert.True(prices.Zip(prices.Skip(1)).All(p => p.Second > p.First), $"{group.Key} prices {string.Join(", ", prices)}");
        }
        // Lower-casing first makes two names that differ only in case count as a duplicate.
        Assert.Equal(Catalog.Count, Catalog.Vehicles.Select(v => v.ResourceName.ToLowerInvariant()).Distinct().Count());
    }

    [Fact]
    public void Lineup_EveryVehicleDistinct_TrucksHeavyAndStrongCarsLightAndQuick()
    {
        Assert.Equal(Catalog.Count, Catalog.Vehicles.Select(v => v.Style).Distinct().Count());
        Assert.Equal(Catalog.Count, Catalog.Vehicles.Select(v => v.Colors.Body).Distinct().Count());

        var trucks = Catalog.Vehicles.Where(v => v.Kind == VehicleKind.Truck).ToArray();
        var cars = Catalog.Vehicles.Where(v => v.Kind == VehicleKind.Car).ToArray();
        Assert.All(trucks, t => Assert.InRange(t.Mass, 8000f, 20000f));
        Assert.All(cars, c => Assert.InRange(c.Mass, 800f, 2500f));
        // Weakest truck against strongest car, so the two ranges may not even touch. Motorbikes
        // stay out of it, as their Tuning is null.
        Assert.True(trucks.Min(t => t.Tuning!.engineTorque) > cars.Max(c => c.Tuning!.engineTorque));
        Assert.True(trucks.Min(t => t.Tuning!.antiRollAmount) > cars.Max(c => c.Tuning!.antiRollAmount));
        Assert.True(trucks.Max(t => t.TopSpeedKph) < cars.Min(c => c.TopSpeedKph));
        Assert.True(trucks.Max(t => t.Handling) < cars.Min(c => c.Handling));
        Assert.True(trucks.Max(t => t.Acceleration) < cars.Min(c => c.Acceleration));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicle_Build_WheelsCarryABodyWithALowCentreOfMass(string name)
    {
        var v = Catalog[name];
        var body = v.Body;
        foreach (var w in v.Wheels)
        {
            // Standing on the ground, the wheels are what touches it, and they sit low in the body.
            Assert.Equal(0f, w.Position.Y - v.WheelRadius, 0.01f);
            Assert.True(w.Position.Y - v.WheelRadius < body.GroundClearance);
            Assert.True(w.Position.Y < (body.GroundClearance + body.Height) * 0.5f, $"{w.Id} hub at {w.Position.Y}");
        }
        Assert.True(body.Contains(v.CenterOfMass));
        Assert.Equal(0f, v.CenterOfMass.X, 0.05f);
        // Height is measured from the ground, like the clearance. With a clearance of 0.5 and a
        // height of 2.5 the limit is 0.35 * 2 = 0.7 above the underside, or 1.2 above the ground.
        Assert.True(v.CenterOfMass.Y - body.GroundClearance <= 0.35f * (body.Height - body.GroundClearance), $"centre of mass at {v.CenterOfMass.Y}");
        Assert.All(new[] { v.Speed, v.Acceleration, v.Handling, v.Braking }, s => Assert.InRange(s, 0f, 1f));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicle_Tuning_FitsItsController(string name)
    {
        var v = Catalog[name];
        if (v.Kind == VehicleKind.Motorbike)
        {
            // A motorbike carries only MotorbikeTuning, so this branch must return before the
            // checks below read Tuning.
            Assert.Null(v.Tuning);
            var t = v.MotorbikeTuning!;
            Assert.Equal(v.SpeedUnit, t._speedUnit);
            Assert.True(t.enableNitro);
            return;
        }
        var c = v.Tuning!;
        Assert.Null(v.MotorbikeTuning);
        Assert.Equal(v.SpeedUnit, c._speedUnit);
        Assert.Equal(v.CenterOfMass, c.centerOfMass);
        Assert.True(c.enableNitro && c.enableSlipstream);
        // Enough drive to climb away from rest: the driven wheels' push plus the boost against the weight.
        float push = 2f * c.engineTorque / v.WheelRadius + c.boost;
        // Force over mass is an acceleration. A torque of 1500 on 0.5 wheels with a boost of 4000
        // pushes with 10000, which gives a mass of 2000 an acceleration of 5.
        Assert.InRange(push / v.Mass, 2f, 9f);
    }
}
