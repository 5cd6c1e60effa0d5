namespace Velkor.Platform;

/// <summary>
/// A wheel's suspension: spring rate (N/m), damper rate (N·s/m) and the rest point as a share of
/// the suspension travel (1 = fully extended, 0 = fully compressed). At the rest point the
/// spring carries the wheel's share of the body's weight.
/// </summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }

    public override readonly string ToString() => $"spring {spring}, damper {damper}, target {targetPosition}";
}
