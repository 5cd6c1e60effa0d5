namespace Velkor;

/// <summary>
/// The on-screen controls: shows the panel of the steering scheme chosen in the settings and
/// hands its buttons to the input manager and the race's respawn, camera and pause actions.
/// </summary>
public sealed class MobileControlManager : Behaviour
{
    public const string ControlTypeKey = "MobileControlType";

    public static MobileControlManager? instance;

    public PlayerControl? playerControl;
    public GameObject? touchPanel;
    public GameObject? tiltPanel;
    public GameObject? SteerPanel;

    public override void Awake()
    {
        instance = this;
        if (!PlayerPrefs.HasKey(ControlTypeKey)) PlayerPrefs.SetString(ControlTypeKey, "Touch");
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the stored scheme's panel, sets the player's steering scheme and binds the buttons.</summary>
    public void UpdateControls(PlayerControl control)
    {
        switch (PlayerPrefs.GetString(ControlTypeKey))
        {
            case "Touch":
                ShowPanels(true, false, false);
                control.mobileSteerType = PlayerControl.MobileSteerType.TouchSteer;
                break;
            case "Tilt":
                ShowPanels(false, true, false);
                control.mobileSteerType = PlayerControl.MobileSteerType.TiltToSteer;
                break;
            case "Steer":
                ShowPanels(false, false, true);
                control.mobileSteerType = PlayerControl.MobileSteerType.SteerToSteer;
                break;
        }
        playerControl = control;
        SetMobileUiButtons();
    }

    private void ShowPanels(bool touch, bool tilt, bool steer)
    {
        touchPanel?.SetActive(touch);
        tiltPanel?.SetActive(tilt);
        SteerPanel?.SetActive(steer);
    }

    /// <summary>
    /// Binds every active button below this object by its action; buttons on hidden panels are
    /// not found. Click handlers are added on every call.
    /// </summary>
    public void SetMobileUiButtons()
    {
        var im = InputManager.instance;
        if (im == null) return;
        var mobile = im.mobileInput;
        foreach (var button in GetComponentsInChildren<UIButton>())
        {
            switch (button.buttonAction)
            {
                case UIButton.ButtonAction.Accelerate: mobile.accelerate = button; break;
                case UIButton.ButtonAction.Brake: mobile.brake = button; break;
                case UIButton.ButtonAction.Handbrake: mobile.handBrake = button; break;
                case UIButton.ButtonAction.SteerLeft: mobile.steerLeft = button; break;
                case UIButton.ButtonAction.SteerRight: mobile.steerRight = button; break;
                case UIButton.ButtonAction.Nitro: mobile.nitro = button; break;
                case UIButton.ButtonAction.Respawn:
                    ClickEvent(button).AddListener(() => playerControl?.Respawn());
                    break;
                case UIButton.ButtonAction.SwitchCamera:
                    var camera = PlayerCamera.mee;
                    if (camera != null)
                    {
                        ClickEvent(button).AddListener(() =>
                        {
                            if (camera == null) return;
                            camera.index++;
                            camera.CycleCameraPositions();
                        });
                    }
                    break;
                case UIButton.ButtonAction.Pause:
                    var ui = RaceUI.instance;
                    if (ui != null) ClickEvent(button).AddListener(ui.PauseResume);
                    break;
            }
        }
    }

    private static UiEvent ClickEvent(UIButton button)
        => (button.GetComponent<Button>() ?? button.gameObject.AddComponent<Button>()).onClick;
}
