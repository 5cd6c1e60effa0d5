namespace Velkor.Content;

/// <summary>
/// The driving values of a four-wheeled vehicle, named as the car controller's fields and starting
/// at the controller's construction defaults; vehicles.json overrides any of them per vehicle.
/// </summary>
public sealed class VehicleTuning
{
    public Propulsion _propulsion = Propulsion.RWD;
    /// <summary>Taken from the vehicle's own speed unit, not from the tuning block.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public float engineTorque = 800f;
    public float brakeTorque = 2000f;
    public float handbrakeTourque = 6000f;
    public float maxSteerAngle = 30f;
    public float topSpeed = 150f;
    public float boost = 100f;
    public float maxReverseSpeed = 75f;
    public float brakeForce = 15000f;
    public int numberOfGears = 6;
    /// <summary>Taken from the vehicle's own centre of mass, not from the tuning block.</summary>
    public Vector3 centerOfMass = Vector3.Zero;
    public float antiRollAmount = 8000f;
    public float downforce = 50f;
    public float steerHelper = 0.8f;
    public float traction = 0.5f;
    public float forwardSlipLimit = 0.4f;
    public float sidewaySlipLimit = 0.35f;
    public bool enableSlipstream;
    public bool enableNitro;
    public float slipstreamRayHeight;
    public float slipstreamRayLength = 20f;
    public float slipstreamStrength = 2.5f;
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.01f;
    public float nitroDepletionRate = 0.05f;
    public float nitroAddedSpeed = 12f;
}
