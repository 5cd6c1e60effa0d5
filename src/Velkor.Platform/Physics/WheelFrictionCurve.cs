namespace Velkor.Platform;

/// <summary>
/// Grip of a tyre against its slip: rises smoothly from zero to the extremum, falls to the
/// asymptote and stays there. Values are friction coefficients (force ÷ wheel load); stiffness
/// scales the whole curve. The forward curve's slip is the slip ratio, the sideways curve's the
/// slip angle in radians.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>A road tyre along its rolling direction: peak grip at 12 % slip, 75 % of it when spinning or locked.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.12f, 1.0f, 0.6f, 0.75f, 1f);

    /// <summary>A road tyre across: peak grip at about 8.6° of slip angle, 75 % of it from about 29°.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.15f, 1.0f, 0.5f, 0.75f, 1f);

    /// <summary>The friction coefficient at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(extremumSlip, 1e-4f);
        float value;
        if (s <= es)
        {
            // Steep and nearly linear at first, flat at the peak.
            float t = s / es;
            value = extremumValue * 0.5f * t * (3f - t * t);
        }
        else if (s < asymptoteSlip && asymptoteSlip > es)
        {
            float t = (s - es) / (asymptoteSlip - es);
            float smooth = t * t * (3f - 2f * t);
            value = extremumValue + (asymptoteValue - extremumValue) * smooth;
        }
        else
        {
            value = asymptoteValue;
        }
        return MathF.Max(0f, value * stiffness);
    }

    /// <summary>The highest coefficient the curve reaches.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);

    public override readonly string ToString()
        => $"extremum ({extremumSlip}, {extremumValue}), asymptote ({asymptoteSlip}, {asymptoteValue}), stiffness {stiffness}";
}
