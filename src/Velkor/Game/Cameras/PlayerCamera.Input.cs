namespace Velkor;

// The follow camera's controls: switch view, look left, right and back, and the look-back a
// reversing vehicle gets by itself.
public partial class PlayerCamera
{
    /// <summary>Reversing faster than this, metres per second, turns the view to the rear.</summary>
    internal const float ReverseLookBackSpeed = 2f;

    partial void ReadCameraInput()
    {
        var im = InputManager.instance;
        if (im == null) return;
        bool switchView, left, right, back;
        if (im.inputDevice == InputManager.InputDevice.XboxController)
        {
            var pad = im.xboxControllerInput;
            switchView = Input.GetButtonDown(pad.switchCamera);
            left = Input.GetButton(pad.cameraLookLEFT);
            right = Input.GetButton(pad.cameraLookRIGHT);
            back = Input.GetButton(pad.cameraLookBACK);
        }
        else
        {
            var keys = im.keyboardInput;
            switchView = Input.GetKeyDown(keys.switchCamera);
            left = Input.GetKey(keys.cameraLookLEFT);
            right = Input.GetKey(keys.cameraLookRIGHT);
            back = Input.GetKey(keys.cameraLookBACK);
        }
        if (switchView)
        {
            index++;
            CycleCameraPositions();
        }
        lookLeft = left;
        lookRight = right;
        lookBack = (left && right) || back || velocityDir.Z <= -ReverseLookBackSpeed;
    }
}
