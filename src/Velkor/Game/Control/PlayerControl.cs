namespace Velkor;

/// <summary>
/// Sits on the player's vehicle and turns the active input — keyboard, controller or the
/// on-screen controls — into the vehicle's commands every frame, plus respawn and pause requests.
/// </summary>
public sealed partial class PlayerControl : Behaviour
{
    public enum InputTypes
    {
        Desktop = 0,
        Mobile = 1,
        Automatic = 2,
    }

    public enum MobileSteerType
    {
        TiltToSteer = 0,
        TouchSteer = 1,
        SteerToSteer = 2,
    }

    /// <summary>Stored setting naming the input type by its enumeration name.</summary>
    public const string InputTypeKey = "InputType";

    public const string AutoAccelerationKey = "AutoAcceleration";

    /// <summary>A new player control's input type: keyboard and controller on the desktop.</summary>
    public static InputTypes defaultInputType = InputTypes.Desktop;

    /// <summary>Replaced at start by the stored setting, when there is one.</summary>
    public InputTypes inputType = defaultInputType;
    public Car_Controller? car_controller;
    public Motorbike_Controller? bike_controller;
    public MobileSteerType mobileSteerType = MobileSteerType.TiltToSteer;
    public bool autoAcceleration;
    public float steer;
    public float steerAmount;

    /// <summary>The stored input type, or <paramref name="fallback"/> when none (or an unknown name) is stored.</summary>
    public static InputTypes StoredInputType(InputTypes fallback)
    {
        if (!PlayerPrefs.HasKey(InputTypeKey)) return fallback;
        return PlayerPrefs.GetString(InputTypeKey) switch
        {
            "Desktop" => InputTypes.Desktop,
            "Mobile" => InputTypes.Mobile,
            "Automatic" => InputTypes.Automatic,
            _ => fallback,
        };
    }

    public override void Awake()
    {
        car_controller = GetComponent<Car_Controller>();
        bike_controller = GetComponent<Motorbike_Controller>();
    }

    public override void Start()
    {
        if (InputManager.instance == null)
        {
            Log.Error("No Input Manager Found! Please Create an Input Manager by going to Window/VelkorKit/RaceComponents");
            enabled = false;
            return;
        }
        // Read here, not when the component is made: vehicle templates are built before any race.
        inputType = StoredInputType(inputType);
        autoAcceleration = PlayerPrefs.GetString(AutoAccelerationKey) == "True";
        if (inputType != InputTypes.Desktop && MobileControlManager.instance != null)
            MobileControlManager.instance.UpdateControls(this);
    }

    public override void Update()
    {
        var im = InputManager.instance;
        if (im == null) return;
        // While paused the keys belong to the pause screen; only the pause key itself still acts.
        if (InputManager.DrivingInputBlocked)
        {
            if (inputType == InputTypes.Desktop) PauseKey(im);
            return;
        }
        if (inputType == InputTypes.Desktop)
        {
            if (im.inputDevice == InputManager.InputDevice.Keyboard) KeyboardControls(im.keyboardInput);
            else ControllerControls(im.xboxControllerInput);
        }
        else
        {
            MobileControls(im.mobileInput);
        }
    }

    /// <summary>Writes the vehicle's commands; a pressed brake always cancels the throttle.</summary>
    public void SendInputs(float accel, float brake, float steer, float handbrake, bool nitro)
    {
        float motor = brake > 0f ? 0f : accel;
        if (car_controller != null)
        {
            car_controller.brakeInput = brake;
            car_controller.steerInput = steer;
            car_controller.handbrakeInput = handbrake;
            car_controller.motorInput = motor;
            car_controller.usingNitro = nitro;
        }
        if (bike_controller != null)
        {
            bike_controller.brakeInput = brake;
            bike_controller.steerInput = steer;
            bike_controller.motorInput = motor;
            bike_controller.usingNitro = nitro;
        }
    }

    /// <summary>Puts the vehicle back on the circuit at its last passed node, clear of the others for 3 s.</summary>
    public void Respawn()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        var node = GetComponent<Statistics>()?.lastPassedNode;
        if (node != null) rm.RespawnRacer(transform, node, 3f);
    }
}
