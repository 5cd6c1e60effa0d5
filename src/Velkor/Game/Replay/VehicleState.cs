namespace Velkor;

/// <summary>
/// One recorded physics step of one racer: its pose, its motion and its driver's inputs; the
/// nitro request and tank come last, so a replayed burst gets past the speed limiter as it did.
/// </summary>
public readonly record struct VehicleState(
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Velocity,
    Vector3 AngularVelocity,
    float Throttle,
    float Brake,
    float Handbrake,
    float Steer,
    bool Nitro = false,
    float NitroCapacity = 0f);
