namespace Velkor.Platform.Raylib;

/// <summary>The image effects a camera's object carries, as amounts for the post pass.</summary>
internal static class ImageEffects
{
    /// <summary>The amounts; a graphics level without motion blur leaves the blur out.</summary>
    public static void Read(Camera camera, bool motionBlur, out float grey, out float blur, out bool smear)
    {
        grey = 0f;
        blur = 0f;
        smear = false;
        var components = camera.gameObject;
        var grey1 = components.GetComponent<GreyscaleEffect>();
        if (grey1 != null && grey1.isApplied) grey = grey1.amount;
        var blur1 = components.GetComponent<MotionBlurEffect>();
        if (motionBlur && blur1 != null && blur1.isApplied)
        {
            blur = blur1.blurAmount;
            smear = blur1.extraBlur;
        }
    }
}
