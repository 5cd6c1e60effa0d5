namespace Velkor.Content.Vehicles;

/// <summary>
/// Builds a vehicle's model from its data: the root named after the vehicle, the body meshes, the
/// visual wheels as separate pivots, the lamp groups, the nitro flame points, the cockpit steering
/// wheel, the camera points and a mount per physics wheel.
/// </summary>
public static class VehicleModelBuilder
{
    public const string BodyName = "Body";
    public const string ChassisName = "Chassis";
    public const string HeadlightsName = "Headlights";
    public const string BrakeLightsName = "BrakeLights";
    public const string NitroGroupName = "NitroGroup";
    public const string NitroPointPrefix = "NitroFlame_";
    public const string SteeringWheelName = "SteeringWheel";
    public const string HandlebarsName = "Handlebars";
    public const string RiderName = "Rider";
    public const string WheelPrefix = "Wheel_";
    public const string WheelMountPrefix = "WheelCollider_";
    public const string CameraBonnetName = "CameraPoint_Bonnet";
    public const string CameraMirrorName = "CameraPoint_Mirror";
    public const string CameraCockpitName = "CameraPoint_Cockpit";

    /// <summary>The rest tilt of the cockpit steering wheel, as the car controller turns it.</summary>
    public const float SteeringWheelTilt = 10f;

    /// <summary>
    /// Builds the vehicle in the active scene, under <paramref name="parent"/> when given. With
    /// <paramref name="physics"/> it gets its body, compound collider and physics wheels; without,
    /// it is a model only (the menu's stand).
    /// </summary>
    public static BuiltVehicle Build(VehicleData data, Transform? parent = null, bool physics = true) => Build(data, parent, false, physics);

    /// <summary>Builds the vehicle as a template outside every scene, to be copied with Instantiate.</summary>
    public static BuiltVehicle BuildTemplate(VehicleData data, bool physics = true) => Build(data, null, true, physics);

    private static BuiltVehicle Build(VehicleData data, Transform? parent, bool template, bool physics)
    {
        var rig = new VehicleRig(data);
        BuildShapes(rig);

        var root = template ? GameObject.CreateTemplate(data.ResourceName) : new GameObject(data.ResourceName);
        if (parent != null) root.transform.SetParent(parent, false);
        var built = new BuiltVehicle(data, root);
        bool bike = data.Kind == VehicleKind.Motorbike;

        var body = Child(root.transform, bike ? ChassisName : BodyName);
        rig.Body.Emit(body.transform, data.ResourceName);
        built.Body = body;
        // Everything that leans with a motorbike hangs below its chassis.
        var carrier = bike ? body.transform : root.transform;

        built.Headlights = Child(carrier, HeadlightsName);
        rig.Headlights.Emit(built.Headlights.transform, data.ResourceName);
        built.BrakeLights = Child(carrier, BrakeLightsName);
        rig.BrakeLights.Emit(built.BrakeLights.transform, data.ResourceName);
        built.BrakeLights.SetActive(false);

        built.NitroGroup = Child(carrier, NitroGroupName);
        built.NitroPoints = new Transform[rig.NitroPoints.Count];
        for (int i = 0; i < rig.NitroPoints.Count; i++)
        {
            var (at, dir) = rig.NitroPoints[i];
            var p = Child(built.NitroGroup.transform, NitroPointPrefix + i).transform;
            p.localPosition = at;
            p.localRotation = EulerMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
            built.NitroPoints[i] = p;
        }

        if (rig.SteeringWheel is { } wheelAt)
        {
            var sw = Child(carrier, SteeringWheelName);
            sw.transform.localPosition = wheelAt;
            sw.transform.localRotation = EulerMath.FromEuler(SteeringWheelTilt, 0, 0);
            var parts = new ModelParts();
            SteeringWheelShape(parts[rig.Materials.Detail], rig.SteeringWheelRadius);
            parts.Emit(sw.transform, data.ResourceName + "_SteeringWheel");
            built.SteeringWheel = sw.transform;
        }

        if (bike)
        {
            var bars = Child(carrier, HandlebarsName);
            bars.transform.localPosition = rig.HandlebarPivot;
            rig.Handlebars.Emit(bars.transform, data.ResourceName + "_Handlebars");
            built.Handlebars = bars.transform;
            var rider = Child(carrier, RiderName);
            rig.Rider.Emit(rider.transform, data.ResourceName + "_Rider");
            built.Rider = rider;
        }

        BuildWheels(rig, root.transform, built);

        var bonnet = CameraPoint(carrier, CameraBonnetName, data.Camera.Bonnet, EulerMath.FromEuler(4, 0, 0));
        var mirror = CameraPoint(carrier, CameraMirrorName, rig.MirrorView, EulerMath.FromEuler(6, 180, 0));
        var cockpit = CameraPoint(carrier, CameraCockpitName, data.Camera.Cockpit, EulerMath.FromEuler(6, 0, 0));
        built.CameraPoints = [bonnet, mirror, cockpit];
        built.CameraBonnet = bonnet;
        built.CameraCockpit = cockpit;

        built.BodyMaterial = rig.Materials.Paint;
        built.RimMaterial = rig.Materials.Rims;
        built.PersonMaterial = rig.Materials.Rider;
        built.CollisionBoxes = rig.Boxes.ToArray();
        if (physics) VehiclePhysics.Add(built);
        built.TriangleCount = rig.Body.TriangleCount + rig.Headlights.TriangleCount + rig.BrakeLights.TriangleCount + rig.Handlebars.TriangleCount + rig.Rider.TriangleCount;
        return built;
    }

