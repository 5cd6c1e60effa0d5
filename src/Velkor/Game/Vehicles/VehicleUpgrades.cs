using System.Globalization;
using Velkor.Content;

namespace Velkor;

public enum UpgradeKind
{
    Engine = 0,
    Grip = 1,
    Nitro = 2,
}

/// <summary>
/// What a player may buy for a vehicle besides the vehicle itself: a body colour, a rim finish and
/// three steps each of engine, grip and nitro. Choices are stored per vehicle under its resource
/// name; a race vehicle takes them from its factory values, so applying twice changes nothing.
/// </summary>
public static class VehicleUpgrades
{
    public sealed record Finish(string name, Color color, int price);

    public const int MaxLevel = 3;

    /// <summary>Body colours; entry 0 stands for the vehicle's own factory colour and is free.</summary>
    public static readonly Finish[] Paints =
    [
        new("FACTORY", Color.white, 0),
        new("SIGNAL RED", new Color(0.78f, 0.09f, 0.08f), 1200),
        new("RACING ORANGE", new Color(0.95f, 0.45f, 0.06f), 1200),
        new("HAZARD YELLOW", new Color(0.96f, 0.78f, 0.1f), 1200),
        new("FOREST GREEN", new Color(0.13f, 0.42f, 0.2f), 1500),
        new("COBALT BLUE", new Color(0.1f, 0.28f, 0.78f), 1500),
        new("ARCTIC WHITE", new Color(0.92f, 0.93f, 0.95f), 1800),
        new("GRAPHITE", new Color(0.16f, 0.17f, 0.19f), 2000),
    ];

    /// <summary>Rim finishes; entry 0 is the factory finish.</summary>
    public static readonly Finish[] Rims =
    [
        new("FACTORY", Color.white, 0),
        new("CHROME", new Color(0.86f, 0.88f, 0.92f), 900),
        new("GLOSS BLACK", new Color(0.08f, 0.08f, 0.09f), 900),
        new("GOLD", new Color(0.85f, 0.66f, 0.2f), 1400),
        new("RACING RED", new Color(0.75f, 0.1f, 0.1f), 1100),
    ];

    /// <summary>The price of reaching each step, 1 to 3, of any upgrade.</summary>
    public static readonly int[] StepPrices = [1500, 3000, 5000];

    public static string PaintKey(string vehicle) => vehicle + "_Paint";
    public static string RimKey(string vehicle) => vehicle + "_Rims";
    public static string PaintOwnedKey(string vehicle) => vehicle + "_PaintOwned";
    public static string RimOwnedKey(string vehicle) => vehicle + "_RimsOwned";
    public static string UpgradeKey(string vehicle, UpgradeKind kind) => vehicle + "_" + kind.ToString();

    public static int Paint(string vehicle) => Math.Clamp(PlayerPrefs.GetInt(PaintKey(vehicle)), 0, Paints.Length - 1);

    public static int Rim(string vehicle) => Math.Clamp(PlayerPrefs.GetInt(RimKey(vehicle)), 0, Rims.Length - 1);

    public static int Level(string vehicle, UpgradeKind kind) => Math.Clamp(PlayerPrefs.GetInt(UpgradeKey(vehicle, kind)), 0, MaxLevel);

    /// <summary>Whether a finish was bought before (the factory one always is).</summary>
    public static bool Owns(string ownedKey, int id) => id == 0 || (PlayerPrefs.GetInt(ownedKey) & (1 << id)) != 0;

    public static void MarkOwned(string ownedKey, int id)
    {
        if (id > 0) PlayerPrefs.SetInt(ownedKey, PlayerPrefs.GetInt(ownedKey) | (1 << id));
    }

    /// <summary>What going from step <paramref name="from"/> to <paramref name="to"/> costs.</summary>
    public static int UpgradeCost(int from, int to)
    {
        int sum = 0;
        for (int s = Math.Max(from, 0) + 1; s <= Math.Min(to, MaxLevel); s++) sum += StepPrices[s - 1];
        return sum;
    }

