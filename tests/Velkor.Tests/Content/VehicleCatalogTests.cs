/*
 * Runs VehicleCatalog on documents from VehicleJsonFixture. The valid document is parsed as it
 * stands; for the failures, Break spoils one thing in a new document and the test compares the
 * file, entry, field and problem that the ContentException carries. The case name ties a row of
 * BrokenEntries to an arm of the switch in Break, so a new case needs both. Two further tests
 * cover text that is not JSON and a file that cannot be read.
 */
using System.Text.Json.Nodes;
using Velkor.Content;

namespace Velkor.Tests.Content;

/// <summary>Reading vehicles.json: what a valid entry gives, and how each broken field is reported.</summary>
public class VehicleCatalogTests
{
    [Fact]
    public void Parse_ValidDocument_KeepsMenuOrderAndFillsUnstatedTuningWithControllerDefaults()
    {
        var catalog = VehicleCatalog.Parse(VehicleJsonFixture.Document().ToJsonString());

        Assert.Equal(["Truck1", "Truck2", "Car1", "Bike1"], catalog.Vehicles.Select(v => v.ResourceName));
        // The fixture has no unlocked field, so this state is worked out while parsing: Truck1
        // costs 0 and Car1 costs 50.
        Assert.True(catalog["Truck1"].Unlocked);
        Assert.False(catalog["Car1"].Unlocked);
        // The lookup ignores case, since the entry is spelt "Car1".
        Assert.Equal(2, catalog.IndexOf("car1"));

        // The kind decides which tuning an entry gets: the car fills Tuning and leaves
        // MotorbikeTuning null, and the motorbike does the opposite.
        var car = catalog["Car1"].Tuning!;
        Assert.Equal(Propulsion.FWD, car._propulsion);
        Assert.Equal(1000f, car.engineTorque);
        Assert.True(car.enableNitro);
        // Not in the file: the car controller's construction values.
        Assert.Equal(100f, car.boost);
        Assert.Equal(6, car.numberOfGears);
        Assert.Equal(0.01f, car.nitroRegenerationRate);
        // Given once for the vehicle, copied into its tuning.
        Assert.Equal(SpeedUnit.KPH, car._speedUnit);
        Assert.Equal(new Vector3(0, 0.4f, 0), car.centerOfMass);
        Assert.Null(catalog["Car1"].MotorbikeTuning);

        var bike = catalog["Bike1"].MotorbikeTuning!;
        Assert.Null(catalog["Bike1"].Tuning);
        Assert.Equal(120f, bike.topSpeed);
        Assert.Equal(50f, bike.leanAmount);
        // The fixture states neither this nor boost for the motorbike. The car's defaults are 0.01
        // and 100, so filling the gaps from the wrong controller would show here.
        Assert.Equal(0.1f, bike.nitroRegenerationRate);
        Assert.Equal(2000f, bike.boost);
        Assert.Equal(SpeedUnit.MPH, bike._speedUnit);
        Assert.Equal(2, catalog["Bike1"].Wheels.Count);
    }

