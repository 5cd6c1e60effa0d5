/*
 * Rides the bike once per physics step: rear-wheel drive and braking, steering, speed cap,
 * downforce and the lean of the chassis model. Ride runs only while the bike is controllable; the
 * limiter and Lean also run without it. Lean needs the maxLeanAngle that Ride sets for a player,
 * and leaves targetAngle for the next step's ChooseAnimation. Slip, cap, sound and steering sums
 * are borrowed from Car_Controller, so changing those affects both kinds of vehicle.
 */
namespace Velkor;

// Per-physics-step work: ride, speed limiter, wheel visuals, downforce, chassis lean, local velocity.
public partial class Motorbike_Controller
{
    public override void FixedUpdate()
    {
        if (!_rigged) return;
        var body = rigid!;
        float dt = Time.fixedDeltaTime;
        if (controllable) Ride(body, dt);
        LimitSpeed(body);
        if (Presentation.Enabled) WheelVisuals();
        body.AddForce(-transform.up * (downforce * body.velocity.Length()));
        Lean(body, dt);
        // Taken last so that the next step's coasting and reverse tests see the velocity after
        // steering and the cap.
        velocityDir = transform.InverseTransformDirection(body.velocity);
    }

    private void Ride(Rigidbody body, float dt)
    {
        var rear = rearWheelCollider!;
        var front = frontWheelCollider!;
        var forward = transform.forward;
        // Over the limit the old torque stays until LimitSpeed clears it. Reverse drive is scaled
        // by the brake pedal, not the throttle.
        if (currentSpeed <= speedLimit) rear.motorTorque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;

        // The range halves only at three times top speed, so at top speed a 30 degree maximum is
        // still 25.
        currentSteerAngle = Car_Controller.SteerRange(maxSteerAngle, currentSpeed, 3f * topSpeed);
        front.steerAngle = Math.Clamp(steerInput * currentSteerAngle, -maxSteerAngle, maxSteerAngle);

        // Must follow the motor torque line, because braking replaces that torque with zero. While
        // reversing, the pedal is the throttle and the brakes are released.
        if (!reversing && brakeInput > 0f)
        {
            body.AddForce(-forward * brakeForce);
            rear.brakeTorque = brakeInput * brakeTorque;
            rear.motorTorque = 0f;
        }
        else
        {
            rear.brakeTorque = 0f;
            front.brakeTorque = 0f;
        }
        if (motorInput == 0f && brakeInput == 0f && body.velocity.Length() > 1f)
            body.AddForce(forward * (velocityDir.Z < 0.01f ? Car_Controller.CoastingDrag : -Car_Controller.CoastingDrag));
        if (brakelightGroup != null)
        {
            // Shown while the brake is pressed, as on the cars.
            bool show = brakeInput > 0.3f;
            if (brakelightGroup.activeSelf != show) brakelightGroup.SetActive(show);
        }

        SteerHelper(body);
        var curve = rear.sidewaysFriction;
        curve.stiffness = 1f + traction;
        rear.sidewaysFriction = curve;

        // Decided after the torque and brakes, so a change of direction takes hold on the next
        // step.
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? ReverseSpeedCap : topSpeed;

        if (currentSpeed < speedLimit && motorInput > 0f) body.AddForce(forward * boost);

        float forwardSpeed = transform.InverseTransformDirection(body.velocity).Z;
        if (!IsAi)
        {
            // The allowed lean grows with speed: 60 gives 15 degrees, anything up to 4 gives 1,
            // and 112 or more gives 28.
            maxLeanAngle = Math.Clamp(currentSpeed * 0.25f, 1f, 28f);
            // Between -1 and 1 m/s the last direction is kept, so a bike near standstill doesn't
            // flip between the two.
            if (forwardSpeed >= 1f) MovingDirection = 1f;
            else if (forwardSpeed <= -1f) MovingDirection = -1f;
        }
        else
        {
            ChooseAnimation();
        }

        if (enableSlipstream && currentSpeed > 40f && motorInput > 0f
            && Car_Controller.InSlipstream(transform, body, slipstreamRayHeight, slipstreamRayLength))
            body.AddForce(forward * slipstreamStrength, ForceMode.Acceleration);
        if (enableNitro) Nitro(body, dt);
    }

    private void SteerHelper(Rigidbody body)
    {
        for (int i = 0; i < wheelcolliderList.Count; i++)
        {
            wheelcolliderList[i].GetGroundHit(out var hit);
            // One wheel off the ground cancels the assist and leaves the remembered yaw as it was.
            if (hit.normal.LengthSquared() < 1e-10f) return;
        }
        currentRotation = Car_Controller.TurnVelocity(body, currentRotation, transform.eulerAngles.Y, steerHelper);
    }

    private void LimitSpeed(Rigidbody body)
    {
        if (currentSpeed <= speedLimit) return;
        body.velocity = Car_Controller.CappedVelocity(body.velocity, speedLimit / Car_Controller.UnitFactor(_speedUnit));
        rearWheelCollider!.motorTorque = 0f;
    }

