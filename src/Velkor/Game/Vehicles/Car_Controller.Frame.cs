namespace Velkor;

// Per-frame work: gears, engine sound, wheel visuals, skid state, drift and penalty flags, speed.
public partial class Car_Controller
{
    /// <summary>Engine pitch and volume move at most this much per frame.</summary>
    internal const float EngineSoundStep = 0.05f;

    public override void Update()
    {
        if (!_rigged) return;
        ShiftGears();
        if (Presentation.Enabled)
        {
            EngineSound(0.8f);
            AlignWheels();
        }
        WheelSpin();
        if (mydrifter != null) mydrifter.drifting = MathF.Abs(SidewaysSlip(RL_WheelCollider!)) > sidewaySlipLimit;
        onPenaltySurface = wheelsComponent[3].wheelOnPenaltySurface;
        currentSpeed = WholeSpeed(rigid!.velocity.Length() * UnitFactor(_speedUnit));
    }

    /// <summary>Up a gear at the gear's shift speed while the front-left wheel rolls forwards; down below the gear's floor.</summary>
    private void ShiftGears()
    {
        if (currentGear < gearSpeeds.Length - 1 && currentSpeed >= gearSpeeds[currentGear] && FL_WheelCollider!.rpm > 0f) currentGear++;
        if (currentGear > 0 && currentSpeed < gearSpeeds[currentGear - 1]) currentGear--;
    }

    private void EngineSound(float pitchBase)
    {
        var engine = engineAudioSource;
        if (engine == null || currentGear >= gearSpeeds.Length) return;
        float shift = gearSpeeds[currentGear];
        float pitch = (shift > 0f ? currentSpeed / shift : 0f) + pitchBase;
        engine.pitch = MoveTowards(engine.pitch, pitch, EngineSoundStep);
        engine.volume = MoveTowards(engine.volume, MathF.Abs(motorInput) + 0.75f, EngineSoundStep);
    }

    private void AlignWheels()
    {
        for (int i = 0; i < wheeltransformList.Count; i++)
        {
            wheelcolliderList[i].GetWorldPose(out var pos, out var rot);
            wheeltransformList[i].SetPositionAndRotation(pos, rot);
        }
    }

    private void WheelSpin()
    {
        int count = wheelsComponent.Count;
        for (int i = 0; i < count; i++)
        {
            wheelcolliderList[i].GetGroundHit(out var hit);
            wheelsComponent[i].shouldEmit = MathF.Abs(hit.forwardSlip) >= forwardSlipLimit || MathF.Abs(hit.sidewaysSlip) >= sidewaySlipLimit;
        }
    }

    internal static float SidewaysSlip(WheelCollider wheel)
    {
        wheel.GetGroundHit(out var hit);
        return hit.sidewaysSlip;
    }

    /// <summary>The shown speed: a whole number, halves to the even neighbour, never negative.</summary>
    internal static float WholeSpeed(float speed) => MathF.Round(MathF.Abs(speed), MidpointRounding.ToEven);

    internal static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    internal static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
