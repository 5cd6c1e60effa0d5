namespace Velkor;

/// <summary>Marks a camera point inside a vehicle model.</summary>
public sealed class ChildCameraPosition : Behaviour
{
    public CameraMode mode = CameraMode.Fixed;
}
