namespace Velkor.Content;

/// <summary>
/// The driving values of a motorbike, named as the motorbike controller's fields and starting at
/// its construction defaults (the car's where the bike has none of its own).
/// </summary>
public sealed class MotorbikeTuning
{
    /// <summary>Taken from the vehicle's own speed unit, not from the tuning block.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public float engineTorque = 1000f;
    public float brakeTorque = 1000f;
    public float maxSteerAngle = 30f;
    public float topSpeed = 150f;
    public float boost = 2000f;
    public float brakeForce = 8000f;
    public int numberOfGears = 6;
    /// <summary>Taken from the vehicle's own centre of mass, not from the tuning block.</summary>
    public Vector3 centerOfMass = Vector3.Zero;
    public float downforce = 100f;
    public float leanAmount = 60f;
    public float maxLeanAngle = 40f;
    public float leanDamping = 2.5f;
    public float steerHelper = 0.5f;
    public float traction = 0.5f;
    public float forwardSlipLimit = 0.4f;
    public float sidewaySlipLimit = 0.35f;
    public bool enableSlipstream;
    public bool enableNitro;
    public float slipstreamRayHeight;
    public float slipstreamRayLength = 20f;
    public float slipstreamStrength = 2.5f;
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.1f;
    public float nitroDepletionRate = 0.25f;
    public float nitroAddedSpeed = 20f;
}
