namespace Velkor.Platform;

/// <summary>A texture shown as it is, such as a camera's render texture for the minimap.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, 0…1.</summary>
    public RectF uvRect = new(0, 0, 1, 1);
}
