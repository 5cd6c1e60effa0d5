using System.Globalization;
using System.Reflection;

namespace Velkor.Content;

/// <summary>
/// Fills a tuning record from the "tuning" block of a vehicle: every key must be one of the record's
/// fields, values not given keep the controller's construction defaults, and every value is checked
/// against the range the controller can work with.
/// </summary>
internal static class VehicleTuningReader
{
    private readonly record struct Limit(string Field, float Min, float Max);

    // What a controller can drive with; beyond these the car is broken, not just tuned oddly.
    private static readonly Limit[] Limits =
    [
        new("engineTorque", 0, 100_000),
        new("brakeTorque", 0, 200_000),
        new("handbrakeTourque", 0, 200_000),
        new("maxSteerAngle", 1, 60),
        new("topSpeed", 10, 500),
        new("boost", 0, 1_000_000),
        new("maxReverseSpeed", 1, 200),
        new("brakeForce", 0, 10_000_000),
        new("numberOfGears", 2, 12),
        new("antiRollAmount", 0, 1_000_000),
        new("downforce", 0, 100_000),
        new("steerHelper", 0, 1),
        new("traction", 0, 5),
        new("forwardSlipLimit", 0.01f, 10),
        new("sidewaySlipLimit", 0.01f, 10),
        new("slipstreamRayHeight", -5, 10),
        new("slipstreamRayLength", 0, 200),
        new("slipstreamStrength", 0, 50),
        new("nitroStrength", 0, 50),
        new("nitroRegenerationRate", 0, 1),
        new("nitroDepletionRate", 0, 1),
        new("leanAmount", 0, 500),
        new("maxLeanAngle", 0, 80),
        new("leanDamping", 0, 50),
    ];

    public static T Read<T>(VehicleFieldReader r, string controllerName) where T : new()
    {
        var tuning = new T();
        foreach (var key in r.Keys())
        {
            if (key is "_speedUnit" or "centerOfMass")
                throw r.Fail(key, $"is given once for the vehicle (\"{(key == "_speedUnit" ? "speedUnit" : "centerOfMass")}\"), not in its tuning");
            var field = typeof(T).GetField(key, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) throw r.Fail(key, $"is not a field of the {controllerName}");
            field.SetValue(tuning, r.ValueFor(key, field.FieldType));
        }
        Check(r, tuning);
        return tuning;
    }

    private static void Check<T>(VehicleFieldReader r, T tuning)
    {
        foreach (var limit in Limits)
        {
            var field = typeof(T).GetField(limit.Field, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) continue;
            float v = Convert.ToSingle(field.GetValue(tuning), CultureInfo.InvariantCulture);
            if (v < limit.Min || v > limit.Max)
                throw r.Fail(limit.Field, string.Create(CultureInfo.InvariantCulture, $"must be between {limit.Min} and {limit.Max} (is {v})"));
        }
        // The gear table's last entry is top speed + 60; nitro must not reach past it.
        var added = typeof(T).GetField("nitroAddedSpeed")!;
        float nitro = (float)added.GetValue(tuning)!;
        if (nitro < 0 || nitro >= 60)
            throw r.Fail("nitroAddedSpeed", string.Create(CultureInfo.InvariantCulture, $"must be at least 0 and below 60 (is {nitro})"));
    }
}
