/*
 * Builds models with VehicleModelBuilder and holds them against the catalogue entry they came
 * from. The theories run once for each name in ShippedVehicleTests.Vehicles and cover the parts,
 * the meshes, the physics set-up and a drop onto flat ground; single tests cover copying a
 * template and the turning display stand. The tests share one loaded catalogue, which they only
 * read, and each starts its own HeadlessHost before it builds anything.
 */
using Velkor.Content;
using Velkor.Content.Vehicles;

namespace Velkor.Tests.Content;

/// <summary>The vehicle models built from the shipped data: named parts, physics from the data, rest on the ground.</summary>
public class VehicleModelTests
{
    /// <summary>
    /// Loaded once, when the class is first used. If the shipped file does not parse, the tests
    /// here fail together on this line.
    /// </summary>
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load();

    /// <summary>
    /// Passes on the shared list under a local name, because MemberData looks the name up in this
    /// class.
    /// </summary>
    public static TheoryData<string> Vehicles => ShippedVehicleTests.Vehicles;

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_Built_HasEveryPartTheControllersAndCamerasLookFor(string name)
    {
        new HeadlessHost();
        var data = Catalog[name];
        var v = VehicleModelBuilder.Build(data);
        var root = v.Root.transform;
        bool bike = data.Kind == VehicleKind.Motorbike;
        // The order matters: the loop pairs ids[i] with the wheel at place i in the data and in
        // the model.
        string[] ids = bike ? ["F", "R"] : ["FL", "FR", "RL", "RR"];

        Assert.Equal(name, v.Root.name);
        Assert.Equal(ids.Length, v.Wheels.Length);
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.Same(root.Find("Wheel_" + ids[i]), v.Wheels[i]);
            Assert.Equal(data.Wheels[i].Position, v.Wheels[i].localPosition);
            // One renderer is for the tyre and one for the rim.
            Assert.Equal(2, v.Wheels[i].gameObject.GetComponentsInChildren<MeshRenderer>().Length);
            Assert.Same(root.Find("WheelCollider_" + ids[i]), v.WheelMounts[i].transform);
            Assert.NotNull(v.WheelColliders[i]);
            // The mount is the object that carries the collider, apart from the visible wheel,
            // which is a separate child of the root.
            Assert.Same(v.WheelMounts[i].gameObject, v.WheelColliders[i].gameObject);
        }

