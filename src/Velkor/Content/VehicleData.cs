namespace Velkor.Content;

/// <summary>One vehicle of vehicles.json: its menu entry, its build, its physics and its driving values.</summary>
public sealed class VehicleData
{
    public string Name { get; init; } = "";
    /// <summary>The stored name of the vehicle (its unlock key); unique, no spaces.</summary>
    public string ResourceName { get; init; } = "";
    public VehicleKind Kind { get; init; }
    public VehicleStyle Style { get; init; }
    public int Price { get; init; }

    /// <summary>The menu's stat bars, 0…1.</summary>
    public float Speed { get; init; }
    public float Acceleration { get; init; }
    public float Handling { get; init; }
    public float Braking { get; init; }

    public SpeedUnit SpeedUnit { get; init; }
    public VehicleBody Body { get; init; } = new();
    /// <summary>Kilograms.</summary>
    public float Mass { get; init; }
    /// <summary>In the vehicle's own axes (origin on the ground under the body's middle).</summary>
    public Vector3 CenterOfMass { get; init; }

    public float WheelRadius { get; init; }
    public float WheelWidth { get; init; }
    /// <summary>Twin tyres on each rear hub (the heavy trucks).</summary>
    public bool DualRearWheels { get; init; }
    /// <summary>FL, FR, RL, RR in that order, or F, R on a motorbike.</summary>
    public IReadOnlyList<VehicleWheel> Wheels { get; init; } = [];
    public VehicleSuspension Suspension { get; init; } = new();
    /// <summary>Tyre grip: stiffness of the forward and sideways friction curves.</summary>
    public float ForwardFriction { get; init; } = 1f;
    public float SidewaysFriction { get; init; } = 1f;

    public VehicleColors Colors { get; init; } = new();
    public VehicleCameraPoints Camera { get; init; } = new();

    /// <summary>The car controller's values; null on a motorbike.</summary>
    public VehicleTuning? Tuning { get; init; }
    /// <summary>The motorbike controller's values; null on a car or truck.</summary>
    public MotorbikeTuning? MotorbikeTuning { get; init; }

    /// <summary>Open from the first start: the free vehicle.</summary>
    public bool Unlocked => Price == 0;

    public float TopSpeed => Tuning?.topSpeed ?? MotorbikeTuning!.topSpeed;

    /// <summary>Top speed in km/h, whatever unit the vehicle shows.</summary>
    public float TopSpeedKph => SpeedUnit == SpeedUnit.KPH ? TopSpeed : TopSpeed * 3.6f / 2.237f;

    public VehicleWheel Wheel(string id)
    {
        foreach (var w in Wheels)
            if (w.Id == id) return w;
        throw new KeyNotFoundException($"{ResourceName} has no wheel {id}");
    }

    public override string ToString() => ResourceName;
}
