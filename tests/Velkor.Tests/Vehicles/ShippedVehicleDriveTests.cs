using Velkor.Content;
using Velkor.Content.VehicleTemplates;
using Xunit.Abstractions;

namespace Velkor.Tests.Vehicles;

/// <summary>
/// Every vehicle in vehicles.json, built from its template, on the proving ground: a straight
/// run to top speed and a stop, and a corner at a moderate speed.
/// </summary>
public class ShippedVehicleDriveTests(ITestOutputHelper output)
{
    private const float Dt = 0.02f;
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load();

    public static TheoryData<string> Vehicles()
    {
        var names = new TheoryData<string>();
        foreach (var v in Catalog.Vehicles) names.Add(v.ResourceName);
        return names;
    }

    private sealed record Run(HeadlessHost Host, GameObject Vehicle, Rigidbody Body, TestPilot Pilot, VehicleData Data)
    {
        public float Kph => Body.velocity.Length() * 3.6f;
        public float TopSpeedKph => Data.TopSpeedKph;
        public Vector3 Up => Vehicle.transform.up;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Host.Step(Dt);
                AssertFinite();
            }
        }

        public void AssertFinite()
        {
            var p = Vehicle.transform.position;
            var v = Body.velocity;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"{Data.ResourceName} went NaN");
        }
    }

    private static Run Start(string name, Vector3 at, float heading, IEnumerable<Vector3> path)
    {
        var host = new HeadlessHost();
        RandomSource.InitState(7);
        var data = Catalog[name];
        SurfaceTable.Create();
        ProvingGround.Create();
        var template = VehicleTemplate.Build(data, VehicleClips.None, player: true);
        var vehicle = EngineObject.Instantiate(template, at + new Vector3(0f, 0.3f, 0f), EulerMath.FromEuler(0f, heading, 0f));
        var pilot = vehicle.AddComponent<TestPilot>();
        pilot.path.AddRange(path);
        var run = new Run(host, vehicle, vehicle.GetComponent<Rigidbody>()!, pilot, data);
        run.Step(60);
        var car = vehicle.GetComponent<Car_Controller>();
        if (car != null) car.controllable = true;
        var bike = vehicle.GetComponent<Motorbike_Controller>();
        if (bike != null) bike.controllable = true;
        return run;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Straight_ReachesMostOfTopSpeed_ThenStopsWithinAPlausibleDistance(string name)
    {
        var run = Start(name, new Vector3(0f, 0f, -1900f), 0f, [new Vector3(0f, 0f, -1900f), new Vector3(0f, 0f, 1900f)]);
        run.Pilot.fullThrottle = true;
        float? to100 = null;
        float best = 0f, bestAt = 0f, t = 0f;
        while (t < 90f && t - bestAt < 6f && run.Vehicle.transform.position.Z < 1700f)
        {
            run.Step();
            t += Dt;
            float kph = run.Kph;
            if (to100 == null && kph >= 100f) to100 = t;
            if (kph > best + 0.2f) (best, bestAt) = (kph, t);
            Assert.True(run.Up.Y > 0.9f, $"{name} tipped on the straight");
        }
        Assert.True(best >= 0.8f * run.TopSpeedKph, $"{name}: {best:F0} of {run.TopSpeedKph:F0} km/h");

        run.Pilot.fullThrottle = false;
        run.Pilot.targetSpeed = -1f;
        var from = run.Vehicle.transform.position;
        float v0 = run.Body.velocity.Length();
        float stopTime = 0f;
        while (run.Body.velocity.Length() > 0.3f && stopTime < 30f)
        {
            run.Step();
            stopTime += Dt;
            Assert.True(run.Up.Y > 0.85f, $"{name} tipped under braking");
        }
        float distance = Vector3.Distance(from, run.Vehicle.transform.position);
        // Between 3 and 20 m/s² on average: not a feather, not a wall.
        Assert.InRange(distance, v0 * v0 / 40f, v0 * v0 / 6f);
        Assert.True(MathF.Abs(run.Vehicle.transform.position.X) < 5f, $"{name} left its lane by {run.Vehicle.transform.position.X:F1} m");
        output.WriteLine($"{name}: top {best:F0} km/h of {run.TopSpeedKph:F0}, 0-100 {(to100 is { } s ? s.ToString("F1") + " s" : "never")}, stop from {v0 * 3.6f:F0} km/h in {distance:F0} m ({stopTime:F1} s)");
    }

    /// <summary>A straight, a half circle of <paramref name="radius"/> to the right, and a straight back.</summary>
    private static List<Vector3> Hairpin(float radius, float lead)
    {
        var path = new List<Vector3> { new(0f, 0f, -lead) };
        for (int i = 0; i <= 36; i++)
        {
            float a = MathF.PI * i / 36f;
            path.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
        }
        path.Add(new Vector3(2f * radius, 0f, -lead));
        return path;
    }

    /// <summary>Drives the hairpin at a target speed: how far the vehicle strayed from the arc, its lowest up, its mean speed there.</summary>
    private static (float OffLine, float LowestUp, float Mean) Hairpin(string name, float radius, float targetKph)
    {
        var run = Start(name, new Vector3(0f, 0f, -200f), 0f, Hairpin(radius, 200f));
        float target = targetKph / 3.6f;
        run.Pilot.targetSpeed = target;
        var centre = new Vector3(radius, 0f, 0f);
        float worst = 0f, lowestUp = 1f, speedSum = 0f;
        int samples = 0;
        for (int i = 0; i < 4000; i++)
        {
            run.Step();
            var p = run.Vehicle.transform.position;
            lowestUp = MathF.Min(lowestUp, run.Up.Y);
            // On the arc: the half circle's side of the start line.
            if (p.Z > 5f)
            {
                var flat = new Vector3(p.X, 0f, p.Z) - centre;
                worst = MathF.Max(worst, MathF.Abs(flat.Length() - radius));
                speedSum += run.Pilot.Speed;
                samples++;
            }
            if (samples > 0 && p.Z < -20f) break;
        }
        Assert.True(samples > 50, $"{name} never reached the corner");
        return (worst, lowestUp, speedSum / samples);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Corner_TakenAtAModerateSpeed_OnItsLine_WithoutRollingOver(string name)
    {
        const float radius = 45f, targetKph = 55f;
        var (offLine, lowestUp, mean) = Hairpin(name, radius, targetKph);
        Assert.True(lowestUp > 0.8f, $"{name} rolled (up.y {lowestUp:F2})");
        Assert.True(offLine < 4f, $"{name} ran {offLine:F1} m off the line");
        Assert.InRange(mean * 3.6f, 0.75f * targetKph, 1.2f * targetKph);

        // The fastest target in steps of 10 km/h that still holds the line within 4 m, upright.
        float held = targetKph;
        for (float kph = targetKph + 10f; kph <= 160f; kph += 10f)
        {
            var (off, up, speed) = Hairpin(name, radius, kph);
            if (off >= 4f || up <= 0.8f) break;
            held = speed * 3.6f;
        }
        output.WriteLine($"{name}: r={radius} m at {mean * 3.6f:F0} km/h {offLine:F1} m off line, lowest up {lowestUp:F2}; holds the line up to {held:F0} km/h");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void StepSteer_TurnsTheWayItIsSteered_AndSettlesIntoASteadyTurn(string name)
    {
        var run = Start(name, new Vector3(0f, 0f, -1500f), 0f, [new Vector3(0f, 0f, -1500f), new Vector3(0f, 0f, 1500f)]);
        run.Pilot.targetSpeed = 60f / 3.6f;
        run.Step(700);
        run.Pilot.steerOverride = 0.3f;
        var yaw = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            run.Step();
            yaw.Add(run.Body.angularVelocity.Y);
            Assert.True(run.Up.Y > 0.85f, $"{name} tipped in the turn");
        }
        var last = yaw.Skip(200).ToList();
        float steady = last.Average();
        float spread = last.Max() - last.Min();
        Assert.True(steady > 0.05f, $"{name} yaws {steady:F3} rad/s for a right turn");
        Assert.True(spread < 0.15f * steady, $"{name} did not settle (yaw rate spread {spread:F3} rad/s)");
        int reached = yaw.FindIndex(w => w >= 0.9f * steady);
        output.WriteLine($"{name}: step steer 0.3 at 60 km/h, 90 % of the yaw rate in {reached * Dt:F2} s, steady {steady:F2} rad/s ({steady * run.Pilot.Speed:F1} m/s² across)");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Respawn_DroppedFromTenMetresSlightlyTilted_LandsOnItsWheelsAndStays(string name)
    {
        // A respawn lifts the vehicle 10 m over a node and lets it fall; nodes sit on banked, sloping road.
        var run = Start(name, new Vector3(0f, 0f, 0f), 0f, [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 400f)]);
        run.Vehicle.transform.SetPositionAndRotation(new Vector3(0f, 10.5f, 0f), EulerMath.FromEuler(4f, 0f, 6f));
        run.Body.velocity = Vector3.Zero;
        run.Body.angularVelocity = Vector3.Zero;
        float rebound = 0f, lowestUp = 1f;
        for (int i = 0; i < 250; i++)
        {
            run.Step();
            rebound = MathF.Max(rebound, run.Body.velocity.Y);
            lowestUp = MathF.Min(lowestUp, run.Up.Y);
        }
        output.WriteLine($"{name}: rebound {rebound:F1} m/s, lowest up {lowestUp:F2}");
        Assert.True(lowestUp > 0.8f, $"{name} tipped to {lowestUp:F2} after the drop");
        Assert.True(rebound < 3f, $"{name} bounced back up at {rebound:F1} m/s");
        Assert.True(run.Up.Y > 0.95f, $"{name} ended at up {run.Up.Y:F3}");
    }
}
