namespace Velkor.Tests.Control;

/// <summary>
/// A player's vehicle with its input on a scripted device, an input manager, and — when asked —
/// the on-screen controls on a 1280×720 canvas: a touch panel with every driving button, a tilt
/// panel, a wheel panel with the steering wheel, and respawn, pause and camera buttons that are
/// always shown. The mouse reaches the widgets as the desktop delivers it, as one pointer.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly Vector2 WheelCentre = new(1000f, 200f);

    public readonly HeadlessHost host = new();
    public readonly ScriptedInputSource device = new();
    public readonly CaptureLogSink log = new();
    public InputManager manager = null!;
    public Car_Controller car = null!;
    public PlayerControl control = null!;
    public MobileControlManager? mobile;
    public GameObject? touchPanel, tiltPanel, steerPanel;
    public readonly Dictionary<string, UIButton> buttons = new();

    /// <param name="stored">Stored settings written before the scene starts.</param>
    /// <param name="type">The player control's input type; null keeps what the setting gave it.</param>
    public InputFixture(PlayerControl.InputTypes? type = PlayerControl.InputTypes.Desktop, bool onScreen = false,
        bool withManager = true, params (string key, string value)[] stored)
    {
        // Engine resets leave the managers' static access behind.
        InputManager.instance = null;
        MobileControlManager.instance = null;
        SteeringWheel.mee = null;
        RaceManager.instance = null;
        RaceUI.instance = null;
        PlayerCamera.mee = null;
        PlayerPrefs.DeleteAll();
        foreach (var (k, v) in stored) PlayerPrefs.SetString(k, v);
        Input.SetSource(device);
        Log.AddSink(log);
        if (withManager) manager = new GameObject("InputManager").AddComponent<InputManager>();
        if (onScreen) BuildOnScreenControls();
        var vehicle = new GameObject("Player") { tag = "Player" };
        car = vehicle.AddComponent<Car_Controller>();
        // The real controller is not under test here; only the commands it is given are.
        car.enabled = false;
        control = vehicle.AddComponent<PlayerControl>();
        if (type != null) control.inputType = type.Value;
        host.Step(Dt);
    }

    public void Dispose() => Log.RemoveSink(log);

    private void BuildOnScreenControls()
    {
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        EventSystem.pointerSource = new MousePointer();

        var root = new GameObject("MobileControls");
        root.transform.SetParent(canvas.transform, false);
        RectTransform.For(root).Stretch();
        mobile = root.AddComponent<MobileControlManager>();

        touchPanel = Panel(root, "TouchPanel");
        Button(touchPanel, "touch.accelerate", UIButton.ButtonAction.Accelerate, new(1200, 100));
        Button(touchPanel, "touch.brake", UIButton.ButtonAction.Brake, new(1080, 100));
        Button(touchPanel, "touch.left", UIButton.ButtonAction.SteerLeft, new(100, 100));
        Button(touchPanel, "touch.right", UIButton.ButtonAction.SteerRight, new(250, 100));
        Button(touchPanel, "touch.handbrake", UIButton.ButtonAction.Handbrake, new(1080, 250));
        Button(touchPanel, "touch.nitro", UIButton.ButtonAction.Nitro, new(1200, 250));

        tiltPanel = Panel(root, "TiltPanel");
        Button(tiltPanel, "tilt.accelerate", UIButton.ButtonAction.Accelerate, new(1200, 100));
        Button(tiltPanel, "tilt.brake", UIButton.ButtonAction.Brake, new(100, 100));

        steerPanel = Panel(root, "SteerPanel");
        Button(steerPanel, "steer.accelerate", UIButton.ButtonAction.Accelerate, new(100, 250));
        Button(steerPanel, "steer.brake", UIButton.ButtonAction.Brake, new(100, 100));
        var wheelImage = Widget<Image>(steerPanel, "Wheel", WheelCentre, new Vector2(200, 200));
        wheelImage.gameObject.AddComponent<SteeringWheel>().UI_Element = wheelImage;

        mobile.touchPanel = touchPanel;
        mobile.tiltPanel = tiltPanel;
        mobile.SteerPanel = steerPanel;

        Button(root, "respawn", UIButton.ButtonAction.Respawn, new(640, 680));
        Button(root, "pause", UIButton.ButtonAction.Pause, new(1240, 680));
        Button(root, "camera", UIButton.ButtonAction.SwitchCamera, new(40, 680));
    }

    private static GameObject Panel(GameObject root, string name)
    {
        var panel = new GameObject(name);
        panel.transform.SetParent(root.transform, false);
        RectTransform.For(panel).Stretch();
        // Hidden until the stored scheme shows it, so a desktop player sees no on-screen controls.
        panel.SetActive(false);
        return panel;
    }

    private void Button(GameObject parent, string key, UIButton.ButtonAction action, Vector2 screenCentre)
    {
        var image = Widget<Image>(parent, key, screenCentre, new Vector2(100, 100));
        var b = image.gameObject.AddComponent<UIButton>();
        b.buttonAction = action;
        buttons[key] = b;
    }

    private static T Widget<T>(GameObject parent, string name, Vector2 screenCentre, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.For(go).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), screenCentre, size);
        return go.AddComponent<T>();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        host.RunFrames(frames, Dt);
    }

    public void Frame() => host.Step(Dt);

    /// <summary>Moves the mouse to a screen point and holds or releases its left button, for one frame.</summary>
    public void Mouse(Vector2 position, bool down)
    {
        device.MoveMouse(position);
        if (down) device.PressMouse(0);
        else device.ReleaseMouse(0);
        Frame();
    }

    public (float motor, float brake, float steer, float handbrake, bool nitro) Commands
        => (car.motorInput, car.brakeInput, car.steerInput, car.handbrakeInput, car.usingNitro);

    /// <summary>The desktop's widget pointer: the mouse, down while its left button is held.</summary>
    private sealed class MousePointer : IPointerSource
    {
        public int pointerCount => 1;

        public PointerSample GetPointer(int index)
        {
            var m = Input.mousePosition;
            return new PointerSample(EventSystem.MousePointerId, new Vector2(m.X, m.Y), Input.GetMouseButton(0));
        }
    }
}
