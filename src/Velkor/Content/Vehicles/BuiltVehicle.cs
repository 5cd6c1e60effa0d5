namespace Velkor.Content.Vehicles;

/// <summary>
/// A vehicle model as built: the root object and the parts the controllers, cameras and menu
/// reach for. Wheel arrays are in controller order: FL, FR, RL, RR, or front, rear on a motorbike.
/// </summary>
public sealed class BuiltVehicle
{
    internal BuiltVehicle(VehicleData data, GameObject root) 
    {
        Data = data;
        Root = root;
    }

    public VehicleData Data { get; }
    public GameObject Root { get; }
    /// <summary>The painted body; on a motorbike this is the chassis that leans.</summary>
    public GameObject Body { get; internal set; } = null!;
    /// <summary>Visual wheels, each a pivot at its hub: spin about its x axis, steer about its y axis.</summary>
    public Transform[] Wheels { get; internal set; } = [];
    /// <summary>Where each physics wheel sits (the top of its suspension travel), same order.</summary>
    public Transform[] WheelMounts { get; internal set; } = [];
    /// <summary>Shown while braking; built hidden.</summary>
    public GameObject BrakeLights { get; internal set; } = null!;
    public GameObject Headlights { get; internal set; } = null!;
    /// <summary>Parent of the flame points; its direct children are the points, forward along the flame.</summary>
    public GameObject NitroGroup { get; internal set; } = null!;
    public Transform[] NitroPoints { get; internal set; } = [];
    /// <summary>The cockpit steering wheel, resting at a 10° tilt; null on a motorbike.</summary>
    public Transform? SteeringWheel { get; internal set; }
    /// <summary>The camera points in hierarchy order: bonnet, mirror, cockpit.</summary>
    public Transform[] CameraPoints { get; internal set; } = [];
    public Transform CameraBonnet { get; internal set; } = null!;
    public Transform CameraCockpit { get; internal set; } = null!;
    /// <summary>The motorbike's turning handlebars; null on four wheels.</summary>
    public Transform? Handlebars { get; internal set; }
    /// <summary>The motorbike's rider; null on four wheels.</summary>
    public GameObject? Rider { get; internal set; }

    public Material BodyMaterial { get; internal set; } = null!;
    public Material RimMaterial { get; internal set; } = null!;
    public Material PersonMaterial { get; internal set; } = null!;

    /// <summary>The boxes of the body's compound collider, in the vehicle's axes.</summary>
    public IReadOnlyList<VehicleBox> CollisionBoxes { get; internal set; } = [];

    /// <summary>The body's rigid body; null when built as a model only.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>The physics wheels on the wheel mounts, same order as <see cref="Wheels"/>; empty for a model only.</summary>
    public WheelCollider[] WheelColliders { get; internal set; } = [];
    /// <summary>The body's compound collider, one box per <see cref="CollisionBoxes"/> entry.</summary>
    public BoxCollider[] Colliders { get; internal set; } = [];

    public int TriangleCount { get; internal set; }

    public Transform Wheel(string id)
    {
        for (int i = 0; i < Data.Wheels.Count; i++)
            if (Data.Wheels[i].Id == id) return Wheels[i];
        throw new KeyNotFoundException($"{Data.ResourceName} has no wheel {id}");
    }
}