    private static void BuildShapes(VehicleRig rig)
    {
        switch (rig.Data.Style)
        {
            case VehicleStyle.Tractor: TractorModel.Build(rig); break;
            case VehicleStyle.Dumper: DumperModel.Build(rig); break;
            case VehicleStyle.FireEngine: FireEngineModel.Build(rig); break;
            case VehicleStyle.TowTruck: TowTruckModel.Build(rig); break;
            case VehicleStyle.Hauler: HaulerModel.Build(rig); break;
            case VehicleStyle.SportBike: SportBikeModel.Build(rig); break;
            default: CarModel.Build(rig); break;
        }
    }

    private static void BuildWheels(VehicleRig rig, Transform root, BuiltVehicle built)
    {
        var data = rig.Data;
        var style = data.Kind switch
        {
            VehicleKind.Motorbike => WheelModel.Rim.BikeSpokes,
            VehicleKind.Car => WheelModel.Rim.CarSpokes,
            _ => data.Style == VehicleStyle.Hauler ? WheelModel.Rim.OffRoad : WheelModel.Rim.TruckSteel,
        };
        var single = WheelMeshes(rig, style, false);
        var twin = data.DualRearWheels ? WheelMeshes(rig, style, true) : single;

        int n = data.Wheels.Count;
        built.Wheels = new Transform[n];
        built.WheelMounts = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            var w = data.Wheels[i];
            var pivot = Child(root, WheelPrefix + w.Id).transform;
            pivot.localPosition = w.Position;
            var model = Child(pivot, "Model").transform;
            // One mesh serves both sides: the right wheels turn it round to face outwards.
            if (w.IsRight) model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var (tyre, rim) = !w.IsFront && data.DualRearWheels ? twin : single;
            Renderable(model, "Tyre", tyre, rig.Materials.Detail);
            Renderable(model, "Rim", rim, rig.Materials.Rims);
            built.Wheels[i] = pivot;

            var mount = Child(root, WheelMountPrefix + w.Id).transform;
            mount.localPosition = MountPosition(data, w);
            built.WheelMounts[i] = mount;
        }
    }

    /// <summary>
    /// The top of a wheel's suspension: the wheel hangs the travel below it at full extension and
    /// rests at the target position, where the data puts the hub.
    /// </summary>
    public static Vector3 MountPosition(VehicleData data, VehicleWheel wheel) =>
        wheel.Position + new Vector3(0, data.Suspension.Distance * data.Suspension.TargetPosition, 0);

    private static (Mesh Tyre, Mesh Rim) WheelMeshes(VehicleRig rig, WheelModel.Rim style, bool dual)
    {
        var tyre = new ShapeBuilder();
        var rim = new ShapeBuilder();
        WheelModel.Build(tyre, rim, rig.Data.WheelRadius, rig.Data.WheelWidth, style, dual);
        string name = rig.Data.ResourceName + (dual ? "_TwinWheel" : "_Wheel");
        return (tyre.ToMesh(name + "_Tyre"), rim.ToMesh(name + "_Rim"));
    }

    private static void Renderable(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static Transform CameraPoint(Transform parent, string name, Vector3 at, Quaternion rotation)
    {
        var t = Child(parent, name).transform;
        t.localPosition = at;
        t.localRotation = rotation;
        return t;
    }

    /// <summary>A rim, a hub and three spokes in the wheel's own plane (x, y), the column along +z.</summary>
    private static void SteeringWheelShape(ShapeBuilder b, float radius)
    {
        const int segments = 14;
        float t = radius * 0.14f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * radius;
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * radius;
            b.Frustum(p0, p1, t, t, 5, VehicleShades.Plastic, VehicleShades.Plastic, false);
        }
        b.Cylinder(new Vector3(0, 0, 0.02f), Vector3.UnitZ, radius * 0.28f, 0.06f, 8, VehicleShades.DarkSteel, VehicleShades.Steel);
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.PI * 0.5f + MathF.Tau * k / 3 + MathF.PI;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Box(dir * radius * 0.55f, new Vector3(radius * 0.8f, 0.035f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), VehicleShades.Plastic);
        }
        b.Cylinder(new Vector3(0, 0, 0.2f), Vector3.UnitZ, 0.035f, 0.3f, 6, VehicleShades.Plastic, VehicleShades.Plastic);
    }

    /// <summary>A new child object of <paramref name="parent"/>, in its scene or its template.</summary>
    internal static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
