namespace Velkor.Content.Vehicles;

/// <summary>
/// Gives a built model its physics from the vehicle data: the rigid body with mass and centre of
/// mass, one box collider per body box, and a physics wheel on each wheel mount.
/// </summary>
internal static class VehiclePhysics
{
    public const string CollidersName = "Colliders";

    /// <summary>Each wheel's own mass against its radius, kilograms per metre (a 0.35 m car wheel weighs about 20 kg).</summary>
    private const float WheelMassPerMetre = 60f;

    public static void Add(BuiltVehicle built)
    {
        var data = built.Data;
        var body = built.Root.AddComponent<Rigidbody>();
        body.mass = data.Mass;
        body.centerOfMass = data.CenterOfMass;
        body.linearDamping = 0.01f;
        body.angularDamping = 0f;
        built.Rigidbody = body;

        var holder = VehicleModelBuilder.Child(built.Root.transform, CollidersName);
        var boxes = new BoxCollider[built.CollisionBoxes.Count];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = built.CollisionBoxes[i];
            var go = VehicleModelBuilder.Child(holder.transform, box.Name);
            var c = go.AddComponent<BoxCollider>();
            c.center = box.Center;
            c.size = box.Size;
            boxes[i] = c;
        }
        built.Colliders = boxes;

        var wheels = new WheelCollider[built.WheelMounts.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = built.WheelMounts[i].gameObject.AddComponent<WheelCollider>();
            w.center = Vector3.Zero;
            w.radius = data.WheelRadius;
            w.suspensionDistance = data.Suspension.Distance;
            w.suspensionSpring = new JointSpring(data.Suspension.Spring, data.Suspension.Damper, data.Suspension.TargetPosition);
            var forward = WheelFrictionCurve.DefaultForward;
            forward.stiffness = data.ForwardFriction;
            w.forwardFriction = forward;
            var sideways = WheelFrictionCurve.DefaultSideways;
            sideways.stiffness = data.SidewaysFriction;
            w.sidewaysFriction = sideways;
            w.mass = data.WheelRadius * WheelMassPerMetre * (data.DualRearWheels && !data.Wheels[i].IsFront ? 2f : 1f) * (data.Kind == VehicleKind.Truck ? 2f : 1f);
            wheels[i] = w;
        }
        built.WheelColliders = wheels;
    }
}
