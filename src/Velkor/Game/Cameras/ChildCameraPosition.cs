namespace Velkor;

/// <summary>Marks a camera point inside a vehicle model that the player's camera may cycle to.</summary>
public sealed class ChildCameraPosition : Behaviour
{
    public CameraMode mode = CameraMode.Fixed;
}
