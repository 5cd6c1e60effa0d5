namespace Velkor.Platform.Raylib;

/// <summary>The image effects a camera carries, as amounts for the post pass.</summary>
internal static class ImageEffects
{
    public static void Read(Camera camera, out float grey, out float blur)
    {
        grey = 0f;
        blur = 0f;
    }
}