    /// <summary>The computer-driven rider's animation, by direction, lean and speed.</summary>
    internal void ChooseAnimation()
    {
        // This is a quaternion component, not degrees: with no chassis yaw, 0.1 is a lean of about
        // 11.5 degrees. The first matching case wins, so reversing outranks leaning and leaning
        // outranks the speed cases. Whole-number speeds mean nothing falls between 4 and 5; at 2
        // or less outside the Racing state the current animation carries on.
        float q = targetAngle.Z;
        if (MovingDirection == -1f && currentSpeed != 0f) FireAnimation("BackWardAnim", 1f);
        else if (q <= -0.1f && currentSpeed != 0f) FireAnimation("leanrightAnim", 0.3f);
        else if (q >= 0.1f && currentSpeed != 0f) FireAnimation("leanleftAnim", 0.3f);
        else if (currentSpeed <= 2f && RaceManager.instance?._raceState == RaceState.Racing) FireAnimation("OneLegControlAnim", 1f);
        else if (currentSpeed >= 3f && currentSpeed <= 4f) FireAnimation("startfromzeroAnim", 1f);
        else if (currentSpeed >= 5f) FireAnimation("driveloopanim", 0.5f);
    }

    /// <summary>
    /// The trigger fires only when it changes, since a repeat on each step could restart the
    /// animation; the playback speed is set on each call. Without an animator PlayingAnim stays
    /// unchanged, so the trigger still fires once there is one.
    /// </summary>
    private void FireAnimation(string trigger, float speed)
    {
        var anim = MyANim;
        if (anim == null) return;
        if (trigger != PlayingAnim)
        {
            anim.SetTrigger(trigger);
            PlayingAnim = trigger;
        }
        anim.speed = speed;
    }

    /// <summary>The chassis model leans with the yaw rate; the body itself is kept level.</summary>
    private void Lean(Rigidbody body, float dt)
    {
        if (chassis == null || Car_Controller.InPlayback(gameObject)) return;
        var local = transform.InverseTransformDirection(body.velocity);
        // The sign flips with the direction of travel. Going forward with leanAmount 10 and a yaw
        // rate of 1, the lean heads for -10; rolling back, for +10.
        float d = local.Z > 0f ? -1f : 1f;
        float w = transform.InverseTransformDirection(body.angularVelocity).Y;
        lean = Car_Controller.Lerp(lean, leanAmount * d * w, leanDamping * dt);
        lean = Math.Clamp(lean, -maxLeanAngle, maxLeanAngle);
        targetAngle = EulerMath.FromEuler(0f, chassis.localEulerAngles.Y, lean);
        chassis.localRotation = targetAngle;
        var e = transform.eulerAngles;
        // Roll is removed from the body while pitch and yaw stay, so only the chassis model tilts.
        transform.rotation = EulerMath.FromEuler(e.X, e.Y, 0f);
        var s = transform.localScale;
        // The centre of mass is scaled with the object, axis by axis, to stay at the same place in
        // a resized bike.
        body.centerOfMass = centerOfMass * s;
    }

    /// <summary>
    /// The raised or restored topSpeed reaches speedLimit on the next step. An empty tank falls
    /// through to the idle part, but refilling waits until usingNitro is off, so holding the button
    /// can't burn each refill as it arrives.
    /// </summary>
    private void Nitro(Rigidbody body, float dt)
    {
        var ui = RaceUI.instance;
        var blur = ui?.MotionObject;
        bool playback = !IsAi && Car_Controller.InPlayback(gameObject);
        if (usingNitro && nitroCapacity > 0f && motorInput > 0f)
        {
            topSpeed = nitroTopSpeed;
            nitroCapacity = Car_Controller.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            body.AddForce(transform.forward * nitroStrength, ForceMode.Acceleration);
            if (!IsAi && blur != null)
            {
                blur.blurAmount = 0.5f;
                if (!playback) blur.Aireffect?.SetActive(true);
            }
            Car_Controller.BurnSound(nitroAudioSource, dt);
            for (int i = 0; i < _nitroFlames.Count; i++) _nitroFlames[i].Emit(1);
            // Leaving here keeps the speed-based blur below from overwriting the nitro blur.
            return;
        }
        Car_Controller.IdleSound(nitroAudioSource, dt);
        topSpeed = topspeedCache;
        if (!usingNitro && nitroRegenerationRate > 0f)
            nitroCapacity = Car_Controller.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
        if (IsAi || blur == null) return;
        // The player's bike blurs by speed when the nitro is idle.
        if (currentSpeed >= 100f)
        {
            blur.blurAmount = 0.2f;
            if (!playback) blur.Aireffect?.SetActive(true);
        }
        else
        {
            // Blur steps with speed: 0.1 from 70 up to 100, such as at 85, and none below 70. The
            // air effect is off throughout this range.
            blur.blurAmount = currentSpeed >= 70f ? 0.1f : 0f;
            blur.Aireffect?.SetActive(false);
        }
    }
}
