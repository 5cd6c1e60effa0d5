namespace Velkor.Platform;

/// <summary>Draws the camera's picture in shades of grey (the knock-out look).</summary>
public sealed class GreyscaleEffect : ImageEffect
{
    private float _amount = 1f;

    /// <summary>How far toward grey, 0…1.</summary>
    public float amount
    {
        get => _amount;
        set => _amount = Math.Clamp(value, 0f, 1f);
    }
}
