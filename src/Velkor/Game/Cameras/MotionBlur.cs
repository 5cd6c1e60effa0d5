namespace Velkor;

/// <summary>The race camera's motion blur, with the air-rush overlay the motorbike shows at speed.</summary>
public class MotionBlur : MotionBlurEffect
{
    public GameObject? Aireffect;
}
