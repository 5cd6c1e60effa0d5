/*
 * Turns the car's pedal and steering inputs into wheel torques and body forces once per physics
 * step. FixedUpdate runs Drive only while the car is controllable, but the speed cap, downforce
 * and anti-roll bars act on an uncontrolled car too. State carries over between steps: Drive reads
 * the velocityDir, reversing and speedLimit left by the step before, and currentSpeed comes from
 * Update. TurnVelocity, CappedVelocity and SteerRange are static because the motorbike controller
 * calls them as well.
 */
namespace Velkor;

// Per-physics-step work: drive, speed limiter, downforce, anti-roll bars and yaw torque, local velocity.
public partial class Car_Controller
{
    /// <summary>Drag against the direction of travel with both pedals released, newtons.</summary>
    internal const float CoastingDrag = 250f;

    /// <summary>Yaw torque per unit of steering times throttle, newton-metres.</summary>
    internal const float YawTorque = 5000f;

    /// <summary>
    /// LimitSpeed follows Drive so that it can clear motor torque that Drive has set or left in
    /// place. The local velocity is taken last, after steering and the cap have changed the body's
    /// velocity, and the next step's Drive and Brake judge direction by it.
    /// </summary>
    public override void FixedUpdate()
    {
        if (!_rigged) return;
        var body = rigid!;
        if (controllable) Drive(body);
        LimitSpeed(body);
        body.AddForce(-transform.up * (downforce * body.velocity.Length()));
        AntiRoll(body);
        velocityDir = transform.InverseTransformDirection(body.velocity);
    }

    private void Drive(Rigidbody body)
    {
        float dt = Time.fixedDeltaTime;
        // Above the limit the torque is left alone here, because LimitSpeed zeroes it later in the
        // same step.
        if (currentSpeed <= speedLimit)
        {
            float torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
            _drivenLeft.motorTorque = torque;
            _drivenRight.motorTorque = torque;
        }
        // Braking must come after the motor torque is set, since it overwrites that torque with
        // zero.
        Brake(body);
        SteerHelper(body);

        var curve = _drivenLeft.sidewaysFriction;
        curve.stiffness = 1f + traction;
        _drivenLeft.sidewaysFriction = curve;
        _drivenRight.sidewaysFriction = curve;

        // At top speed the ratio is one half, so a 30 degree maximum shrinks to 22.5. The clamp
        // below holds the angle within the maximum even if steerInput goes beyond 1.
        currentSteerAngle = SteerRange(maxSteerAngle, currentSpeed, 2f * topSpeed);
        float steer = Math.Clamp(steerInput * currentSteerAngle, -maxSteerAngle, maxSteerAngle);
        FL_WheelCollider!.steerAngle = steer;
        FR_WheelCollider!.steerAngle = steer;

        // The brake pedal becomes the reverse throttle once forward speed has dropped to 0.01 m/s.
        // Torque was already chosen above, so reverse drive begins on the next step.
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? maxReverseSpeed : topSpeed;

        if (steeringWheel != null && Presentation.Enabled)
        {
            // The steering wheel turns twice as far as the road wheels, the other way about its
            // own axis: 15 degrees of steer gives -30.
            var target = transform.rotation * EulerMath.FromEuler(10f, 0f, -2f * FL_WheelCollider.steerAngle);
            steeringWheel.rotation = Quaternion.Lerp(steeringWheel.rotation, target, Clamp01(5f * dt));
        }

        if (currentSpeed < speedLimit && motorInput > 0f) body.AddForce(transform.forward * boost);
        if (enableSlipstream) Slipstream(body);
        // Nitro changes topSpeed after speedLimit was set, so a raised or restored cap takes
        // effect on the next step.
        if (enableNitro) Nitro(body, dt);
    }

    /// <summary>The steering range: the full angle at rest, shrinking linearly to half of it at <paramref name="halfAt"/>.</summary>
    internal static float SteerRange(float maxAngle, float speed, float halfAt)
        => maxAngle + (0.5f * maxAngle - maxAngle) * Clamp01(halfAt > 0f ? speed / halfAt : 1f);

    /// <summary>
    /// The foot brake acts on the driven wheels and the body, and gives way once the handbrake
    /// reaches 0.1. The handbrake is applied second because the release branch clears all four
    /// wheels, which would wipe out its hold on the rear pair.
    /// </summary>
    private void Brake(Rigidbody body)
    {
        var forward = transform.forward;
        if (!reversing && brakeInput > 0f && handbrakeInput < 0.1f)
        {
            body.AddForce(-forward * brakeForce);
            float torque = brakeInput * brakeTorque;
            _drivenLeft.brakeTorque = torque;
            _drivenRight.brakeTorque = torque;
            _drivenLeft.motorTorque = 0f;
            _drivenRight.motorTorque = 0f;
        }
        else
        {
            RL_WheelCollider!.brakeTorque = 0f;
            RR_WheelCollider!.brakeTorque = 0f;
            FL_WheelCollider!.brakeTorque = 0f;
            FR_WheelCollider!.brakeTorque = 0f;
        }
        if (handbrakeInput > 0f)
        {
            float hold = handbrakeInput * handbrakeTourque;
            RL_WheelCollider!.brakeTorque = hold;
            RR_WheelCollider!.brakeTorque = hold;
        }
        // The drag pushes against the roll: backwards at -3 m/s gives +250 N along the nose. Below
        // 1 m/s it stops, so it can't push a nearly still car to and fro.
        if (motorInput == 0f && brakeInput == 0f && body.velocity.Length() > 1f)
            body.AddForce(forward * (velocityDir.Z < 0.01f ? CoastingDrag : -CoastingDrag));
        if (brakelightGroup != null)
        {
            bool show = brakeInput > 0.3f;
            if (brakelightGroup.activeSelf != show) brakelightGroup.SetActive(show);
        }
    }

