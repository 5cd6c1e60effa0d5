namespace Velkor.Platform.Raylib;

// Particles and 3-D text join the translucent pass.
internal sealed partial class SceneRenderer
{
    private void GatherExtras(bool reset)
    {
    }

    private void GatherExtra(Component c)
    {
    }

    private void QueueExtras(in ViewFrame frame)
    {
    }

    private void DrawExtra(in ViewFrame frame, int index)
    {
    }
}
