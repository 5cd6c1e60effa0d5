namespace Velkor.Content.Menu;

/// <summary>
/// The showroom's four stat bars, worked out from each vehicle's own tuning and build, and scaled
/// against the best vehicle of the list: top speed; pull (driven torque at the tyres over mass);
/// cornering (tyre grip with steering lock, held back by a tall centre of mass over a narrow track);
/// stopping (brake torque and brake force over mass, limited by what the tyres hold).
/// </summary>
public sealed record VehicleStats(float TopSpeedKph, float Pull, float Cornering, float Stopping)
{
    private const float Gravity = 9.81f;

    public static VehicleStats Of(VehicleData d)
    {
        float mass = MathF.Max(1f, d.Mass);
        float radius = MathF.Max(0.1f, d.WheelRadius);
        float torque, brakeTorque, brakeForce, steer;
        int driven;
        if (d.Tuning is { } t)
        {
            (torque, brakeTorque, brakeForce, steer) = (t.engineTorque, t.brakeTorque, t.brakeForce, t.maxSteerAngle);
            driven = 2;
        }
        else
        {
            var b = d.MotorbikeTuning!;
            (torque, brakeTorque, brakeForce, steer) = (b.engineTorque, b.brakeTorque, b.brakeForce, b.maxSteerAngle);
            driven = 1;
        }
        float grip = MathF.Max(0.1f, d.ForwardFriction) * Gravity;
        float pull = MathF.Min(torque * driven / radius / mass, grip);
        float stability = Math.Clamp(d.Body.Width / MathF.Max(0.2f, 2f * d.CenterOfMass.Y + d.WheelRadius), 0.4f, 1.6f);
        float cornering = d.SidewaysFriction * MathF.Sqrt(steer / 40f) * stability;
        float stopping = MathF.Min((brakeTorque * d.Wheels.Count / radius + brakeForce) / mass, grip);
        return new VehicleStats(d.TopSpeedKph, pull, cornering, stopping);
    }

    /// <summary>Bar fills for every vehicle, 0.15 for nothing up to 1 for the best of the list.</summary>
    public static (float speed, float acceleration, float handling, float braking)[] Bars(IReadOnlyList<VehicleData> vehicles)
    {
        var stats = new VehicleStats[vehicles.Count];
        float topSpeed = 0f, pull = 0f, cornering = 0f, stopping = 0f;
        for (int i = 0; i < stats.Length; i++)
        {
            var s = stats[i] = Of(vehicles[i]);
            topSpeed = MathF.Max(topSpeed, s.TopSpeedKph);
            pull = MathF.Max(pull, s.Pull);
            cornering = MathF.Max(cornering, s.Cornering);
            stopping = MathF.Max(stopping, s.Stopping);
        }
        var bars = new (float, float, float, float)[stats.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            var s = stats[i];
            bars[i] = (Fill(s.TopSpeedKph, topSpeed), Fill(s.Pull, pull), Fill(s.Cornering, cornering), Fill(s.Stopping, stopping));
        }
        return bars;
    }

    private static float Fill(float value, float best) => best <= 0f ? 0f : 0.15f + 0.85f * Math.Clamp(value / best, 0f, 1f);
}
