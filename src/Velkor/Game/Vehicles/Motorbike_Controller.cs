namespace Velkor;

/// <summary>Drives a two-wheeled vehicle from the same input fields as a car.</summary>
public partial class Motorbike_Controller : Behaviour
{
    public static Motorbike_Controller? mee;

    public float motorInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public bool usingNitro;
    public bool controllable;
    public float currentSpeed;
    public int currentGear = 1;
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public float nitroCapacity = 1f;
    public float topSpeed = 120f;
    public bool onPenaltySurface;
}
