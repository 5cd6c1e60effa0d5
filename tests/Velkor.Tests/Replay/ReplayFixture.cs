using Velkor.Tests.Race;

namespace Velkor.Tests.Replay;

/// <summary>
/// A race on the small test circuit whose vehicles carry floating bodies (the fixture has no
/// ground), a collider and an engine sound; a test moves them along the circuit by hand.
/// </summary>
internal sealed class ReplayFixture
{
    public const float Dt = 0.02f;
    public readonly RaceFixture f;
    public ReplayManager replay = null!;

    public ReplayFixture(int racers = 2, RaceType type = RaceType.Circuit, Action<RaceManager>? configure = null)
    {
        f = new RaceFixture(rm =>
        {
            rm._raceType = type;
            rm.totalRacers = racers;
            rm.countdownDelay = 0.1f;
            rm.gameObject.AddComponent<ReplayManager>();
            Rig(rm.playerCar!);
            foreach (var t in rm.opponentCars) Rig(t);
            configure?.Invoke(rm);
        }, opponents: racers - 1);
        replay = ReplayManager.instance!;
        f.Step();
        f.RunToGo();
    }

    private static void Rig(GameObject v)
    {
        var rb = v.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 1200f;
        var body = new GameObject("Body");
        body.transform.SetParent(v.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(0.8f, 0.2f, 0.1f) };
        v.AddComponent<AudioSource>();
    }

    public Statistics[] Racers => f.Racers;

    /// <summary>Steps physics with every racer moved to a pose that depends on the step number.</summary>
    public void Drive(int steps, int from = 0)
    {
        var racers = Racers;
        for (int s = 0; s < steps; s++)
        {
            for (int k = 0; k < racers.Length; k++)
            {
                var t = racers[k].transform;
                t.SetPositionAndRotation(PoseAt(from + s, k), TurnAt(from + s));
                racers[k].GetComponent<Car_Controller>()!.motorInput = ((from + s) % 100) / 100f;
            }
            f.Step(1, Dt);
        }
    }

    public static Vector3 PoseAt(int step, int racer) => new(step * 0.25f, 1f, racer * 5f);

    public static Quaternion TurnAt(int step) => EulerMath.FromEuler(0f, step * 0.5f % 360f, 0f);
}
