namespace Velkor.Tests.Vehicles;

/// <summary>
/// Small vehicle scenes: flat ground patches with a physics material, a stub car of about
/// 1,500 kg and a stub motorbike, each wired the way the vehicle templates wire theirs.
/// </summary>
internal static class VehicleFixture
{
    public const float Dt = 0.02f;

    /// <summary>A flat square of ground centred on <paramref name="centre"/>, on the "Ground" layer.</summary>
    public static GameObject Ground(float size, PhysicMaterial? material = null, Vector3 centre = default, int cells = 8, string name = "Ground")
    {
        var go = new GameObject(name) { layer = LayerMask.Ground };
        go.transform.position = centre;
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = Grid(cells, size / cells);
        collider.sharedMaterial = material;
        return go;
    }

    private static Mesh Grid(int cells, float cell)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        float half = cells * cell * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(x * cell - half, 0f, z * cell - half);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return new Mesh("ground") { vertices = verts, triangles = tris };
    }

    /// <summary>A looping clip of silence, long enough for any test.</summary>
    public static AudioClip Clip(string name) => AudioClip.Create(name, 4410, 1, 44100);

    /// <summary>
    /// A road car on four wheels whose root rides 0.5 m above the ground at rest; a body box and
    /// a bumper box in front (so the slipstream probe starts inside the car and passes its bumper).
    /// </summary>
    public static Car_Controller Car(Vector3 position, Quaternion? rotation = null, bool template = false, string name = "Car")
    {
        var root = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1500f;
        Box(root, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.7f, 4.2f));
        Box(root, "Bumper", new Vector3(0f, 0.5f, 2.3f), new Vector3(1.8f, 0.3f, 0.2f));

        var car = root.AddComponent<Car_Controller>();
        car.centerOfMass = new Vector3(0f, 0.05f, 0f);
        string[] ids = ["FL", "FR", "RL", "RR"];
        Vector3[] spots = [new(-0.8f, 0f, 1.35f), new(0.8f, 0f, 1.35f), new(-0.8f, 0f, -1.35f), new(0.8f, 0f, -1.35f)];
        var visuals = new Transform[4];
        var physics = new WheelCollider[4];
        for (int i = 0; i < 4; i++) (visuals[i], physics[i]) = Wheel(root, ids[i], spots[i], 0.35f);
        (car.FL_Wheel, car.FR_Wheel, car.RL_Wheel, car.RR_Wheel) = (visuals[0], visuals[1], visuals[2], visuals[3]);
        (car.FL_WheelCollider, car.FR_WheelCollider, car.RL_WheelCollider, car.RR_WheelCollider) = (physics[0], physics[1], physics[2], physics[3]);

        car.engineAudioSource = root.AddComponent<AudioSource>();
        car.engineSound = Clip("engine");
        return car;
    }

    /// <summary>A motorbike of about 250 kg on two wheels, with a chassis that leans and a rider.</summary>
    public static Motorbike_Controller Bike(Vector3 position, Quaternion? rotation = null, bool template = false, string name = "Bike")
    {
        var root = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 250f;
        Box(root, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 1.8f));

        var bike = root.AddComponent<Motorbike_Controller>();
        bike.centerOfMass = new Vector3(0f, 0.3f, 0f);
        (bike.frontWheelTransform, bike.frontWheelCollider) = Wheel(root, "F", new Vector3(0f, 0f, 0.75f), 0.32f);
        (bike.rearWheelTransform, bike.rearWheelCollider) = Wheel(root, "R", new Vector3(0f, 0f, -0.75f), 0.32f);
        var chassis = new GameObject("Chassis");
        chassis.transform.SetParent(root.transform, false);
        bike.chassis = chassis.transform;
        var rider = new GameObject("Rider");
        rider.transform.SetParent(chassis.transform, false);
        bike.MyANim = rider.AddComponent<RiderAnimator>();
        bike.engineAudioSource = root.AddComponent<AudioSource>();
        bike.engineSound = Clip("engine");
        return bike;
    }

    private static void Box(GameObject root, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }

    private static (Transform Visual, WheelCollider Physics) Wheel(GameObject root, string id, Vector3 at, float radius)
    {
        var mount = new GameObject("WheelCollider_" + id);
        mount.transform.SetParent(root.transform, false);
        mount.transform.localPosition = at;
        var wc = mount.AddComponent<WheelCollider>();
        wc.radius = radius;
        wc.suspensionDistance = 0.3f;
        mount.AddComponent<Wheels>();
        var skid = mount.AddComponent<AudioSource>();
        skid.playOnAwake = false;
        skid.volume = 0f;
        skid.clip = Clip("skid");
        var visual = new GameObject("Wheel_" + id);
        visual.transform.SetParent(root.transform, false);
        visual.transform.localPosition = at - new Vector3(0f, 0.15f, 0f);
        return (visual.transform, wc);
    }

    /// <summary>A smoke puff template for a surface table.</summary>
    public static GameObject Particle(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<ParticleEmitter>().simulationSpace = ParticleSimulationSpace.World;
        return go;
    }

    /// <summary>A surface table of asphalt (marks, no penalty) and grass (dust, penalty) plus the scene's skid-mark mesh.</summary>
    public static SurfaceManager Surfaces(PhysicMaterial asphalt, PhysicMaterial grass)
    {
        var go = new GameObject("Surfaces");
        var table = go.AddComponent<SurfaceManager>();
        table.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Asphalt", physicMaterial = asphalt, skidParticle = Particle("Smoke"), allowSkidmark = true,
        });
        table.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Grass", surfaceType = SurfaceType.OffRoad, physicMaterial = grass, skidParticle = Particle("Dust"), isPenaltySurface = true,
        });
        new GameObject("Skidmarks").AddComponent<Skidmark>();
        return table;
    }

    /// <summary>Sets the body's velocity before each frame, so the controller sees a steady speed.</summary>
    public static void Hold(HeadlessHost host, Rigidbody body, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            body.velocity = velocity;
            host.Step(Dt);
        }
    }

    /// <summary>A scene without ground and without gravity on the body: the controller's forces alone move it.</summary>
    public static Car_Controller FloatingCar(HeadlessHost host)
    {
        var car = Car(new Vector3(0f, 50f, 0f));
        car.GetComponent<Rigidbody>()!.useGravity = false;
        host.Step(Dt);
        car.controllable = true;
        return car;
    }
}
