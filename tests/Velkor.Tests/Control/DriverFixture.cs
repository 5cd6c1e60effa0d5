namespace Velkor.Tests.Control;

/// <summary>
/// One computer driver on a stub vehicle — a box body at the origin facing +Z with a vehicle
/// controller whose fields the driver reads and writes — chasing a target point 10 m ahead.
/// No race: the racer statistics only carry the target. Other racers are plain boxes with
/// racer statistics; walls are boxes without.
/// </summary>
internal sealed class DriverFixture
{
    public const float Dt = 0.02f;
    public static readonly Vector3 VehicleSize = new(2f, 1.5f, 4f);

    public readonly HeadlessHost host = new();
    public readonly GameObject vehicle;
    public readonly Rigidbody body;
    public readonly Statistics stats;
    public readonly Car_Controller? car;
    public readonly Motorbike_Controller? bike;
    public readonly OpponentControl driver;
    public readonly Transform target;

    public DriverFixture(int seed = 7, bool motorbike = false, Action<OpponentControl>? configure = null)
    {
        RaceManager.instance = null;
        RandomSource.InitState(seed);
        vehicle = new GameObject("Opponent");
        body = vehicle.AddComponent<Rigidbody>();
        body.isKinematic = true;
        vehicle.AddComponent<BoxCollider>().size = VehicleSize;
        stats = vehicle.AddComponent<Statistics>();
        if (motorbike)
        {
            bike = vehicle.AddComponent<Motorbike_Controller>();
            bike.enabled = false;
            bike.topSpeed = 150f;
        }
        else
        {
            car = vehicle.AddComponent<Car_Controller>();
            // The stub only carries the fields: its own driving is not under test.
            car.enabled = false;
            car.topSpeed = 150f;
        }
        driver = vehicle.AddComponent<OpponentControl>();
        configure?.Invoke(driver);
        target = new GameObject("Target").transform;
        target.position = new Vector3(0f, 0f, 10f);
        stats.target = target;
        host.Step(Dt);
    }

    public float Speed
    {
        set
        {
            if (car != null) car.currentSpeed = value;
            if (bike != null) bike.currentSpeed = value;
        }
    }

    public (float motor, float brake, float steer) Commands
        => car != null ? (car.motorInput, car.brakeInput, car.steerInput) : (bike!.motorInput, bike.brakeInput, bike.steerInput);

    /// <summary>Turns the target's direction away from the vehicle's heading, to the right.</summary>
    public void TurnTarget(float degrees) => target.rotation = EulerMath.FromEuler(0f, degrees, 0f);

    /// <summary>Takes the wander and wobble out, so a step's commands follow from the speed model alone.</summary>
    public void Steady()
    {
        driver.SetDifficulty(AiDifficulty.Hard);
        driver.maxWanderDistance = 0f;
    }

    public static GameObject Racer(string name, Vector3 position)
    {
        var go = Box(name, position, VehicleSize);
        // A racer is a body of its own, as every vehicle is; held still here.
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<Statistics>();
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static Collider Zone(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var go = Box(name, position, size);
        go.tag = tag;
        var c = go.GetComponent<BoxCollider>()!;
        c.isTrigger = true;
        return c;
    }

    public void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / Dt), Dt);
}
