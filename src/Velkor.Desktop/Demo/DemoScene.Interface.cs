using Velkor.Platform;

namespace Velkor.Desktop;

internal static partial class DemoScene
{
    // Until the widgets exist the minimap draws straight into a corner of the screen.
    private static void AttachMinimap(Camera cam) => cam.rect = new RectF(0.785f, 0.62f, 0.2f, 0.3556f);

    private static void AddInterface(Scene scene, Transform truck)
    {
    }
}
