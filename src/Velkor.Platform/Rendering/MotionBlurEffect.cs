namespace Velkor.Platform;

/// <summary>
/// Blends each frame with the previous ones (nitro). Open to extension so a game effect can add
/// its own fields.
/// </summary>
public class MotionBlurEffect : ImageEffect
{
    private float _blurAmount = 0.8f;

    /// <summary>How much of the previous frames stays, 0…0.92; above that the picture would never clear.</summary>
    public float blurAmount
    {
        get => _blurAmount;
        set => _blurAmount = Math.Clamp(value, 0f, 0.92f);
    }

    /// <summary>Also smears the picture a little within the frame.</summary>
    public bool extraBlur;
}