    public static Color PaintColor(VehicleData data, int id) => id <= 0 || id >= Paints.Length ? data.Colors.Body : Paints[id].color;

    public static Color RimColor(VehicleData data, int id) => id <= 0 || id >= Rims.Length ? data.Colors.Rims : Rims[id].color;

    // Per step: engine torque +12 % and top speed +4 %; grip +8 % tyre stiffness and +0.1 traction;
    // nitro +20 % thrust and refill, 15 % slower burn.
    public static float TorqueFactor(int engine) => 1f + 0.12f * engine;
    public static float TopSpeedFactor(int engine) => 1f + 0.04f * engine;
    public static float GripFactor(int grip) => 1f + 0.08f * grip;
    public static float TractionBonus(int grip) => 0.1f * grip;
    public static float NitroFactor(int nitro) => 1f + 0.2f * nitro;
    public static float NitroBurnFactor(int nitro) => 1f - 0.15f * nitro;

    /// <summary>The stored choices of <paramref name="data"/>'s vehicle applied to a built vehicle.</summary>
    public static void ApplyStored(GameObject vehicle, VehicleData data)
    {
        string key = data.ResourceName;
        ApplyLook(vehicle, data, Paint(key), Rim(key));
        ApplyTuning(vehicle, data, Level(key, UpgradeKind.Engine), Level(key, UpgradeKind.Grip), Level(key, UpgradeKind.Nitro));
    }

    public static void ApplyLook(GameObject vehicle, VehicleData data, int paint, int rims)
    {
        string paintName = data.ResourceName + "_Paint", rimName = data.ResourceName + "_Rims";
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.sharedMaterial;
            if (m == null) continue;
            if (m.name == paintName) m.color = PaintColor(data, paint);
            else if (m.name == rimName) m.color = RimColor(data, rims);
        }
    }

    /// <summary>Sets the controller and tyres from the vehicle's factory values and the upgrade steps.</summary>
    public static void ApplyTuning(GameObject vehicle, VehicleData data, int engine, int grip, int nitro)
    {
        var car = vehicle.GetComponent<Car_Controller>();
        if (car != null && data.Tuning is { } t)
        {
            car.engineTorque = t.engineTorque * TorqueFactor(engine);
            car.topSpeed = t.topSpeed * TopSpeedFactor(engine);
            car.traction = t.traction + TractionBonus(grip);
            car.nitroStrength = t.nitroStrength * NitroFactor(nitro);
            car.nitroRegenerationRate = t.nitroRegenerationRate * NitroFactor(nitro);
            car.nitroDepletionRate = t.nitroDepletionRate * NitroBurnFactor(nitro);
        }
        var bike = vehicle.GetComponent<Motorbike_Controller>();
        if (bike != null && data.MotorbikeTuning is { } b)
        {
            bike.engineTorque = b.engineTorque * TorqueFactor(engine);
            bike.topSpeed = b.topSpeed * TopSpeedFactor(engine);
            bike.traction = b.traction + TractionBonus(grip);
            bike.nitroStrength = b.nitroStrength * NitroFactor(nitro);
            bike.nitroRegenerationRate = b.nitroRegenerationRate * NitroFactor(nitro);
            bike.nitroDepletionRate = b.nitroDepletionRate * NitroBurnFactor(nitro);
        }
        foreach (var w in vehicle.GetComponentsInChildren<WheelCollider>(true))
        {
            var f = w.forwardFriction;
            f.stiffness = data.ForwardFriction * GripFactor(grip);
            w.forwardFriction = f;
            var s = w.sidewaysFriction;
            s.stiffness = data.SidewaysFriction * GripFactor(grip);
            w.sidewaysFriction = s;
        }
    }

    /// <summary>"E2 G0 N3": the steps a vehicle carries, for reports.</summary>
    public static string Describe(int engine, int grip, int nitro)
        => string.Create(CultureInfo.InvariantCulture, $"engine {engine}, grip {grip}, nitro {nitro}");
}