    /// <summary>Turns the velocity with the body's yaw change while every wheel is on the ground.</summary>
    private void SteerHelper(Rigidbody body)
    {
        for (int i = 0; i < wheelcolliderList.Count; i++)
        {
            // A zero-length normal means the wheel has no contact. Returning early also keeps the
            // old yaw, so the first step after landing compares against the yaw from before the
            // jump.
            wheelcolliderList[i].GetGroundHit(out var hit);
            if (hit.normal.LengthSquared() < 1e-10f) return;
        }
        currentRotation = TurnVelocity(body, currentRotation, transform.eulerAngles.Y, steerHelper);
    }

    /// <summary>The assist shared by both controllers; returns the yaw to remember.</summary>
    internal static float TurnVelocity(Rigidbody body, float lastYaw, float yaw, float helper)
    {
        // A jump of 10 degrees or more, such as yaw wrapping from 359 to 1, only updates the
        // remembered yaw. Turning by it would swing the velocity far off course.
        if (MathF.Abs(lastYaw - yaw) < 10f)
        {
            // With a helper of 0.8, a yaw change of 2 degrees turns the velocity by 0.8 degrees.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - lastYaw) * helper * 0.5f * EulerMath.Deg2Rad);
            body.velocity = Vector3.Transform(body.velocity, turn);
        }
        return yaw;
    }

    /// <summary>Above the cap the body is slowed to the cap and the driven wheels lose their torque.</summary>
    private void LimitSpeed(Rigidbody body)
    {
        if (currentSpeed <= speedLimit) return;
        // The cap is in the car's unit and the body in metres per second: 150 MPH becomes about 67
        // m/s.
        body.velocity = CappedVelocity(body.velocity, speedLimit / UnitFactor(_speedUnit));
        _drivenLeft.motorTorque = 0f;
        _drivenRight.motorTorque = 0f;
    }

    /// <summary>
    /// The result has exactly the limit's length, so a slower vector would be sped up; callers must
    /// check the speed first. A near-zero vector has no usable direction and gives zero.
    /// </summary>
    internal static Vector3 CappedVelocity(Vector3 velocity, float limit)
    {
        float len = velocity.Length();
        return len > 1e-5f ? velocity / len * limit : Vector3.Zero;
    }

    private void AntiRoll(Rigidbody body)
    {
        AntiRollBar(body, FL_WheelCollider!, FR_WheelCollider!, antiRollAmount);
        bool rearGrounded = AntiRollBar(body, RL_WheelCollider!, RR_WheelCollider!, antiRollAmount);
        // The extra yaw needs both rear wheels down, more than 5 on the speedometer, and steering
        // and throttle together.
        if (rearGrounded && currentSpeed > 5f) body.AddRelativeTorque(new Vector3(0f, steerInput * motorInput * YawTorque, 0f));
    }

    /// <summary>Pushes the more compressed side up and the other down; true when both wheels touch the ground.</summary>
    internal static bool AntiRollBar(Rigidbody body, WheelCollider left, WheelCollider right, float stiffness)
    {
        bool groundedL = left.GetGroundHit(out var hitL);
        bool groundedR = right.GetGroundHit(out var hitR);
        float travelL = groundedL ? Travel(left, hitL) : 1f;
        float travelR = groundedR ? Travel(right, hitR) : 1f;
        // With travel 0.25 left, 0.75 right and stiffness 8000, f is -4000: the left side is
        // pushed up by 4000 and the right side down by as much. A wheel in the air counts as fully
        // extended and receives no force.
        float f = (travelL - travelR) * stiffness;
        if (groundedL) body.AddForceAtPosition(left.transform.up * -f, left.transform.position);
        if (groundedR) body.AddForceAtPosition(right.transform.up * f, right.transform.position);
        return groundedL && groundedR;
    }

    /// <summary>Suspension extension as a share of its travel: 0 fully compressed, 1 fully extended.</summary>
    private static float Travel(WheelCollider wheel, in WheelHit hit)
    {
        // With radius 0.3 and travel 0.2, a contact 0.4 below the wheel's origin gives (0.4 - 0.3)
        // / 0.2 = 0.5.
        float y = wheel.transform.InverseTransformPoint(hit.point).Y;
        float travel = wheel.suspensionDistance;
        return travel > 0f ? (-y - wheel.radius) / travel : 1f;
    }
}
