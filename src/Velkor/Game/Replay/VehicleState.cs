namespace Velkor;

/// <summary>One recorded physics step of one racer: its pose, its motion and its driver's inputs.</summary>
public readonly record struct VehicleState(
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Velocity,
    Vector3 AngularVelocity,
    float Throttle,
    float Brake,
    float Handbrake,
    float Steer);
