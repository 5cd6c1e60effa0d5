namespace Velkor.Platform;

/// <summary>
/// A wheel's ground contact in the last physics step. Without contact every member is zero
/// (the normal too), which is how callers tell a wheel in the air.
/// </summary>
public struct WheelHit
{
    /// <summary>What the wheel stands on.</summary>
    public Collider? collider;

    /// <summary>Where the tyre touches, in world space.</summary>
    public Vector3 point;

    /// <summary>The ground's surface normal; the zero vector when the wheel is in the air.</summary>
    public Vector3 normal;

    /// <summary>The tyre's rolling direction along the ground (steering included).</summary>
    public Vector3 forwardDir;

    /// <summary>The tyre's sideways direction along the ground, to the wheel's right.</summary>
    public Vector3 sidewaysDir;

    /// <summary>The suspension force pressing the tyre on the ground, newtons.</summary>
    public float force;

    /// <summary>Slip ratio: (tyre surface speed − ground speed) ÷ max(|ground speed|, 1 m/s). Positive when spinning, −1 when locked.</summary>
    public float forwardSlip;

    /// <summary>Slip angle in radians: the angle between the tyre's heading and its ground motion; positive when sliding to the right.</summary>
    public float sidewaysSlip;
}
