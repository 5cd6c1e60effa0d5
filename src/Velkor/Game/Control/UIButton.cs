namespace Velkor;

/// <summary>
/// An on-screen press-and-hold button. Its output ramps toward 1 while a pointer holds it and
/// back toward 0 after release, so a tap steers a little and a hold steers fully.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum ButtonAction
    {
        Accelerate = 0,
        Brake = 1,
        Handbrake = 2,
        SteerLeft = 3,
        SteerRight = 4,
        Nitro = 5,
        SwitchCamera = 6,
        Respawn = 7,
        Pause = 8,
        SteeringWheel = 9,
    }

    public ButtonAction buttonAction = ButtonAction.Accelerate;
    public float inputValue;
    public float inputSensitivity = 1.5f;
    public bool buttonPressed;

    public void OnPointerDown(PointerEventData eventData) => buttonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = false;

    public override void Update()
    {
        float step = inputSensitivity * Time.deltaTime;
        inputValue = Math.Clamp(buttonPressed ? inputValue + step : inputValue - step, 0f, 1f);
    }
}
