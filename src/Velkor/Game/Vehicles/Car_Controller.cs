namespace Velkor;

/// <summary>Drives a four-wheeled vehicle from its input fields; the race releases it through <see cref="controllable"/>.</summary>
public partial class Car_Controller : Behaviour
{
    /// <summary>The player's car.</summary>
    public static Car_Controller? mee;

    public float motorInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public bool usingNitro;
    public bool controllable;

    /// <summary>Current speed in the vehicle's unit: a whole number, never negative.</summary>
    public float currentSpeed;
    public int currentGear = 1;
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public float nitroCapacity = 1f;
    public float topSpeed = 150f;
    public bool onPenaltySurface;
}