        Assert.Same(root.Find(bike ? "Chassis" : "Body"), v.Body.transform);
        Assert.NotEmpty(v.Body.GetComponentsInChildren<MeshRenderer>());
        Assert.False(v.BrakeLights.activeSelf);
        // The lights start switched off, so the search must pass true to include inactive objects.
        // An empty result would satisfy this check, which is why the next line demands at least
        // one renderer.
        Assert.All(v.BrakeLights.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.sharedMaterial!.emission.r > 0.5f));
        Assert.NotEmpty(v.BrakeLights.GetComponentsInChildren<MeshRenderer>(true));
        Assert.NotEmpty(v.Headlights.GetComponentsInChildren<MeshRenderer>());

        Assert.NotEmpty(v.NitroPoints);
        Assert.Equal(v.NitroPoints.Length, v.NitroGroup.transform.childCount);
        foreach (var p in v.NitroPoints)
        {
            Assert.Same(v.NitroGroup.transform, p.parent);
            // Flames leave the exhaust backwards or upwards, never into the vehicle's nose.
            Assert.True(p.forward.Z < 0.1f && (p.forward.Y > 0.5f || p.forward.Z < -0.5f), $"{p.name} points {p.forward}");
        }

        Assert.Equal(["CameraPoint_Bonnet", "CameraPoint_Mirror", "CameraPoint_Cockpit"], v.CameraPoints.Select(t => t.name));
        var below = new List<Transform>();
        root.GetAllBelow(below);
        // Walking the hierarchy must meet the camera points in the same order as the array, so
        // code that finds them by searching gets the same sequence.
        Assert.Equal(v.CameraPoints, below.Where(t => t.name.StartsWith("CameraPoint_")));
        Assert.Equal(data.Camera.Cockpit, v.CameraCockpit.localPosition);

        if (bike)
        {
            Assert.Null(v.SteeringWheel);
            Assert.NotNull(v.Handlebars);
            Assert.NotNull(v.Rider);
            // Hanging the rider under the body makes it move and lean with the bike.
            Assert.Same(v.Body.transform, v.Rider!.transform.parent);
        }
        else
        {
            Assert.NotNull(v.SteeringWheel);
            // The cockpit view sits behind the wheel and above it.
            Assert.True(v.CameraCockpit.localPosition.Z < v.SteeringWheel!.localPosition.Z);
            Assert.True(v.CameraCockpit.localPosition.Y > v.SteeringWheel.localPosition.Y);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_Meshes_AreWellFormedAndLowPoly(string name)
    {
        new HeadlessHost();
        // Only the shapes matter here, so the model is built without its physics parts.
        var v = VehicleModelBuilder.Build(Catalog[name], physics: false);
        int triangles = 0;
        foreach (var f in v.Root.GetComponentsInChildren<MeshFilter>(true))
        {
            var m = f.sharedMesh!;
            Assert.Equal(m.vertexCount, m.normals.Length);
            Assert.Equal(m.vertexCount, m.colors32.Length);
            Assert.Equal(0, m.triangles.Length % 3);
            Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
            for (int t = 0; t < m.triangles.Length; t += 3)
            {
                var a = m.vertices[m.triangles[t]];
                // The cross product of two edges gives the side the winding faces: edges (0, 0, 1)
                // and (1, 0, 0) give (0, 1, 0), straight up. A triangle with no area gives zero
                // and fails the strict comparison below.
                var n = Vector3.Cross(m.vertices[m.triangles[t + 1]] - a, m.vertices[m.triangles[t + 2]] - a);
                // Flat shading: each face carries its own normal, matching its winding.
                Assert.True(Vector3.Dot(n, m.normals[m.triangles[t]]) > 0, $"{f.gameObject.name} triangle {t / 3}");
            }
            triangles += m.triangles.Length / 3;
        }
        Assert.InRange(triangles, 500, 8000);
        // TriangleCount leaves out the wheels and the steering wheel. With 3000 triangles in all,
        // 900 in the wheels and 100 in the steering wheel, it must be 2000. A motorbike has no
        // steering wheel, so that term falls back to 0.
        Assert.Equal(triangles - v.Root.GetComponentsInChildren<MeshFilter>(true).Where(f => f.gameObject.name is "Tyre" or "Rim").Sum(f => f.sharedMesh!.triangles.Length / 3)
            - (v.SteeringWheel?.GetComponentInChildren<MeshFilter>()!.sharedMesh!.triangles.Length / 3 ?? 0), v.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_Physics_TakesMassWheelsAndCollidersFromTheData(string name)
    {
        new HeadlessHost();
        var data = Catalog[name];
        var v = VehicleModelBuilder.Build(data);

        Assert.Same(v.Root.GetComponent<Rigidbody>(), v.Rigidbody);
        Assert.Equal(data.Mass, v.Rigidbody!.mass);
        Assert.Equal(data.CenterOfMass, v.Rigidbody.centerOfMass);
        for (int i = 0; i < v.WheelColliders.Length; i++)
        {
            var w = v.WheelColliders[i];
            Assert.Equal(data.WheelRadius, w.radius);
            Assert.Equal(data.Suspension.Distance, w.suspensionDistance);
            Assert.Equal(data.Suspension.Spring, w.suspensionSpring.spring);
            Assert.Equal(data.SidewaysFriction, w.sidewaysFriction.stiffness);
            // At the spring's rest point the hub is where the data puts the wheel.
            var rest = v.WheelMounts[i].localPosition - new Vector3(0, w.suspensionDistance * w.suspensionSpring.targetPosition, 0);
            // The mount sits above the hub by the part of the travel used at rest. For a hub at
            // 0.55, a travel of 0.3 and a target of 0.5, the mount is at 0.70 and comes back to
            // 0.55 here.
            Assert.Equal(data.Wheels[i].Position.Y, rest.Y, 1e-4f);
        }
        Assert.NotEmpty(v.Colliders);
        foreach (var c in v.Colliders)
        {
            // A box is stored as centre and full size, so half the size either way gives its
            // corners.
            var min = c.center - c.size * 0.5f;
            var max = c.center + c.size * 0.5f;
            // The body's boxes clear the ground and stay within the vehicle's outline.
            Assert.True(min.Y >= data.Body.GroundClearance - 1e-4f, $"{c.gameObject.name} reaches {min.Y}");
            Assert.True(MathF.Abs(min.X) <= data.Body.Width * 0.5f + 1e-3f && MathF.Abs(max.X) <= data.Body.Width * 0.5f + 1e-3f);
            // The body is centred on the origin: a length of 7.4 allows z from -3.7 to 3.7, with a
            // millimetre to spare for rounding.
            Assert.True(min.Z >= -data.Body.Length * 0.5f - 1e-3f && max.Z <= data.Body.Length * 0.5f + 1e-3f);
            Assert.True(max.Y <= data.Body.Height + 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_DroppedOnFlatGround_SettlesLevelOnItsWheels(string name)
    {
        var host = new HeadlessHost();
        var data = Catalog[name];
        var ground = new GameObject("Ground") { layer = LayerMask.Ground };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        // A box 1 m high centred at -0.5 has its top at height 0, the level the vehicle data
        // measures from.
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var v = VehicleModelBuilder.Build(data);
        v.Root.transform.position = new Vector3(0, 0.1f, 0);
        // Two wheels in line cannot hold a motorbike upright by themselves, and no controller is
        // attached here, so its roll is locked.
        if (data.Kind == VehicleKind.Motorbike) v.Rigidbody!.constraints = RigidbodyConstraints.FreezeRotationZ;

        // 200 steps of 0.02 s give the springs 4 seconds to settle.
        host.RunFrames(200, 0.02f);

        Assert.All(v.WheelColliders, w => Assert.True(w.isGrounded, $"{w.gameObject.name} in the air"));
        // An upward component of 0.995 allows a tilt of about 5.7 degrees.
        Assert.True(v.Root.transform.up.Y > 0.995f, $"tilted: up {v.Root.transform.up}");
        // It rests near the height the data was drawn at, with the wheels' springs carrying it.
        Assert.InRange(v.Root.transform.position.Y, -0.12f, 0.12f);
        Assert.True(v.Rigidbody!.velocity.Length() < 0.05f, $"still moving at {v.Rigidbody.velocity.Length()} m/s");
    }

    [Fact]
    public void Template_Instantiated_CopiesEveryPart()
    {
        new HeadlessHost();
        // The count of four wheel colliders below depends on the first catalogue entry being a
        // four-wheeled vehicle.
        var template = VehicleModelBuilder.BuildTemplate(Catalog[0]);
        Assert.True(template.Root.isTemplate);

        var copy = EngineObject.Instantiate(template.Root, new Vector3(5, 0, 0), Quaternion.Identity);

        // The copy must drop the template mark, while the switched-off brake lights must be
        // carried over as they are.
        Assert.False(copy.isTemplate);
        Assert.NotNull(copy.GetComponent<Rigidbody>());
        Assert.Equal(4, copy.GetComponentsInChildren<WheelCollider>().Length);
        Assert.NotNull(copy.transform.Find("CameraPoint_Cockpit"));
        Assert.False(copy.transform.Find("BrakeLights")!.gameObject.activeSelf);
        // The copy needs wheels of its own; shared ones would move with every vehicle made from
        // the template.
        Assert.NotSame(template.Root.transform.Find("Wheel_FL"), copy.transform.Find("Wheel_FL"));
    }

    [Fact]
    public void Stand_Built_CarriesTheModelWithoutPhysicsAndFramesIt()
    {
        var host = new HeadlessHost();
        var data = Catalog["FireEngine9"];
        var stand = VehicleStand.Build(data, new Vector3(10, 0, 0), degreesPerSecond: 90f);

        Assert.Null(stand.Vehicle.Rigidbody);
        Assert.Empty(stand.Root.GetComponentsInChildren<Collider>());
        // The vehicle is a child of the platter, so it turns as the platter turns.
        Assert.Same(stand.Platter, stand.Vehicle.Root.transform.parent);
        Assert.True(stand.ViewDistance > data.Body.Length);
        Assert.InRange(stand.Focus.Y, 0.5f, data.Body.Height + VehicleStand.PlinthHeight);

        var before = stand.Vehicle.Root.transform.forward;
        // 30 frames of 1/60 s make half a second, which at 90 degrees per second is the 45 degrees
        // expected below.
        host.RunFrames(30, 1f / 60f);
        // Rounding can push the dot product slightly past 1, where Acos gives NaN, hence the
        // clamp. The angle has no sign, so the direction of the turn is not tested.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, stand.Vehicle.Root.transform.forward), -1f, 1f)) * EulerMath.Rad2Deg;
        Assert.Equal(45f, turned, 1f);
    }
}
