using System.Runtime.InteropServices;

namespace Velkor;

/// <summary>
/// A <see cref="VehicleState"/> as it is kept in memory: positions in fixed point (under a
/// millimetre), the rotation as its three smallest components, motion as half floats and the
/// inputs as bytes — 37 bytes instead of 76.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct PackedVehicleState
{
    /// <summary>Fixed-point steps per metre.</summary>
    internal const float PositionScale = 1024f;
    /// <summary>Steer is kept over ±2: the computer driver's avoidance can push it past full lock.</summary>
    internal const float SteerRange = 2f;
    /// <summary>The packed rotation uses 62 bits; the nitro request rides in the next.</summary>
    internal const ulong NitroBit = 1UL << 62;

    public int px, py, pz;
    public ulong rotation;
    public Half vx, vy, vz;
    public Half wx, wy, wz;
    public byte throttle, brake, handbrake;
    public sbyte steer;
    public byte nitroCapacity;

    public static PackedVehicleState Pack(in VehicleState s)
    {
        PackedVehicleState p;
        p.px = Fixed(s.Position.X);
        p.py = Fixed(s.Position.Y);
        p.pz = Fixed(s.Position.Z);
        p.rotation = PackedRotation.Pack(s.Rotation) | (s.Nitro ? NitroBit : 0UL);
        p.vx = (Half)s.Velocity.X;
        p.vy = (Half)s.Velocity.Y;
        p.vz = (Half)s.Velocity.Z;
        p.wx = (Half)s.AngularVelocity.X;
        p.wy = (Half)s.AngularVelocity.Y;
        p.wz = (Half)s.AngularVelocity.Z;
        p.throttle = Unit(s.Throttle);
        p.brake = Unit(s.Brake);
        p.handbrake = Unit(s.Handbrake);
        float steer = float.IsFinite(s.Steer) ? Math.Clamp(s.Steer, -SteerRange, SteerRange) : 0f;
        p.steer = (sbyte)MathF.Round(steer * (127f / SteerRange));
        p.nitroCapacity = Unit(s.NitroCapacity);
        return p;
    }

    public readonly VehicleState Unpack() => new(
        new Vector3(px / PositionScale, py / PositionScale, pz / PositionScale),
        PackedRotation.Unpack(rotation & ~NitroBit),
        new Vector3((float)vx, (float)vy, (float)vz),
        new Vector3((float)wx, (float)wy, (float)wz),
        throttle / 255f,
        brake / 255f,
        handbrake / 255f,
        steer * (SteerRange / 127f),
        (rotation & NitroBit) != 0,
        nitroCapacity / 255f);

    private static int Fixed(float metres)
    {
        if (!float.IsFinite(metres)) return 0;
        double v = Math.Round(metres * (double)PositionScale);
        return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
    }

    private static byte Unit(float v) => float.IsFinite(v) ? (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : (byte)0;
}