    /// <summary>
    /// An entry is reported by its resource name, or by its place, such as vehicles[0], when that
    /// name is itself malformed. Faults of the whole document use "(file)". For a name used twice,
    /// the second holder is at fault and the problem points back to the first.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenEntries => new()
    {
        // case, expected entry, expected field, what the problem says
        { "name missing", "Truck1", "name", "missing" },
        { "resource name with a space", "vehicles[0]", "resourceName", "letters" },
        { "resource name used twice", "Truck1", "resourceName", "vehicles[0]" },
        { "unknown kind", "Car1", "kind", "truck, car, motorbike" },
        { "truck model on a car", "Car1", "model", "truck model" },
        { "stat above one", "Truck2", "speed", "between 0 and 1" },
        { "unknown speed unit", "Car1", "speedUnit", "MPH, KPH" },
        { "negative length", "Truck1", "body.length", "between" },
        { "centre of mass under the body", "Truck2", "centerOfMass", "inside the body" },
        { "wheel missing", "Car1", "wheels.FL", "missing" },
        { "left wheel on the right", "Truck1", "wheels.FL", "negative x" },
        { "wheel off the ground", "Car1", "wheels.RL", "stand on the ground" },
        { "rear wheel ahead of the front", "Car1", "wheels.FL", "ahead of" },
        { "fifth wheel", "Truck1", "wheels.RM", "unknown field" },
        { "spring as text", "Truck2", "suspension.spring", "number" },
        { "colour by name", "Car1", "colors.body", "#RRGGBB" },
        { "camera point of two numbers", "Bike1", "camera.cockpit", "three numbers" },
        { "camera point far outside", "Truck1", "camera.bonnet", "within a metre" },
        { "misspelt tuning field", "Truck1", "tuning.engineTorqe", "not a field of the car controller" },
        { "one gear", "Car1", "tuning.numberOfGears", "between 2 and 12" },
        { "nitro past the gear table", "Truck2", "tuning.nitroAddedSpeed", "below 60" },
        { "speed unit in the tuning", "Car1", "tuning._speedUnit", "given once for the vehicle" },
        { "all-wheel drive", "Car1", "tuning._propulsion", "RWD, FWD" },
        { "handbrake on a motorbike", "Bike1", "tuning.handbrakeTourque", "motorbike controller" },
        { "first vehicle not free", "Truck1", "price", "must be 0" },
        { "second truck not dearer", "Truck2", "price", "above the previous truck" },
        { "car before the trucks", "Truck2", "kind", "trucks first" },
        { "unknown top-level field", "(file)", "cars", "unknown field" },
        { "no vehicles", "(file)", "vehicles", "at least one" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void Parse_BrokenEntry_NamesFileEntryAndField(string broken, string entry, string field, string problem)
    {
        // A new document for each case keeps one case's damage out of the next.
        var doc = VehicleJsonFixture.Document();
        Break(doc, broken);

        var e = Assert.Throws<ContentException>(() => VehicleCatalog.Parse(doc.ToJsonString()));

        Assert.Equal("vehicles.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        // Only a telling part of the problem is matched, so the rest of the wording can change
        // without breaking the test.
        Assert.Contains(problem, e.Problem);
        // The full message joins the parts in a fixed order, as in "vehicles.json: Car1: kind: "
        // followed by the problem.
        Assert.StartsWith($"vehicles.json: {entry}: {field}: ", e.Message);
    }

    [Fact]
    public void Parse_NotJson_NamesTheLine()
    {
        var e = Assert.Throws<ContentException>(() => VehicleCatalog.Parse("{\n  \"vehicles\": [\n    { \"name\": }\n  ]\n}", "broken.json"));

        Assert.Equal("broken.json", e.File);
        Assert.Contains("line 3", e.Problem);
    }

    [Fact]
    public void Load_MissingFile_ReportsTheFileNotACrash()
    {
        // The folder does not exist either. The report gives the bare file name, not the path that
        // was tried.
        var e = Assert.Throws<ContentException>(() => VehicleCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-velkor", "vehicles.json")));

        Assert.Equal("vehicles.json", e.File);
        Assert.Contains("cannot be read", e.Problem);
    }

    /// <summary>
    /// Changes the document in place so that it breaks the one rule named by the case. The rest
    /// must stay valid, or the parser could report a different fault first.
    /// </summary>
    private static void Break(JsonObject doc, string broken)
    {
        var list = doc["vehicles"]!.AsArray();
        // Looks the entry up by its place at the time of the call: 0 is Truck1, 1 is Truck2, 2 is
        // Car1 and 3 is Bike1.
        JsonObject V(int i) => list[i]!.AsObject();
        switch (broken)
        {
            case "name missing": V(0).Remove("name"); break;
            case "resource name with a space": V(0)["resourceName"] = "Truck One"; break;
            case "resource name used twice": V(1)["resourceName"] = "Truck1"; break;
            case "unknown kind": V(2)["kind"] = "boat"; break;
            case "truck model on a car": V(2)["model"] = "fireEngine"; break;
            case "stat above one": V(1)["speed"] = 1.5; break;
            case "unknown speed unit": V(2)["speedUnit"] = "KMH"; break;
            case "negative length": V(0)["body"]!["length"] = -1; break;
            // The truck's ground clearance is 0.55, so a centre at height 0.1 lies below the
            // underside of the body.
            case "centre of mass under the body": V(1)["centerOfMass"] = new JsonArray(0, 0.1, 0); break;
            case "wheel missing": V(2)["wheels"]!.AsObject().Remove("FL"); break;
            case "left wheel on the right": V(0)["wheels"]!["FL"] = new JsonArray(0.8, 0.55, 2.4); break;
            // The car's wheel radius is 0.32, so a hub at 0.6 leaves the tyre 0.28 above the
            // ground.
            case "wheel off the ground": V(2)["wheels"]!["RL"] = new JsonArray(-0.8, 0.6, -1.2); break;
            // The rear wheels are at z -1.2, which puts a front wheel at -1.5 behind them.
            case "rear wheel ahead of the front": V(2)["wheels"]!["FL"] = new JsonArray(-0.8, 0.32, -1.5); break;
            case "fifth wheel": V(0)["wheels"]!["RM"] = new JsonArray(0, 0.55, -1); break;
            case "spring as text": V(1)["suspension"]!["spring"] = "stiff"; break;
            case "colour by name": V(2)["colors"]!["body"] = "red"; break;
            case "camera point of two numbers": V(3)["camera"]!["cockpit"] = new JsonArray(0, 1.3); break;
            // The truck is 7.4 long, so its nose is at z 3.7 and this point floats more than 8 m
            // ahead of it.
            case "camera point far outside": V(0)["camera"]!["bonnet"] = new JsonArray(0, 2, 12); break;
            case "misspelt tuning field": V(0)["tuning"]!["engineTorqe"] = 900; break;
            case "one gear": V(2)["tuning"]!["numberOfGears"] = 1; break;
            // Exactly 60 is the tightest test of "below 60": the bound itself is refused.
            case "nitro past the gear table": V(1)["tuning"]!["nitroAddedSpeed"] = 60; break;
            // MPH is a valid unit; it is refused for its place, because the unit belongs to the
            // vehicle and is copied into the tuning.
            case "speed unit in the tuning": V(2)["tuning"]!["_speedUnit"] = "MPH"; break;
            case "all-wheel drive": V(2)["tuning"]!["_propulsion"] = "AWD"; break;
            case "handbrake on a motorbike": V(3)["tuning"]!["handbrakeTourque"] = 100; break;
            case "first vehicle not free": V(0)["price"] = 10; break;
            // Equal is not enough: Truck1 also costs 0, and each truck must cost more than the one
            // before.
            case "second truck not dearer": V(1)["price"] = 0; break;
            case "car before the trucks":
                var car = V(2);
                // A JsonNode can have only one parent, so the car must leave the array before it
                // goes back in; inserting it first would throw. The order becomes Truck1, Car1,
                // Truck2, Bike1, and the fault is reported on Truck2, the truck that follows a
                // car.
                list.Remove(car);
                list.Insert(1, car);
                break;
            case "unknown top-level field": doc["cars"] = new JsonArray(); break;
            case "no vehicles": doc["vehicles"] = new JsonArray(); break;
            // A misspelt case name stops here; otherwise the document would stay valid and the
            // test would fail for a misleading reason.
            default: throw new ArgumentException(broken);
        }
    }
}
