namespace Velkor.Platform;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only part of the picture, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
