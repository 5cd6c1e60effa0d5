namespace Velkor;

// The three mappings from devices to the vehicle's commands.
public sealed partial class PlayerControl
{
    private void KeyboardControls(InputManager.KeyboardInput keys)
    {
        float v = Input.GetAxis(keys.verticalAxis);
        float throttle = autoAcceleration ? 1f : Math.Clamp(v, 0f, 1f);
        float brake = Math.Clamp(-v, 0f, 1f);
        float steering = Math.Clamp(Input.GetAxis(keys.horizontalAxis), -1f, 1f);
        float handbrake = Math.Clamp(Input.GetAxis(keys.handbrakeAxis), 0f, 1f);
        SendInputs(throttle, brake, steering, handbrake, Input.GetKey(keys.nitroKey));

        if (PauseKey(InputManager.instance!)) return;
        if (Input.GetKeyDown(keys.respawnKey)) Respawn();
    }

    /// <summary>
    /// The pause key or button of the device in use; true when it toggled the pause. A pause screen
    /// control that already resumed this frame keeps the press, so the same key neither pauses
    /// again nor respawns.
    /// </summary>
    private static bool PauseKey(InputManager im)
    {
        var rm = RaceManager.instance;
        if (rm == null) return false;
        if (rm.PauseToggledThisFrame) return true;
        bool pressed = im.inputDevice == InputManager.InputDevice.Keyboard
            ? Input.GetKeyDown(im.keyboardInput.pauseKey)
            : Input.GetButtonDown(im.xboxControllerInput.pauseButton);
        if (!pressed) return false;
        rm.PauseRace();
        return true;
    }

    private void ControllerControls(InputManager.XboxControllerInput pad)
    {
        float throttle = autoAcceleration ? 1f : Math.Clamp(Input.GetAxis(pad.verticalAxis), 0f, 1f);
        float brake = Math.Clamp(Input.GetAxis(pad.negativeVerticalAxis), 0f, 1f);
        float steering = Math.Clamp(Input.GetAxis(pad.horizontalAxis), -1f, 1f);
        float handbrake = Input.GetButton(pad.handbrakeButton) ? 1f : 0f;
        SendInputs(throttle, brake, steering, handbrake, Input.GetButton(pad.nitroButton));

        if (PauseKey(InputManager.instance!)) return;
        // Held, not pressed: the controller asks again every frame the button stays down.
        if (Input.GetButton(pad.respawnButton)) Respawn();
    }

    private void MobileControls(InputManager.MobileInput buttons)
    {
        switch (mobileSteerType)
        {
            case MobileSteerType.TouchSteer:
                if (buttons.steerRight != null && buttons.steerLeft != null)
                    steer = buttons.steerRight.inputValue - buttons.steerLeft.inputValue;
                break;
            case MobileSteerType.TiltToSteer:
                // Raw and unlimited: the vehicle limits its wheel angle itself.
                steer = Input.acceleration.X;
                break;
            case MobileSteerType.SteerToSteer:
                var wheel = SteeringWheel.mee;
                if (wheel != null)
                {
                    steerAmount = wheel.SteerAngleVal;
                    if (steerAmount != 0f) steer = steerAmount;
                }
                break;
        }
        float throttle = autoAcceleration ? 1f : buttons.accelerate?.inputValue ?? 0f;
        float brake = buttons.brake?.inputValue ?? 0f;
        float handbrake = buttons.handBrake?.inputValue ?? 0f;
        bool nitro = buttons.nitro != null && buttons.nitro.buttonPressed;
        SendInputs(throttle, brake, steer, handbrake, nitro);
    }
}
