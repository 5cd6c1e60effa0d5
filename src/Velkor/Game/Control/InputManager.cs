namespace Velkor;

/// <summary>
/// The scene's input bindings: keyboard and controller names, the on-screen buttons the mobile
/// controls bind at run time, and which desktop device is in use. Follows the player's hands:
/// touching the controller switches to it, a key pressed with the controller idle switches back.
/// </summary>
public sealed class InputManager : Behaviour
{
    public enum InputDevice
    {
        Keyboard = 0,
        XboxController = 1,
    }

    /// <summary>Named virtual axes and physical keys of the keyboard.</summary>
    [Serializable]
    public sealed class KeyboardInput
    {
        public string verticalAxis = "Vertical";
        public string horizontalAxis = "Horizontal";
        public string handbrakeAxis = "Jump";
        public KeyCode nitroKey = KeyCode.LeftShift;
        public KeyCode respawnKey = KeyCode.Return;
        public KeyCode pauseKey = KeyCode.Escape;
        public KeyCode switchCamera = KeyCode.V;
        public KeyCode cameraLookLEFT = KeyCode.Q;
        public KeyCode cameraLookRIGHT = KeyCode.E;
        public KeyCode cameraLookBACK = KeyCode.C;
        public string orbitYaxis = "Mouse Y";
        public string orbitXaxis = "Mouse X";
    }

    /// <summary>Named virtual axes and buttons of the game controller.</summary>
    [Serializable]
    public sealed class XboxControllerInput
    {
        public string verticalAxis = "RT";
        public string negativeVerticalAxis = "LT";
        public string horizontalAxis = "LeftAnalogHorizontal";
        public string handbrakeButton = "B";
        public string nitroButton = "A";
        public string respawnButton = "Y";
        public string pauseButton = "Start";
        public string switchCamera = "Back";
        public string cameraLookLEFT = "LB";
        public string cameraLookRIGHT = "RB";
        public string cameraLookBACK = "RightAnalogueClick";
        public string orbitYaxis = "RightAnalogVertical";
        public string orbitXaxis = "RightAnalogHorizontal";
    }

    /// <summary>The on-screen buttons of the panel in use; the mobile controls fill these.</summary>
    [Serializable]
    public sealed class MobileInput
    {
        public UIButton? accelerate;
        public UIButton? brake;
        public UIButton? handBrake;
        public UIButton? nitro;
        public UIButton? steerRight;
        public UIButton? steerLeft;
    }

    public static InputManager? instance;

    // The axes whose movement means the controller is in the player's hands, in test order.
    private static readonly string[] ControllerAxes =
        ["LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical"];

    public InputDevice inputDevice = InputDevice.Keyboard;
    public bool autoDetectInputDevice = true;
    public KeyboardInput keyboardInput = new();
    public XboxControllerInput xboxControllerInput = new();
    public MobileInput mobileInput = new();
    public bool dontDestroyOnLoad;

    /// <summary>
    /// True while the race is paused: no driving input (steering, nitro, respawn, camera) acts
    /// then, and confirm and back belong to the pause screen.
    /// </summary>
    public static bool DrivingInputBlocked => RaceManager.instance is { _raceState: RaceState.Paused };

    public override void Awake()
    {
        instance = this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
        // Where the player's bindings are installed, this scene reads them; a bare table keeps the names as built.
        if (Input.HasAxis(ControlBindings.PadThrottle)) ControlBindings.Load().ApplyTo(this);
        ControlGlyphs.DeviceChanged(inputDevice);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        if (!autoDetectInputDevice) return;
        bool controller = ControllerActive();
        if (inputDevice != InputDevice.XboxController && controller)
        {
            inputDevice = InputDevice.XboxController;
            Log.Info("Switched to Controller input");
            ControlGlyphs.DeviceChanged(inputDevice);
        }
        if (inputDevice == InputDevice.Keyboard) return;
        if (!controller && Input.anyKeyDown)
        {
            inputDevice = InputDevice.Keyboard;
            Log.Info("Switched to Keyboard input");
            ControlGlyphs.DeviceChanged(inputDevice);
        }
    }

    /// <summary>
    /// Any pad button held, or any stick or trigger off centre. Any pad, not only the first: one
    /// plugged in during a race may take a later slot.
    /// </summary>
    public static bool ControllerActive()
    {
        for (int b = 0; b < 20; b++)
            if (Input.GetKey(KeyCode.JoystickButton0 + b)) return true;
        var axes = ControllerAxes;
        for (int i = 0; i < axes.Length; i++)
            if (Input.GetAxis(axes[i]) != 0f) return true;
        return false;
    }
}
