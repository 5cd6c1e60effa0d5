namespace Velkor.Platform;

/// <summary>
/// A suspension-and-tyre wheel on a child object of a vehicle body; its forces go to the
/// nearest <see cref="Rigidbody"/> above it. The suspension is a ray along the object's down
/// axis from <see cref="center"/>, <see cref="suspensionDistance"/> + <see cref="radius"/> long.
/// Motor and brake torques drive the wheel's spin; the tyre's grip comes from the two friction
/// curves scaled by the suspension load, within a friction circle. Positive steering turns
/// right; positive motor torque drives forwards.
/// </summary>
/// <remarks>
/// Slip: forward slip is the slip ratio (tyre surface speed − ground speed) ÷ max(|ground speed|,
/// 1 m/s): 0 when rolling freely, −1 when locked while moving, above 0 when spinning. Sideways
/// slip is the slip angle in radians, atan2(sideways ground speed, max(|forward ground speed|,
/// 1 m/s)). Below about 1 m/s the tyre holds like static friction (up to its peak grip), so a
/// braked car stands still on a slope and a parked car does not creep.
/// </remarks>
public sealed partial class WheelCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.3f;
    private JointSpring _suspensionSpring = new(35000f, 4500f, 0.5f);
    private WheelFrictionCurve _forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve _sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float _mass = 20f;
    private float _wheelDampingRate = 0.25f;
    private float _forceAppPointDistance;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;

    /// <summary>Top of the suspension (the wheel's centre when fully compressed), in the object's axes.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (Finite(value)) _center = value; }
    }

    /// <summary>Metres.</summary>
    public float radius
    {
        get => _radius;
        set => _radius = Positive(value, _radius, 0.01f);
    }

    /// <summary>Suspension travel, metres.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : _suspensionDistance;
    }

    public JointSpring suspensionSpring
    {
        get => _suspensionSpring;
        set
        {
            if (!float.IsFinite(value.spring) || !float.IsFinite(value.damper) || !float.IsFinite(value.targetPosition)) return;
            _suspensionSpring = new JointSpring(MathF.Max(value.spring, 0f), MathF.Max(value.damper, 0f), Math.Clamp(value.targetPosition, 0f, 1f));
        }
    }

    public WheelFrictionCurve forwardFriction
    {
        get => _forwardFriction;
        set => _forwardFriction = Sane(value, _forwardFriction);
    }

    public WheelFrictionCurve sidewaysFriction
    {
        get => _sidewaysFriction;
        set => _sidewaysFriction = Sane(value, _sidewaysFriction);
    }

    /// <summary>The wheel's own mass, kilograms (its spin inertia is that of a disc).</summary>
    public float mass
    {
        get => _mass;
        set => _mass = Positive(value, _mass, 0.01f);
    }

    /// <summary>Torque resisting the spin per rad/s, newton-metre-seconds.</summary>
    public float wheelDampingRate
    {
        get => _wheelDampingRate;
        set => _wheelDampingRate = float.IsFinite(value) ? MathF.Max(value, 0f) : _wheelDampingRate;
    }

    /// <summary>How far above the contact point the tyre forces act, metres (0 = at the contact).</summary>
    public float forceAppPointDistance
    {
        get => _forceAppPointDistance;
        set { if (float.IsFinite(value)) _forceAppPointDistance = value; }
    }

    /// <summary>Newton-metres; positive drives forwards, negative backwards.</summary>
    public float motorTorque
    {
        get => _motorTorque;
        set => _motorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Newton-metres resisting the spin; enough of it locks the wheel.</summary>
    public float brakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    /// <summary>Degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle
    {
        get => _steerAngle;
        set => _steerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Spin in revolutions per minute; positive rolls forwards.</summary>
    public float rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>Whether the tyre touched the ground in the last physics step.</summary>
    public bool isGrounded => _grounded && !ContactLeftBehind;

    /// <summary>Game code moved the vehicle since the last step (a respawn): its old ground is no longer under it.</summary>
    private bool ContactLeftBehind => owner is { body: not null } o && o.movedByGameCode;

    /// <summary>The share of the body's weight this wheel's spring carries at its rest point, kilograms.</summary>
    public float sprungMass => sprungMassShare;

    /// <summary>The last step's ground contact; false (and a zero contact) when in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!_grounded || ContactLeftBehind)
        {
            hit = default;
            return false;
        }
        hit = _hit;
        return true;
    }

    /// <summary>
    /// The visual wheel's world pose: at the suspension's current length below the top point,
    /// turned by the steering and the spin.
    /// </summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var q = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        float ext = _extension < 0f ? _suspensionDistance : _extension;
        pos = t.TransformPoint(_center) - up * ext;
        quat = Quaternion.Normalize(q
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * EulerMath.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Positive(float value, float fallback, float min) => float.IsFinite(value) ? MathF.Max(value, min) : fallback;

    private static WheelFrictionCurve Sane(WheelFrictionCurve c, WheelFrictionCurve fallback)
    {
        if (!float.IsFinite(c.extremumSlip) || !float.IsFinite(c.extremumValue) || !float.IsFinite(c.asymptoteSlip)
            || !float.IsFinite(c.asymptoteValue) || !float.IsFinite(c.stiffness))
            return fallback;
        c.extremumSlip = MathF.Max(c.extremumSlip, 1e-3f);
        c.asymptoteSlip = MathF.Max(c.asymptoteSlip, c.extremumSlip);
        c.extremumValue = MathF.Max(c.extremumValue, 0f);
        c.asymptoteValue = MathF.Max(c.asymptoteValue, 0f);
        c.stiffness = MathF.Max(c.stiffness, 0f);
        return c;
    }
}
