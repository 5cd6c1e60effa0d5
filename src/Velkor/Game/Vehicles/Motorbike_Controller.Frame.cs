/*
 * Updates what the rider sees and hears of the bike each frame: gear, engine sound, tyre slip
 * flags and wheel models. Speed is measured last, so gears and sound work from the previous
 * frame's value. The physics step reads the same currentSpeed for its limits and steering.
 */
namespace Velkor;

// Per-frame work: gears with engine sound, wheel spin, wheel visuals, speed.
public partial class Motorbike_Controller
{
    /// <summary>Sideways slip at which a bike's wheel counts as drifting.</summary>
    internal const float DriftSlip = 0.2f;

    public override void Update()
    {
        if (!_rigged) return;
        ShiftGears();
        if (Presentation.Enabled) EngineSound();
        WheelSpin();
        if (Presentation.Enabled) WheelVisuals();
        ExactSpeed = rigid!.velocity.Length() * Car_Controller.UnitFactor(_speedUnit);
        currentSpeed = Car_Controller.WholeSpeed(ExactSpeed);
    }

    /// <summary>
    /// The second test reads the entry the first has just passed, so a shift up isn't undone in the
    /// same call. The rpm test stops up-shifts while the wheel rolls backwards.
    /// </summary>
    private void ShiftGears()
    {
        if (currentGear < gearSpeeds.Length - 1 && currentSpeed >= gearSpeeds[currentGear] && frontWheelCollider!.rpm > 0f) currentGear++;
        if (currentGear > 0 && currentSpeed < gearSpeeds[currentGear - 1]) currentGear--;
    }

    private void EngineSound()
    {
        var engine = engineAudioSource;
        if (engine == null || currentGear >= gearSpeeds.Length) return;
        float shift = gearSpeeds[currentGear];
        // Pitch climbs from 1 at standstill to 2 at the gear's shift speed, so 45 against a shift
        // speed of 90 aims for 1.5. A shift speed of zero skips the division.
        float pitch = (shift > 0f ? currentSpeed / shift : 0f) + 1f;
        engine.pitch = Car_Controller.MoveTowards(engine.pitch, pitch, Car_Controller.EngineSoundStep);
        engine.volume = Car_Controller.MoveTowards(engine.volume, MathF.Abs(motorInput) + 0.75f, Car_Controller.EngineSoundStep);
    }

    private void WheelSpin()
    {
        int count = wheelsComponent.Count;
        for (int i = 0; i < count; i++)
        {
            wheelcolliderList[i].GetGroundHit(out var hit);
            wheelsComponent[i].shouldEmit = MathF.Abs(hit.forwardSlip) >= forwardSlipLimit || MathF.Abs(hit.sidewaysSlip) >= sidewaySlipLimit;
            // Each wheel in turn: the rear one has the last word.
            if (mydrifter != null) mydrifter.drifting = MathF.Abs(hit.sidewaysSlip) >= DriftSlip;
        }
    }

    /// <summary>Spins the visual wheels, steers the front one and turns the handlebars.</summary>
    private void WheelVisuals()
    {
        float dt = Time.deltaTime;
        // Revolutions per minute become degrees for this frame: 60 rpm over 0.02 s is 7.2 degrees.
        for (int i = 0; i < wheeltransformList.Count; i++)
            wheeltransformList[i].Rotate(new Vector3(wheelcolliderList[i].rpm / 60f * 360f * dt, 0f, 0f));
        var front = frontWheelTransform!;
        float steer = frontWheelCollider!.steerAngle;
        var e = front.localEulerAngles;
        // The steer angle replaces the yaw, while the pitch from the spin above is kept.
        front.localRotation = EulerMath.FromEuler(e.X, steer - e.Z, e.Z);
        if (handlebars != null) handlebars.rotation = transform.rotation * EulerMath.FromEuler(0f, steer, 0f);
    }
}
