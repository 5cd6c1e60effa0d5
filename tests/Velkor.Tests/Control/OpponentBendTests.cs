namespace Velkor.Tests.Control;

/// <summary>How a driver keeps its car on the road: the speed it allows itself ahead of bends and brake zones, and catching a slide.</summary>
public class OpponentBendTests
{
    /// <summary>A driver on a round route of <paramref name="radius"/> metres, at its first node.</summary>
    private static (DriverFixture f, WaypointCircuit circuit, ProgressTracker tracker) OnCircle(float radius, int nodes, Action<WaypointCircuit>? more = null)
    {
        var f = new DriverFixture();
        f.car!._speedUnit = SpeedUnit.KPH;
        var path = new GameObject("Path");
        for (int i = 0; i < nodes; i++)
        {
            var node = new GameObject($"{i:000}").transform;
            node.SetParent(path.transform, false);
            float a = MathF.Tau * i / nodes;
            node.position = new Vector3(radius - radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        var circuit = path.AddComponent<WaypointCircuit>();
        circuit.CachePositionsAndDistances();
        more?.Invoke(circuit);
        var tracker = f.vehicle.AddComponent<ProgressTracker>();
        tracker.circuit = circuit;
        f.driver.FindBrakeZones();
        return (f, circuit, tracker);
    }

    [Theory]
    // v = sqrt(0.85 g R)
    [InlineData(30f, 57.1f)]
    [InlineData(120f, 114.2f)]
    public void Bend_OnTheRoute_CapsTheSpeedAtWhatItsRadiusAllows(float radius, float kph)
    {
        var (f, _, _) = OnCircle(radius, 48);
        Assert.InRange(f.driver.ApproachSpeedLimit(3.6f), kph * 0.98f, kph * 1.02f);
        f.Steady();
        f.driver.FixedUpdate();
        Assert.True(f.driver.requiredSpeed <= kph * 1.02f, $"wanted {f.driver.requiredSpeed:0} km/h");
    }

    [Theory]
    // Braking from the zone's 50 km/h back at 6 m/s²: v = sqrt(vz² + 2 a d).
    [InlineData(200f, 183.3f)]
    [InlineData(50f, 101.4f)]
    // Beyond the look-ahead, and a zone just passed, hold nobody back.
    [InlineData(900f, float.MaxValue)]
    [InlineData(-40f, float.MaxValue)]
    public void BrakeZoneAhead_SpeedIsWhatStillStopsInTime(float ahead, float kph)
    {
        // A route so wide that its bends never matter, with one zone 300 m along it.
        Collider? zone = null;
        var (f, circuit, tracker) = OnCircle(3000f, 600, c =>
        {
            int node = (int)MathF.Round(300f / (c.distances[1] - c.distances[0]));
            zone = DriverFixture.Zone("Corner", c.points[node], new Vector3(12f, 4f, 20f));
            zone.gameObject.AddComponent<Brakezone>().targetSpeed = 50f;
        });
        float start = circuit.distances[(int)MathF.Round(300f / (circuit.distances[1] - circuit.distances[0]))] - 10f;
        tracker.progressDistance = start - ahead;
        float limit = f.driver.ApproachSpeedLimit(3.6f);
        if (kph == float.MaxValue) Assert.Equal(float.MaxValue, limit);
        else Assert.InRange(limit, kph - 0.5f, kph + 0.5f);
    }

    [Theory]
    // Sliding 25° to the right of where the nose points: steer right into it and lift off.
    [InlineData(25f, true)]
    [InlineData(-25f, true)]
    // A car that tracks its nose within a few degrees is left alone.
    [InlineData(5f, false)]
    public void Slide_TailSteppingOut_IsCaughtBySteeringIntoIt(float slideDegrees, bool caught)
    {
        var f = new DriverFixture();
        f.Steady();
        f.car!._speedUnit = SpeedUnit.KPH;
        f.body.isKinematic = false;
        f.body.useGravity = false;
        f.body.velocity = Vector3.Transform(new Vector3(0f, 0f, 20f), EulerMath.FromEuler(0f, slideDegrees, 0f));
        f.Speed = 20f;
        f.driver.FixedUpdate();
        if (caught)
        {
            Assert.Equal(MathF.Sign(slideDegrees), MathF.Sign(f.driver.newSteer));
            Assert.True(MathF.Abs(f.driver.newSteer) > 0.5f, $"steer {f.driver.newSteer:0.00}");
            Assert.True(f.driver.throttle < 0.5f, $"throttle {f.driver.throttle:0.00}");
        }
        else
        {
            Assert.Equal(0f, f.driver.newSteer, 0.01f);
            Assert.True(f.driver.throttle > 0.9f, $"throttle {f.driver.throttle:0.00}");
        }
    }
}
