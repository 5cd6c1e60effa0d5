using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Keeps its object turned the way the main camera looks, so a label reads straight on.</summary>
internal sealed class FaceCamera : Behaviour
{
    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null) transform.rotation = cam.transform.rotation;
    }
}
