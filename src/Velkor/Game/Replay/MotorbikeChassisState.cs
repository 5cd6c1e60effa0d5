namespace Velkor;

/// <summary>A motorbike chassis's local rotation in one recorded step.</summary>
public readonly record struct MotorbikeChassisState(Quaternion chassisRot);
