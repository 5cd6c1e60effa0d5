/*
 * Builds the JSON for four vehicles in memory, with one helper for trucks and cars and another for
 * the motorbike. The figures within an entry depend on each other, as wheel height does on wheel
 * radius, so a change to one may need a change to its partners. Tests rely on the order of the
 * entries and on which tuning fields are left out.
 */
using System.Text.Json.Nodes;

namespace Velkor.Tests.Content;

/// <summary>A small valid vehicles document: two trucks, a car and a motorbike, to break one field at a time.</summary>
public static class VehicleJsonFixture
{
    /// <summary>
    /// Makes new nodes on each call, so a caller may change the result freely. The prices follow
    /// the catalogue's rules: the first truck is free and the second costs more, while the car at
    /// 50 may cost less than the truck before it, since only trucks are compared with each other.
    /// </summary>
    public static JsonObject Document() => new()
    {
        ["vehicles"] = new JsonArray(
            Vehicle("Truck1", "truck", "tractor", 0, truck: true),
            Vehicle("Truck2", "truck", "dumper", 100, truck: true),
            Vehicle("Car1", "car", "rallyHatch", 50, truck: false),
            Bike("Bike1", 80)),
    };

    /// <summary>
    /// The flag picks the sizes, mass and wheel positions, while kind is only written out, so the
    /// caller must keep the two in step. Left wheels have negative x and front wheels positive z.
    /// </summary>
    private static JsonObject Vehicle(string res, string kind, string model, int price, bool truck)
    {
        // Used both as the radius and as the height of each hub, which makes the tyres just touch
        // the ground at 0.
        float r = truck ? 0.55f : 0.32f;
        // The tuning states three fields only, which leaves the others to be filled with the
        // controller's defaults; a test counts on boost, numberOfGears and nitroRegenerationRate
        // being absent.
        return new JsonObject
        {
            ["name"] = res + " display name",
            ["resourceName"] = res,
            ["kind"] = kind,
            ["model"] = model,
            ["price"] = price,
            ["speed"] = 0.5,
            ["acceleration"] = 0.5,
            ["handling"] = 0.5,
            ["braking"] = 0.5,
            ["speedUnit"] = "KPH",
            ["body"] = truck
                ? new JsonObject { ["length"] = 7.4, ["width"] = 2.5, ["height"] = 3.6, ["groundClearance"] = 0.55 }
                : new JsonObject { ["length"] = 4.0, ["width"] = 1.8, ["height"] = 1.5, ["groundClearance"] = 0.2 },
            ["mass"] = truck ? 9000 : 1200,
            ["centerOfMass"] = new JsonArray(0, truck ? 0.8 : 0.4, 0),
            ["wheels"] = new JsonObject
            {
                ["radius"] = r,
                ["width"] = 0.3,
                ["FL"] = new JsonArray(-0.8, r, truck ? 2.4 : 1.3),
                ["FR"] = new JsonArray(0.8, r, truck ? 2.4 : 1.3),
                ["RL"] = new JsonArray(-0.8, r, truck ? -2.3 : -1.2),
                ["RR"] = new JsonArray(0.8, r, truck ? -2.3 : -1.2),
            },
            ["suspension"] = new JsonObject { ["distance"] = 0.3, ["spring"] = 30000, ["damper"] = 3000 },
            ["friction"] = new JsonObject { ["forward"] = 1, ["sideways"] = 1 },
            ["colors"] = new JsonObject { ["body"] = "#FF0000", ["accent"] = "#FFFFFF", ["rims"] = "#CCCCCC", ["glass"] = "#202830" },
            ["camera"] = new JsonObject { ["chaseDistance"] = 6, ["chaseHeight"] = 2, ["bonnet"] = new JsonArray(0, 1.2, 1.2), ["cockpit"] = new JsonArray(-0.4, 1.2, 0) },
            ["tuning"] = new JsonObject { ["_propulsion"] = "FWD", ["engineTorque"] = 1000, ["enableNitro"] = true },
        };
    }

    /// <summary>
    /// A motorbike has wheels F and R on its centre line, at x 0, in place of the four corner
    /// wheels, and its hub height again equals the radius of 0.31. Its tuning uses the motorbike
    /// controller's fields, and its unit is MPH where the others use KPH, so a unit taken from the
    /// wrong entry would be noticed.
    /// </summary>
    private static JsonObject Bike(string res, int price) => new()
    {
        ["name"] = "Bike",
        ["resourceName"] = res,
        ["kind"] = "motorbike",
        ["model"] = "sportBike",
        ["price"] = price,
        ["speed"] = 0.8,
        ["acceleration"] = 0.8,
        ["handling"] = 0.8,
        ["braking"] = 0.8,
        ["speedUnit"] = "MPH",
        ["body"] = new JsonObject { ["length"] = 2.1, ["width"] = 0.8, ["height"] = 1.7, ["groundClearance"] = 0.15 },
        ["mass"] = 230,
        ["centerOfMass"] = new JsonArray(0, 0.55, 0),
        ["wheels"] = new JsonObject { ["radius"] = 0.31, ["width"] = 0.18, ["F"] = new JsonArray(0, 0.31, 0.72), ["R"] = new JsonArray(0, 0.31, -0.68) },
        ["suspension"] = new JsonObject { ["distance"] = 0.2, ["spring"] = 60000, ["damper"] = 4500 },
        ["friction"] = new JsonObject { ["forward"] = 1, ["sideways"] = 1 },
        ["colors"] = new JsonObject { ["body"] = "#00FF00", ["accent"] = "#FFFFFF", ["rims"] = "#111111", ["glass"] = "#202830" },
        ["camera"] = new JsonObject { ["chaseDistance"] = 4, ["chaseHeight"] = 1.5, ["bonnet"] = new JsonArray(0, 1.2, 0.5), ["cockpit"] = new JsonArray(0, 1.3, 0.3) },
        ["tuning"] = new JsonObject { ["topSpeed"] = 120, ["leanAmount"] = 50 },
    };
}
